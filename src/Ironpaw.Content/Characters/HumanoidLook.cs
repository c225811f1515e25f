using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.Characters;

/// <summary>
/// How a two-legged model is cut: robots are boxy plates, people are rounded, and the sizes and
/// materials give each kind its build.
/// </summary>
public sealed record HumanoidLook(
    Material Torso, Material Arms, Material Legs, Material Hands, Material Feet, Material Head)
{
    public bool Robot { get; init; }
    /// <summary>Height relative to a 1.8 m person.</summary>
    public float Scale { get; init; } = 1f;
    /// <summary>Widens the chest and thickens the limbs.</summary>
    public float Bulk { get; init; } = 1f;
    /// <summary>Pelvis and belt; the legs' material when null.</summary>
    public Material? Pelvis { get; init; }
    /// <summary>The upper legs' material when it differs from the shins (shorts, skirts, armour).</summary>
    public Material? Thighs { get; init; }
    /// <summary>Sleeves: the upper arms' material when it differs from the forearms.</summary>
    public Material? Sleeves { get; init; }
}
