using System.Numerics;

namespace Ironpaw.Engine.Rendering;

/// <summary>
/// The rendering camera as the frame was built: placement, lens and background. View and
/// projection are the engine's left-handed ones (clip depth 0..1); a right-handed backend mirrors.
/// </summary>
public readonly record struct CameraView(
    Vector3 Position,
    Quaternion Rotation,
    Matrix4x4 View,
    Matrix4x4 Projection,
    float FieldOfView,
    float Near,
    float Far,
    int Width,
    int Height,
    CameraClearFlags ClearFlags,
    Color Background)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}
