using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Kits.Cameras;

/// <summary>
/// How far a camera may stand from its pivot along a direction without a wall between them or in
/// its lens: rays from the pivot to the camera's centre and to the four edges of a small box round
/// it stop at the first wall. Thin things (posts, trees, signs) do not pull the camera in; those
/// between it and the pivot are faded instead. Allocates nothing per call.
/// </summary>
public sealed class CameraClearance
{
    /// <summary>Half the box kept clear round the camera, so its near plane never cuts into a façade.</summary>
    public float lensRadius = 0.3f;
    /// <summary>Colliders no wider than this across are thin.</summary>
    public float thinWidth = 1.2f;
    public int mask = Layers.DefaultRaycastMask;

    readonly RaycastHit[] hits = new RaycastHit[16];
    public OccluderFade Fade { get; } = new();

    /// <summary>
    /// The camera's next distance: in to the allowed one at once, so a wall never hides the target,
    /// and back out by the follow fraction <paramref name="k"/>; a camera not yet placed takes it as is.
    /// </summary>
    public static float Ease(float current, float allowed, float k, bool placed) =>
        !placed || allowed < current ? allowed : current + (allowed - current) * k;

    /// <summary>The distance along direction (unit length) up to wanted, kept gap short of any wall; the target's own colliders never count.</summary>
    public float Distance(Vector3 pivot, Vector3 direction, float wanted, float gap, Transform target, bool fadeThin = true)
    {
        float reach = wanted + gap;
        var side = Vector3.Cross(Vector3.UnitY, direction);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) * lensRadius : Vector3.UnitX * lensRadius;
        var up = Vector3.Normalize(Vector3.Cross(direction, side)) * lensRadius;
        if (fadeThin) Fade.Begin();
        float nearest = Ray(pivot, direction, reach, target, fadeThin);
        // The edge rays end beside the camera: a wall there would fill the lens.
        nearest = MathF.Min(nearest, Ray(pivot, Vector3.Normalize(direction * reach + side), reach, target, false));
        nearest = MathF.Min(nearest, Ray(pivot, Vector3.Normalize(direction * reach - side), reach, target, false));
        nearest = MathF.Min(nearest, Ray(pivot, Vector3.Normalize(direction * reach + up), reach, target, false));
        nearest = MathF.Min(nearest, Ray(pivot, Vector3.Normalize(direction * reach - up), reach, target, false));
        if (fadeThin) Fade.End();
        return nearest >= reach ? wanted : MathF.Max(0f, nearest - gap);
    }

    float Ray(Vector3 from, Vector3 direction, float reach, Transform target, bool fade)
    {
        int count = Physics.RaycastNonAlloc(from, direction, hits, reach, mask, QueryTriggerInteraction.Ignore);
        float nearest = reach;
        for (int i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit.Distance >= nearest && !fade || hit.Transform.IsChildOf(target)) continue;
            if (Thin(hit.Collider))
            {
                if (fade) Fade.Add(hit.Collider);
                continue;
            }
            nearest = MathF.Min(nearest, hit.Distance);
        }
        return nearest;
    }

    bool Thin(Collider collider)
    {
        var size = collider.Bounds.Extents * 2f;
        return size.X <= thinWidth && size.Z <= thinWidth;
    }
}
