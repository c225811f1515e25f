using System.Numerics;

namespace Ironpaw.Engine.Animation;

/// <summary>
/// What a clip does to one bone: a local rotation applied on top of the bone's rest rotation and
/// an offset added to its rest position, each over normalised time. The bone "" is the animator's
/// own entity.
/// </summary>
public sealed class BoneCurve(string bone)
{
    public string Bone { get; } = bone;
    internal KeyCurve? Rotation { get; set; }
    internal KeyCurve? Position { get; set; }

    public bool AnimatesRotation => Rotation is not null;
    public bool AnimatesPosition => Position is not null;

    internal Quaternion SampleRotation(float t)
    {
        var v = Rotation!.Evaluate(t);
        return Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
    }

    internal Vector3 SamplePosition(float t)
    {
        var v = Position!.Evaluate(t);
        return new Vector3(v.X, v.Y, v.Z);
    }
}
