namespace Ironpaw.Engine.Physics;

/// <summary>
/// Friction and bounce of a surface, shared by every collider that refers to it (copies of a template share it too).
/// Changes apply to contacts that already exist, from the next physics step.
/// </summary>
public sealed class PhysicMaterial
{
    // Any change anywhere tells the physics worlds to refresh the coefficients of existing contacts.
    static int changes;
    internal static int Changes => Volatile.Read(ref changes);

    /// <summary>What a collider without a material uses; never handed out, so it cannot be changed.</summary>
    internal static readonly PhysicMaterial Default = new("Default");

    float dynamicFriction = 0.6f;
    float staticFriction = 0.6f;
    float bounciness;
    PhysicMaterialCombine frictionCombine;
    PhysicMaterialCombine bounceCombine;

    public PhysicMaterial(string name = "Material") => Name = name;

    public string Name { get; set; }

    public float DynamicFriction
    {
        get => dynamicFriction;
        set => Set(ref dynamicFriction, Math.Max(0f, value));
    }

    public float StaticFriction
    {
        get => staticFriction;
        set => Set(ref staticFriction, Math.Max(0f, value));
    }

    /// <summary>0 keeps no energy in a bounce, 1 keeps all of it.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => Set(ref bounciness, Math.Clamp(value, 0f, 1f));
    }

    public PhysicMaterialCombine FrictionCombine
    {
        get => frictionCombine;
        set { frictionCombine = value; Interlocked.Increment(ref changes); }
    }

    public PhysicMaterialCombine BounceCombine
    {
        get => bounceCombine;
        set { bounceCombine = value; Interlocked.Increment(ref changes); }
    }

    /// <summary>The solver has one friction coefficient; it takes the mean of the static and dynamic values.</summary>
    internal float Friction => (dynamicFriction + staticFriction) * 0.5f;

    public PhysicMaterial Clone() => (PhysicMaterial)MemberwiseClone();

    internal static float Combine(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB) =>
        (PhysicMaterialCombine)Math.Max((int)modeA, (int)modeB) switch
        {
            PhysicMaterialCombine.Minimum => Math.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => Math.Max(a, b),
            _ => (a + b) * 0.5f,
        };

    static void Set(ref float field, float value)
    {
        field = value;
        Interlocked.Increment(ref changes);
    }

    public override string ToString() => Name;
}
