namespace Ironpaw.Engine.Physics;

/// <summary>
/// The 32 entity layers and their names. Masks are ints with bit n standing for layer n.
/// Content may name the unnamed layers it uses.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Player = 3;
    public const int Water = 4;
    public const int UI = 5;
    public const int Enemy = 6;
    public const int Vehicle = 7;
    public const int Ground = 8;

    public const int AllMask = ~0;
    /// <summary>What casts hit unless told otherwise: every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    static readonly string?[] Names = CreateNames();

    static string?[] CreateNames()
    {
        var names = new string?[Count];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "IgnoreRaycast";
        names[Player] = "Player";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Enemy] = "Enemy";
        names[Vehicle] = "Vehicle";
        names[Ground] = "Ground";
        return names;
    }

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] ?? "" : "";

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)layer, (uint)Count, nameof(layer));
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer) throw new ArgumentException($"Layer {existing} is already called '{name}'.", nameof(name));
        Names[layer] = name;
    }
}
