using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Kits.Effects;

/// <summary>Turns an object slowly about the vertical and lets it bob, so the light plays over it (exhibits, pickups).</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 20f;
    public float BobHeight;
    public float BobPeriod = 3f;

    [NonSerialized] Vector3 rest;

    protected override void OnFirstFrame() => rest = Transform.LocalPosition;

    protected override void OnFrame()
    {
        Transform.Rotate(Vector3.UnitY, DegreesPerSecond * World.Time.DeltaTime, Space.World);
        if (BobHeight == 0f) return;
        float phase = (float)World.Time.SinceStart / BobPeriod * MathF.Tau;
        Transform.LocalPosition = rest + new Vector3(0f, BobHeight * (0.5f + 0.5f * MathF.Sin(phase)), 0f);
    }
}
