using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// The light column over a mission target, seen over the roofs from across the city: shown while
/// the target is open, gone once it is taken. It breathes slowly so it reads as a marker, not a
/// lamp post.
/// </summary>
public sealed class CheckpointBeacon : Component
{
    /// <summary>The column and its crown; hidden and shown as a whole.</summary>
    public Entity? Light;

    public float PulsePeriod = 1.6f;

    [NonSerialized] IMissionTarget? target;
    [NonSerialized] Vector3 rest = Vector3.One;

    protected override void OnFirstFrame()
    {
        target = Transform.Parent?.Entity.GetComponent<IMissionTarget>();
        if (Light is not null) rest = Light.Transform.LocalScale;
    }

    protected override void OnFrame()
    {
        if (Light is null) return;
        bool open = target?.TargetOpen ?? false;
        if (Light.ActiveSelf != open) Light.SetActive(open);
        if (!open) return;
        float phase = (float)World.Time.SinceStart / PulsePeriod * MathF.Tau;
        float breath = 1f + 0.15f * MathF.Sin(phase);
        Light.Transform.LocalScale = new Vector3(rest.X * breath, rest.Y, rest.Z * breath);
    }
}
