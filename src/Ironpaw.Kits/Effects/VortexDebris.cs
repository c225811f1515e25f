using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Kits.Effects;

/// <summary>
/// Whirls its children up a funnel: each one circles the object's vertical axis, faster low down,
/// on the funnel's radius at its height, climbs to the top and starts again at the foot.
/// </summary>
public sealed class VortexDebris : Component
{
    public float Height = 14f;
    public float BottomRadius = 1f;
    public float TopRadius = 6f;
    /// <summary>Degrees per second at the foot; the top turns at half this.</summary>
    public float TurnRate = 260f;
    /// <summary>Metres per second each piece climbs.</summary>
    public float ClimbRate = 1.6f;

    [NonSerialized] float[] angles = [];
    [NonSerialized] float[] heights = [];

    protected override void OnFirstFrame()
    {
        int count = Transform.ChildCount;
        angles = new float[count];
        heights = new float[count];
        // Spread evenly in turn and height, so the storm looks full from its first frame.
        for (int i = 0; i < count; i++)
        {
            angles[i] = i * 137.5f;
            heights[i] = Height * ((i * 0.618f) % 1f);
        }
    }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        int count = Math.Min(Transform.ChildCount, angles.Length);
        for (int i = 0; i < count; i++)
        {
            float share = heights[i] / Height;
            angles[i] = (angles[i] + TurnRate * (1f - 0.5f * share) * dt) % 360f;
            heights[i] += ClimbRate * dt;
            if (heights[i] > Height) heights[i] -= Height;
            share = heights[i] / Height;
            float radius = BottomRadius + (TopRadius - BottomRadius) * share * share;
            float a = angles[i] * (MathF.PI / 180f);
            var piece = Transform.GetChild(i);
            piece.LocalPosition = new Vector3(MathF.Cos(a) * radius, heights[i], MathF.Sin(a) * radius);
            piece.Rotate(new Vector3(0.6f, 1f, 0.3f), 400f * dt, Space.Self);
        }
    }
}
