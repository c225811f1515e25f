using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.Characters;

/// <summary>How a dog is cut: the three coat materials (which take the skins) and its build.</summary>
public sealed record DogLook(Material Fur, Material Coat, Material Marking, Material Nose)
{
    public float Scale { get; init; } = 1f;
    /// <summary>Longer legs and a deeper chest for the leaner breeds.</summary>
    public float Leg { get; init; } = 1f;
    public float Snout { get; init; } = 1f;
    public bool PointedEars { get; init; } = true;
}
