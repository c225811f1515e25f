using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Rendering;

/// <summary>
/// A perspective view along the entity's forward axis. Of the enabled cameras the one with the
/// highest depth renders the scene (the first enabled wins a tie). Screen points are pixels from
/// the top-left of the game view.
/// </summary>
public sealed class Camera : Component
{
    const float ToRad = MathF.PI / 180f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public float Depth { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;
    public Color BackgroundColor { get; set; } = Color.FromHex(0x314D79);

    /// <summary>Layers drawn, one bit per entity layer.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>The camera that renders the current world's scene, or null.</summary>
    public static Camera? Main => World.Current.GetOrAddSystem<RenderSystem>().MainCamera;

    public float Aspect => Screen.Aspect;

    protected internal override void OnEnabled() => World.GetOrAddSystem<RenderSystem>().Add(this);
    protected internal override void OnDisabled() => World.GetOrAddSystem<RenderSystem>().Remove(this);

    /// <summary>World to view space (left-handed: +Z ahead), ignoring the entity's scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rotation = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));
            return Matrix4x4.CreateTranslation(-Transform.Position) * rotation;
        }
    }

    /// <summary>View to clip space with depth 0..1 at the near and far planes.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * ToRad, Aspect, NearClipPlane, FarClipPlane);

    public Frustum Frustum => Frustum.FromViewProjection(ViewMatrix * ProjectionMatrix);

    /// <summary>
    /// Pixels from the top-left, and in z the distance in front of the camera along its forward
    /// axis. A negative z means the point is behind the camera and x and y are mirrored.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        float tan = MathF.Tan(FieldOfView * ToRad * 0.5f);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float ndcX = v.X / (z * tan * Aspect);
        float ndcY = v.Y / (z * tan);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (1f - ndcY) * 0.5f * Screen.Height, v.Z);
    }

    /// <summary>The world point under a pixel at a distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var direction = ViewDirection(screen.X, screen.Y);
        return Transform.Position + Vector3.Transform(direction * screen.Z, Transform.Rotation);
    }

    /// <summary>From the near plane through a pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var direction = ViewDirection(screen.X, screen.Y);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(direction * NearClipPlane, rotation);
        return new Ray(origin, Vector3.Transform(direction, rotation));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The view-space direction through a pixel, scaled so its z is 1.</summary>
    Vector3 ViewDirection(float x, float y)
    {
        float tan = MathF.Tan(FieldOfView * ToRad * 0.5f);
        float ndcX = x / Screen.Width * 2f - 1f;
        float ndcY = 1f - y / Screen.Height * 2f;
        return new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
    }
}
