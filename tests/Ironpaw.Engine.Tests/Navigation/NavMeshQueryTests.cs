/*
 * Checks NavMesh queries directly, without agents: path finding, point sampling, ray casts and
 * area masks. Most tests ask the shared Yard, whose answers follow from its wall, edges and the
 * 0.5 m agent radius; others build a mesh of their own. AssertWalkable backs the path tests by
 * sampling along each leg, since a right status and end point would not reveal a path that cuts
 * through an obstacle. The static entry points are tested last, as they depend on the active mesh.
 */
using System.Numerics;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Navigation;

namespace Ironpaw.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    /// <summary>
    /// Built once for the class; the tests query it and do not change it.
    /// </summary>
    static readonly NavMesh Yard = NavFixtures.Yard();

    /// <summary>
    /// A start without floor in reach makes the path invalid, while a target without floor leaves
    /// it partial. Height counts too: 1.5 m above the floor is accepted as a start, 6 m is not. A
    /// target inside the wall is complete because floor lies close by.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, NavMeshPathStatus> Statuses => new()
    {
        { "open floor", new(-8f, 0f, -8f), new(-8f, 0f, -3f), NavMeshPathStatus.PathComplete },
        { "round the wall", new(0f, 0f, -5f), new(0f, 0f, 5f), NavMeshPathStatus.PathComplete },
        { "start a little above the floor", new(0f, 1.5f, -5f), new(0f, 0f, 5f), NavMeshPathStatus.PathComplete },
        { "to the island", new(0f, 0f, -5f), new(30f, 0f, 0f), NavMeshPathStatus.PathPartial },
        { "into the wall", new(0f, 0f, -5f), new(0f, 0f, 0f), NavMeshPathStatus.PathComplete },
        { "target far off the mesh", new(0f, 0f, -5f), new(0f, 0f, 60f), NavMeshPathStatus.PathPartial },
        { "start off the mesh", new(50f, 0f, 50f), new(0f, 0f, 5f), NavMeshPathStatus.PathInvalid },
        { "start high above the floor", new(0f, 6f, -5f), new(0f, 0f, 5f), NavMeshPathStatus.PathInvalid },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void Path_status_tells_reachable_unreachable_and_off_mesh(string _, Vector3 from, Vector3 to, NavMeshPathStatus expected)
    {
        var path = new NavMeshPath();
        Assert.Equal(expected, Yard.FindPath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(expected, path.Status);
        // An invalid path must carry no corners, which matters when a path object is reused.
        if (expected == NavMeshPathStatus.PathInvalid) Assert.Empty(path.Corners);
        else AssertWalkable(Yard, path);
    }

    [Fact]
    public void Path_round_an_obstacle_is_short_and_taut()
    {
        var path = new NavMeshPath();
        Yard.FindPath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), NavMesh.AllAreas, path);

        // Round one end of the wall, kept off it by the agent radius: (0,-5) to (6.5,-1), (6.5,1), (0,5).
        float shortest = 2f * MathF.Sqrt(6.5f * 6.5f + 4f * 4f) + 2f;
        // The hand-worked length is about 17.26 m; the margins allow for the mesh's 0.5 m cells.
        Assert.InRange(path.Length, shortest - 0.3f, shortest + 0.5f);
        // The ideal path has four corners: start, two at the wall's end, and target. Many more
        // would mean that it zigzags along cells.
        Assert.InRange(path.Corners.Count, 3, 5);
        Assert.Equal(new Vector3(0f, 0f, 5f), path.Corners[^1]);
        // The wall grown by the radius reaches 6.5 in x and 1 in z. Clearing either one is enough,
        // and the limits sit slightly inside to allow for rounding.
        Assert.All(path.Corners, c => Assert.True(MathF.Abs(c.X) >= 6.4f || MathF.Abs(c.Z) >= 0.95f, $"corner {c} inside the wall's margin"));
    }

    [Fact]
    public void Partial_path_ends_at_the_reachable_point_nearest_the_target()
    {
        var path = new NavMeshPath();
        Yard.FindPath(new Vector3(-8f, 0f, -8f), new Vector3(30f, 0f, 1f), NavMesh.AllAreas, path);

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // The yard's edge at x = 10 less the radius, level with the target.
        var end = path.Corners[^1];
        Assert.InRange(end.X, 9.3f, 9.55f);
        // The target's z is 1, so ending level with it shows that the nearest point was chosen and
        // not just any point on that edge.
        Assert.InRange(end.Z, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(false, NavMeshPathStatus.PathPartial)]
    [InlineData(true, NavMeshPathStatus.PathComplete)]
    public void A_ramp_joins_levels_that_a_ledge_separates(bool ramp, NavMeshPathStatus expected)
    {
        var mesh = NavFixtures.Terrace(ramp);
        var path = new NavMeshPath();
        Assert.Equal(expected, mesh.FindPath(new Vector3(0f, 0f, -8f), new Vector3(15f, 1f, 8f), NavMesh.AllAreas, path));
        // Start and target lie at z = -8 and 8, but the ramp spans only -2 to 2, so the path has
        // to bend on it.
        if (ramp) Assert.Contains(path.Corners, c => c.X is > 3f and < 11f && MathF.Abs(c.Z) <= 2f);
    }

    /// <summary>
    /// The distance limit decides the close cases: from z = 0.3 in the wall the nearest floor is at
    /// z = 1, 0.7 m away, so 1 m finds it and 0.5 m does not. Beside the yard, x = 11 is 1.5 m from
    /// the floor's end at 9.5.
    /// </summary>
    public static TheoryData<string, Vector3, float, int, Vector3?> Samples => new()
    {
        { "on the floor", new(2f, 0f, 3f), 1f, NavMesh.AllAreas, new Vector3(2f, 0f, 3f) },
        { "above the floor", new(2f, 1.5f, 3f), 2f, 1, new Vector3(2f, 0f, 3f) },
        { "too far above", new(2f, 1.5f, 3f), 1f, 1, null },
        { "in the wall, near its face", new(2f, 0f, 0.3f), 1f, 1, new Vector3(2f, 0f, 1f) },
        { "in the wall, too near for the search", new(2f, 0f, 0.3f), 0.5f, 1, null },
        { "beside the yard", new(11f, 0f, 4f), 2f, 1, new Vector3(9.5f, 0f, 4f) },
        { "far from everything", new(60f, 0f, 60f), 10f, 1, null },
        { "another area only", new(2f, 0f, 3f), 1f, 1 << 3, null },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Sampling_finds_the_nearest_point_within_the_distance(string _, Vector3 point, float maxDistance, int mask, Vector3? expected)
    {
        bool found = Yard.Sample(point, maxDistance, mask, out var hit);
        Assert.Equal(expected.HasValue, found);
        Assert.Equal(found, hit.Hit);
        // Rows that expect no hit are done here; the position of a failed sample is not checked.
        if (expected is not { } at) return;
        Assert.True(Vector3.Distance(at, hit.Position) < 0.06f, $"found {hit.Position}, expected {at}");
        // Distance is measured in three dimensions from the asked point, so a point 1.5 m above
        // the floor reports 1.5.
        Assert.Equal(Vector3.Distance(point, hit.Position), hit.Distance, 3);
        Assert.Equal(1 << NavMesh.WalkableArea, hit.Mask);
    }

    [Fact]
    public void Area_masks_pick_surfaces_by_area()
    {
        // The two surfaces meet at x = 5, and the second belongs to area 3, whose mask bit is 1 <<
        // 3.
        var mesh = NavMesh.Build(new NavMeshSources()
            .AddSurface(Vector3.Zero, new Vector2(10f, 10f))
            .AddSurface(new Vector3(10f, 0f, 0f), new Vector2(10f, 10f), area: 3));
        var path = new NavMeshPath();

        Assert.True(mesh.Sample(new Vector3(10f, 0f, 0f), 1f, 1 << 3, out var grass));
        Assert.Equal(1 << 3, grass.Mask);
        Assert.Equal(NavMeshPathStatus.PathPartial, mesh.FindPath(new Vector3(-2f, 0f, 0f), new Vector3(12f, 0f, 0f), 1, path));
        // The shift binds tighter than the or, so this mask is 1 | 8 = 9 and admits both areas.
        // With 1 alone the path above ends at the border.
        Assert.Equal(NavMeshPathStatus.PathComplete, mesh.FindPath(new Vector3(-2f, 0f, 0f), new Vector3(12f, 0f, 0f), 1 | 1 << 3, path));
    }

    [Fact]
    public void Raycast_stops_at_the_edge_of_the_walkable_floor()
    {
        // True means that the ray was blocked. The wall's face at z = -0.5 less the radius puts
        // the stop at -1.
        Assert.True(Yard.Cast(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), NavMesh.AllAreas, out var hit));
        Assert.InRange(hit.Position.Z, -1.05f, -0.95f);
        // This ray passes in front of the wall, so it returns false and reports its own end as the
        // position.
        Assert.False(Yard.Cast(new Vector3(-8f, 0f, -5f), new Vector3(8f, 0f, -3f), NavMesh.AllAreas, out var clear));
        Assert.Equal(new Vector3(8f, 0f, -3f), clear.Position);
    }

    [Fact]
    public void Paths_across_a_town_stay_on_the_floor_and_reach_their_target()
    {
        var town = NavFixtures.Town();
        // The fixed seed makes the 200 routes the same on each run, so a failure can be repeated.
        var rng = new Rng(7);
        var path = new NavMeshPath();
        for (int i = 0; i < 200; i++)
        {
            var from = RandomPoint(town, rng);
            var to = RandomPoint(town, rng);
            Assert.Equal(NavMeshPathStatus.PathComplete, town.FindPath(from, to, NavMesh.AllAreas, path));
            // Exact equality works because RandomPoint returns points already placed on the mesh,
            // so the target is not moved.
            Assert.Equal(to, path.Corners[^1]);
            // No path can be shorter than the straight line; the margin covers rounding in the
            // summed legs.
            Assert.True(path.Length >= Vector3.Distance(from, to) - 1e-3f);
            AssertWalkable(town, path);
        }
    }

    [Fact]
    public void Static_queries_use_the_active_mesh_of_the_world()
    {
        using var world = new Engine.Core.World();
        var path = new NavMeshPath();
        // A new world has no active mesh, and the static queries then answer false instead of
        // throwing.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, 1f, 1, out _));
        Assert.False(NavMesh.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), 1, path));

        NavMesh.Active = Yard;
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, -5f), 1f, 1, out _));
        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), 1, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    static Vector3 RandomPoint(NavMesh mesh, Rng rng)
    {
        // Draws until a point lies within 1 cm of the floor, which skips the blocks. The mesh must
        // have floor inside this 100 m square, or the loop does not end.
        while (true)
        {
            var p = new Vector3(rng.Range(-50f, 50f), 0f, rng.Range(-50f, 50f));
            if (mesh.Sample(p, 0.01f, NavMesh.AllAreas, out var hit)) return hit.Position;
        }
    }

    /// <summary>Every leg of the path runs over walkable floor; a leg may run along a wall's edge.</summary>
    static void AssertWalkable(NavMesh mesh, NavMeshPath path)
    {
        // Starts at the second corner, so a path with fewer than two corners has no leg to check.
        for (int i = 1; i < path.Corners.Count; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            // Samples lie at most 10 cm apart, both ends included: a 0.25 m leg gets 3 steps and 4
            // points.
            int steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.1f);
            for (int k = 0; k <= steps; k++)
            {
                // Two equal corners give 0 steps, and the Max keeps that from becoming 0 / 0.
                var p = Vector3.Lerp(a, b, k / (float)Math.Max(1, steps));
                // The 1 cm limit counts height as well, which suits the flat yard and town that
                // are checked here.
                Assert.True(mesh.Sample(p, 0.01f, NavMesh.AllAreas, out _), $"leg {a} -> {b} leaves the floor at {p}");
            }
        }
    }
}
