using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under a character or vehicle. It shrinks and fades as the
/// object rises, and is gone at <see cref="FadeHeight"/> above the ground.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius at ground contact, in metres.</summary>
    public float Radius { get; set; } = 0.6f;

    /// <summary>Stretch along the object's forward axis (a car is longer than it is wide).</summary>
    public float Length { get; set; } = 1f;
    public float Opacity { get; set; } = 0.55f;

    /// <summary>The height of the ground under the object.</summary>
    public float GroundHeight { get; set; }
    public float FadeHeight { get; set; } = 6f;

    protected internal override void OnEnabled() => World.GetOrAddSystem<RenderSystem>().Add(this);
    protected internal override void OnDisabled() => World.GetOrAddSystem<RenderSystem>().Remove(this);
}
