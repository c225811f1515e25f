using System.Numerics;

namespace Ironpaw.Engine.Physics;

/// <summary>
/// Turns a move that runs head-on into something narrow (a lamp post, a sign, a tree) towards the
/// nearer way round it, as a player walking into a post would step aside.
/// Walls too wide to get round within the side step are left to the slide along them, and bodies
/// (people, cars) are not steered round at all.
/// </summary>
public static class ObstacleSteering
{
    /// <summary>Within this angle of head-on a move is steered; at a shallower angle it slides on its own.</summary>
    const float HeadOnCos = 0.8f;
    const float SideStepIncrement = 0.25f;
    /// <summary>How much of the move keeps going ahead while stepping aside.</summary>
    const float KeepAhead = 0.3f;

    /// <summary>
    /// The horizontal part of velocity turned aside when a sphere of radius from centre would run
    /// into something within lookAhead that a side step of at most maxSideStep clears; the vertical
    /// part is kept. Layers in mask are the obstacles; triggers never are.
    /// </summary>
    public static Vector3 AroundNarrow(Vector3 centre, float radius, Vector3 velocity, float lookAhead, float maxSideStep, int mask)
    {
        var flat = velocity with { Y = 0f };
        float speed = flat.Length();
        if (speed < 1e-3f) return velocity;
        var ahead = flat / speed;
        // Only the fixed city is stepped round: a body ahead (someone to catch, a car) is met head-on.
        if (!Cast(centre, radius, ahead, lookAhead, mask, out var hit) || hit.Rigidbody is not null) return velocity;
        // Only what is narrow all round (a post, a sign, a tree): a building's corner is its wall.
        var size = hit.Collider.Bounds.Extents * 2f;
        if (size.X > 2f * maxSideStep || size.Z > 2f * maxSideStep) return velocity;
        var normal = hit.Normal with { Y = 0f };
        if (normal.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(normal), -ahead) < HeadOnCos) return velocity;

        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        // The side away from where it was struck first: a post met left of centre is passed on the right.
        float first = Vector3.Dot(hit.Point - centre, right) > 0f ? -1f : 1f;
        // From beside it the way ahead must be open well past the obstacle: a wall met at a slant
        // falls back a little with each side step, and must not pass for a post's edge.
        float past = lookAhead + maxSideStep;
        for (float step = SideStepIncrement; step <= maxSideStep + 1e-4f; step += SideStepIncrement)
            for (int k = 0; k < 2; k++)
            {
                var side = right * (k == 0 ? first : -first);
                if (Cast(centre, radius, side, step, mask, out _) || Cast(centre + side * step, radius, ahead, past, mask, out _)) continue;
                var turned = Vector3.Normalize(side + ahead * KeepAhead) * speed;
                return new Vector3(turned.X, velocity.Y, turned.Z);
            }
        return velocity;
    }

    static bool Cast(Vector3 from, float radius, Vector3 direction, float distance, int mask, out RaycastHit hit) =>
        Physics.SphereCast(from, radius, direction, out hit, distance, mask, QueryTriggerInteraction.Ignore);
}
