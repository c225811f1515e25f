using System.Numerics;

namespace Ironpaw.Engine.Navigation;

/// <summary>
/// Pulls a path taut through a chain of portals (the funnel algorithm), keeping only the
/// corners where it bends round a portal's end. Points are in the XZ plane.
/// </summary>
static class Funnel
{
    /// <summary>The portal lists hold the start as their first entry and the end as their last.</summary>
    public static void Pull(List<Vector2> lefts, List<Vector2> rights, List<Vector2> corners)
    {
        corners.Clear();
        var apex = lefts[0];
        var left = apex;
        var right = apex;
        int leftIndex = 0, rightIndex = 0;
        corners.Add(apex);

        for (int i = 1; i < lefts.Count; i++)
        {
            var l = lefts[i];
            var r = rights[i];

            if (Cross(right - apex, r - apex) >= 0f)
            {
                if (Same(apex, right) || Cross(left - apex, r - apex) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left: the left end is a corner; restart from it.
                    apex = left;
                    Add(corners, apex);
                    right = apex;
                    rightIndex = leftIndex;
                    i = leftIndex;
                    continue;
                }
            }

            if (Cross(left - apex, l - apex) <= 0f)
            {
                if (Same(apex, left) || Cross(right - apex, l - apex) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    Add(corners, apex);
                    left = apex;
                    leftIndex = rightIndex;
                    i = rightIndex;
                    continue;
                }
            }
        }
        Add(corners, lefts[^1]);
    }

    /// <summary>Positive when b lies counter-clockwise of a, which is the walker's left here.</summary>
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    static void Add(List<Vector2> corners, Vector2 point)
    {
        if (!Same(corners[^1], point)) corners.Add(point);
    }
}
