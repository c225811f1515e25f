using System.Numerics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Desktop.Rendering;

/// <summary>
/// The engine camera as OpenGL matrices. The engine is left-handed (+Z ahead); GL looks down -Z,
/// so the view mirrors Z. The picture on screen is the same, which keeps the engine's clockwise
/// front faces clockwise: the renderer culls GL's front (counter-clockwise) faces instead.
/// Every matrix here is already in raylib's layout (the transpose of System.Numerics).
/// </summary>
readonly struct GlCamera
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public readonly Matrix4x4 ModelView;
    public readonly Matrix4x4 Projection;
    public readonly Matrix4x4 ViewProjection;

    public GlCamera(in CameraView camera)
    {
        var view = camera.View * MirrorZ;
        float aspect = camera.Width / (float)Math.Max(1, camera.Height);
        float f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float n = camera.Near, far = camera.Far;
        // The usual right-handed GL perspective, written for row vectors.
        var projection = new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + n) / (n - far), -1f,
            0f, 0f, 2f * far * n / (n - far), 0f);
        ModelView = Matrix4x4.Transpose(view);
        Projection = Matrix4x4.Transpose(projection);
        ViewProjection = Matrix4x4.Transpose(view * projection);
    }
}
