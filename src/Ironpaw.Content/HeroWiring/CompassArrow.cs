using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;

namespace Ironpaw.Content.HeroWiring;

/// <summary>
/// The target compass of a playable form: a glowing arrow floating over its head, flat enough to
/// read as a pointer from the chase camera and bright enough to stand out against the city.
/// </summary>
public static class CompassArrow
{
    public const string Name = "Compass Arrow";
    /// <summary>How far above the top of the form the arrow floats.</summary>
    const float Clearance = 0.9f;

    static readonly Material Paint = new("Compass Arrow", Color.FromHex(0xFF8C1A)) { EmissionColor = Color.FromHex(0x6A2A00) };
    static readonly Mesh Head = MeshFactory.Cone(0.5f, 0.8f, 4);
    static readonly Mesh Shaft = MeshFactory.Box(new Vector3(0.26f, 0.14f, 0.7f));

    public static TargetCompass Attach(Entity form)
    {
        var arrow = new Entity(form.World, Name, form.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, Top(form) + Clearance, 0f);
        // The head's tip turned from up to forward, and flattened so the camera sees a pointer.
        var head = new Entity(form.World, "Head", arrow.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0f, 0.35f);
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        head.Transform.LocalScale = new Vector3(1f, 1f, 0.35f);
        head.AddComponent(new MeshRenderer(Head, Paint));
        var shaft = new Entity(form.World, "Shaft", arrow.Transform);
        shaft.Transform.LocalPosition = new Vector3(0f, 0f, -0.35f);
        shaft.AddComponent(new MeshRenderer(Shaft, Paint));
        arrow.SetActive(false);

        var compass = form.AddComponent<TargetCompass>();
        compass.Arrow = arrow.Transform;
        return compass;
    }

    /// <summary>The height of the form's highest drawn part above its origin.</summary>
    static float Top(Entity form)
    {
        float top = 0f;
        foreach (var r in form.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            top = MathF.Max(top, r.Bounds.Max.Y - form.Transform.Position.Y);
        return top;
    }
}
