using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Physics;

/// <summary>Where a collider sits inside its body: offset, turn and the scale its sizes take.</summary>
readonly record struct ShapeFrame(Vector3 Translation, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>The collider's placement relative to the body's position and rotation (bodies carry no scale).</summary>
    public static ShapeFrame Of(Transform collider, Transform body)
    {
        if (collider == body) return new ShapeFrame(Vector3.Zero, Quaternion.Identity, collider.LossyScale);
        var toBody = Matrix4x4.CreateTranslation(-body.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(body.Rotation));
        var relative = collider.LocalToWorld * toBody;
        if (!Matrix4x4.Decompose(relative, out var scale, out var rotation, out var translation))
            return new ShapeFrame(relative.Translation, Quaternion.Identity, collider.LossyScale);
        return new ShapeFrame(translation, Quaternion.Normalize(rotation), scale);
    }

    public bool IsIdentityTurn => MathF.Abs(Rotation.W) > 0.999999f;

    /// <summary>A point of the collider's local space in body space.</summary>
    public Vector3 Place(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation);

    public bool SameScale(in ShapeFrame other) => Vector3.DistanceSquared(Scale, other.Scale) < 1e-8f;

    public bool Near(in ShapeFrame other) =>
        Vector3.DistanceSquared(Translation, other.Translation) < 1e-8f &&
        Vector3.DistanceSquared(Scale, other.Scale) < 1e-8f &&
        MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 0.999999f;
}
