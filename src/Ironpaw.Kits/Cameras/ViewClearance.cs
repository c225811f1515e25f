using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Kits.Cameras;

/// <summary>
/// How far a camera may back away from its pivot before a wall would stand between them; the
/// followed body's own colliders never count. Shared by the follow cameras.
/// </summary>
public static class ViewClearance
{
    /// <summary>The wanted distance when the view is clear, else <paramref name="clearance"/> in front of the nearest wall.</summary>
    public static float Distance(Vector3 from, Vector3 direction, float wanted, Transform body, RaycastHit[] hits,
        float clearance, float minDistance, int mask)
    {
        float reach = wanted + clearance;
        int count = Physics.RaycastNonAlloc(from, direction, hits, reach, mask, QueryTriggerInteraction.Ignore);
        float nearest = reach;
        for (int i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit.Distance < nearest && !BelongsTo(hit.Transform, body)) nearest = hit.Distance;
        }
        return nearest >= reach ? wanted : Math.Max(minDistance, nearest - clearance);
    }

    static bool BelongsTo(Transform t, Transform body)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at == body) return true;
        return false;
    }
}
