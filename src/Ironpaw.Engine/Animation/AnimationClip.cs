using System.Numerics;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Animation;

/// <summary>
/// A procedural clip: per-bone curves over normalised time (0 at the start, 1 at the end), events
/// at normalised times, and root motion given as a steady ground velocity in the entity's own
/// frame (X sideways, Z forward, metres per second) and a turn rate. Shared between all copies.
/// </summary>
public sealed class AnimationClip : Motion
{
    readonly bool loop;
    readonly List<BoneCurve> curves = [];
    readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool loop = false) : base(name)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts longer than 0 s.");
        Length = length;
        this.loop = loop;
    }

    /// <summary>Seconds.</summary>
    public float Length { get; }
    public override bool Loop => loop;
    public IReadOnlyList<BoneCurve> Curves => curves;
    /// <summary>In order of time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;
    public Vector3 RootVelocity { get; private set; }
    /// <summary>Degrees per second about the vertical axis, positive turning right.</summary>
    public float RootTurnSpeed { get; private set; }
    public bool HasRootMotion => RootVelocity != Vector3.Zero || RootTurnSpeed != 0f;

    /// <summary>Rotation keys as Euler degrees (applied Z, X, then Y).</summary>
    public AnimationClip Rotation(string bone, params (float Time, Vector3 EulerDegrees)[] keys)
    {
        var values = new (float, Vector4)[keys.Length];
        for (int i = 0; i < keys.Length; i++) values[i] = (keys[i].Time, ToVector(Euler.FromDegrees(keys[i].EulerDegrees)));
        Curve(bone).Rotation = new KeyCurve(values, loop, rotation: true);
        return this;
    }

    public AnimationClip Rotation(string bone, params (float Time, Quaternion Rotation)[] keys)
    {
        var values = new (float, Vector4)[keys.Length];
        for (int i = 0; i < keys.Length; i++) values[i] = (keys[i].Time, ToVector(Quaternion.Normalize(keys[i].Rotation)));
        Curve(bone).Rotation = new KeyCurve(values, loop, rotation: true);
        return this;
    }

    /// <summary>Offsets from the bone's rest position.</summary>
    public AnimationClip Position(string bone, params (float Time, Vector3 Offset)[] keys)
    {
        var values = new (float, Vector4)[keys.Length];
        for (int i = 0; i < keys.Length; i++) values[i] = (keys[i].Time, new Vector4(keys[i].Offset, 0f));
        Curve(bone).Position = new KeyCurve(values, loop, rotation: false);
        return this;
    }

    public AnimationClip Event(float normalizedTime, string function) => Event(new AnimationEvent(normalizedTime, function));
    public AnimationClip Event(float normalizedTime, string function, int argument) =>
        Event(new AnimationEvent(normalizedTime, function) { IntParameter = argument });
    public AnimationClip Event(float normalizedTime, string function, float argument) =>
        Event(new AnimationEvent(normalizedTime, function) { FloatParameter = argument });
    public AnimationClip Event(float normalizedTime, string function, string argument) =>
        Event(new AnimationEvent(normalizedTime, function) { StringParameter = argument });

    public AnimationClip Event(AnimationEvent e)
    {
        int at = events.Count;
        while (at > 0 && events[at - 1].NormalizedTime > e.NormalizedTime) at--;
        events.Insert(at, e);
        return this;
    }

    public AnimationClip RootMotion(Vector3 velocity, float turnDegreesPerSecond = 0f)
    {
        RootVelocity = velocity;
        RootTurnSpeed = turnDegreesPerSecond;
        return this;
    }

    internal override void CollectClips(List<AnimationClip> clips)
    {
        if (!clips.Contains(this)) clips.Add(this);
    }

    BoneCurve Curve(string bone)
    {
        foreach (var c in curves)
            if (c.Bone == bone) return c;
        var curve = new BoneCurve(bone);
        curves.Add(curve);
        return curve;
    }

    static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
