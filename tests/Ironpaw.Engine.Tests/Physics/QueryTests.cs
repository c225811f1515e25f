/*
 * Checks the ray, sphere and overlap queries of the physics world against small scenes whose
 * answers can be worked out by hand. A test places colliders with the inherited helpers, queries
 * PhysicsWorld and compares names, points, distances or counts. Tests that move a collider after
 * creating it run a frame, or call SyncTransforms, before they query, because a query reads the
 * collider's last synchronised pose and not its live transform. The other tests query straight
 * after creation.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Engine.Tests.Physics;

public class QueryTests : PhysicsTest
{
    /// <summary>A box, a sphere, a lying capsule and a mesh quad in a row along X, all with their tops at y = 1.</summary>
    void Shapes()
    {
        Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Ball("Sphere", new Vector3(5f, 0.5f, 0f), dynamic: false);
        var capsule = new Entity("Capsule");
        capsule.Transform.Position = new Vector3(10f, 0.5f, 0f);
        // The radius is left at its default, so the top at y = 1 depends on that default being
        // 0.5: centre 0.5 plus radius 0.5.
        var c = capsule.AddComponent<CapsuleCollider>();
        c.Direction = CapsuleDirection.Z;
        c.Height = 3f;
        var mesh = new Entity("Mesh");
        mesh.Transform.Position = new Vector3(15f, 1f, 0f);
        // The winding decides which side is solid. For corners 0, 1, 2 the edges (0, 0, 2) and (2,
        // 0, 2) have the cross product (0, 4, 0), so both triangles face up and a ray from below
        // passes through.
        mesh.AddComponent<MeshCollider>().Mesh = new CollisionMesh(
            [new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, -1f)], [0, 1, 2, 0, 2, 3]);
    }

    [Fact]
    public void A_kinematic_body_walked_a_little_each_frame_is_found_where_it_stands_and_not_where_it_was()
    {
        var walker = Box("Walker", new Vector3(0f, 0.5f, 0f), new Vector3(0.4f, 1f, 0.4f), dynamic: true);
        walker.GetComponent<Rigidbody>()!.IsKinematic = true;
        // Each move is an eighth of the body's 0.4 width, but 80 of them add up to 4 units. A pose
        // that lagged behind by small amounts would show up as a miss at the new place or a hit at
        // the old one.
        for (int step = 1; step <= 80; step++)
        {
            walker.Transform.Position = new Vector3(step * 0.05f, 0.5f, 0f);
            Frames(1);
            float x = step * 0.05f;
            Assert.True(PhysicsWorld.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out var hit), $"not found at step {step}");
            Assert.Equal("Walker", hit.Collider.Name);
            // The trailing face is at x - 0.2, so this ray passes 0.3 behind the body.
            Assert.False(PhysicsWorld.Raycast(new Vector3(x - 0.5f, 5f, 0f), -Vector3.UnitY, out _), $"still found behind at step {step}");
        }
    }

    /// <summary>
    /// The offsets in z keep the expected normal straight up. The capsule's straight part reaches 3
    /// / 2 - 0.5 = 1 from its centre, so z = 0.8 is still short of the round cap. On the mesh, z =
    /// 0.5 stays off the diagonal that the two triangles share.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "Box")]
    [InlineData(5f, 0f, "Sphere")]
    [InlineData(10f, 0.8f, "Capsule")]
    [InlineData(15f, 0.5f, "Mesh")]
    public void A_ray_down_finds_the_top_of_each_shape(float x, float z, string name)
    {
        Shapes();
        Assert.True(PhysicsWorld.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out var hit));
        Assert.Equal(name, hit.Collider.Name);
        Assert.Equal(1f, hit.Point.Y, 3);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
    }

    [Fact]
    public void A_ray_misses_beyond_its_distance_from_inside_and_from_behind_a_mesh()
    {
        Shapes();
        // The box's top is 4 away, so a limit of 3.9 ends 0.1 short of it.
        Assert.False(PhysicsWorld.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, maxDistance: 3.9f));
        // Starts at the centre of the box, and a collider that holds the ray's origin is not
        // reported.
        Assert.False(PhysicsWorld.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, out _));
        Assert.False(PhysicsWorld.Raycast(new Vector3(15f, -1f, 0f), Vector3.UnitY, out _));
        // A zero direction cannot be normalised; the query answers false instead of throwing or
        // returning NaN.
        Assert.False(PhysicsWorld.Raycast(new Vector3(0f, 5f, 0f), Vector3.Zero, out _));
    }

    public enum Filter { Default, IgnoreTriggers, SolidLayerMasked, GlobalOff, GlobalOffButAsked }

    /// <summary>
    /// From above, the ray meets the trigger (2.5 to 3.5) first, then the hidden box (1 to 2), then
    /// the solid one (-0.5 to 0.5). "Solid" is therefore expected only where triggers are left out.
    /// </summary>
    [Theory]
    [InlineData(Filter.Default, "Trigger")]
    [InlineData(Filter.IgnoreTriggers, "Solid")]
    [InlineData(Filter.SolidLayerMasked, "Trigger")]
    [InlineData(Filter.GlobalOff, "Solid")]
    [InlineData(Filter.GlobalOffButAsked, "Trigger")]
    public void Masks_and_trigger_settings_pick_what_a_ray_hits(Filter filter, string expected)
    {
        Box("Trigger", new Vector3(0f, 3f, 0f), Vector3.One, trigger: true);
        Box("Solid", new Vector3(0f, 0f, 0f), Vector3.One).Layer = Layers.Enemy;
        // Lies between the other two, so it would be the answer in the "Solid" cases if the
        // default mask let its layer through.
        Box("Hidden", new Vector3(0f, 1.5f, 0f), Vector3.One).Layer = Layers.IgnoreRaycast;
        int mask = Layers.DefaultRaycastMask;
        var triggers = QueryTriggerInteraction.UseGlobal;
        switch (filter)
        {
            case Filter.IgnoreTriggers: triggers = QueryTriggerInteraction.Ignore; break;
            // A layer is an index and a mask is a set of bits, hence the shift before the bit is
            // cleared.
            case Filter.SolidLayerMasked: mask &= ~(1 << Layers.Enemy); break;
            case Filter.GlobalOff: PhysicsWorld.QueriesHitTriggers = false; break;
            // The argument of the call wins over the world's setting; only UseGlobal falls back to
            // it.
            case Filter.GlobalOffButAsked: PhysicsWorld.QueriesHitTriggers = false; triggers = QueryTriggerInteraction.Collide; break;
        }
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 100f, mask, triggers));
        Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void Raycast_all_reports_each_collider_once_nearest_first()
    {
        var mesh = new Entity("Floors");
        // One mesh with two separate triangles, at y = 1 and y = 2. The ray at (0.25, 0.5) crosses
        // both, yet the collider may appear only once, with the nearer point at y = 2.
        mesh.AddComponent<MeshCollider>().Mesh = new CollisionMesh(
            [new(-1f, 1f, -1f), new(-1f, 1f, 1f), new(1f, 1f, 1f), new(-1f, 2f, -1f), new(-1f, 2f, 1f), new(1f, 2f, 1f)], [0, 1, 2, 3, 4, 5]);
        Box("Low", new Vector3(0.5f, -1f, 0.5f), Vector3.One);
        // Spans 14.5 to 15.5, above the ray's start at 10, so a hit on it would mean the ray also
        // ran backwards.
        Box("Behind", new Vector3(0.5f, 15f, 0.5f), Vector3.One);

        var hits = PhysicsWorld.RaycastAll(new Vector3(0.25f, 10f, 0.5f), -Vector3.UnitY);
        Assert.Equal(["Floors", "Low"], hits.Select(h => h.Collider.Name));
        Assert.Equal(2f, hits[0].Point.Y, 3);

        // With room for one of the two hits, the count is what was written, and the nearest hit is
        // the one that must be kept.
        var buffer = new RaycastHit[1];
        Assert.Equal(1, PhysicsWorld.RaycastNonAlloc(new Vector3(0.25f, 10f, 0.5f), -Vector3.UnitY, buffer));
        Assert.Equal("Floors", buffer[0].Collider.Name);
    }

    [Fact]
    public void A_sphere_cast_is_as_wide_as_its_sphere_and_ignores_what_it_starts_in()
    {
        // The pole spans x 0.7 to 0.9. A sphere of radius 0.8 moving along x = 0 overlaps it by
        // 0.1, while the bare ray further down misses it by 0.7.
        var pole = Box("Pole", new Vector3(0.8f, 0f, 0f), new Vector3(0.2f, 10f, 0.2f));
        Ground();

        Assert.True(PhysicsWorld.SphereCast(new Vector3(0f, 5f, -5f), 0.8f, Vector3.UnitZ, out var hit));
        Assert.Equal(pole.GetComponent<Collider>(), hit.Collider);
        // It meets the pole's near edge, which faces back and towards the sphere.
        Assert.Equal(-0.1f, hit.Point.Z, 2);
        Assert.Equal(0.7f, hit.Point.X, 2);
        Assert.True(hit.Normal.Z < 0f && hit.Normal.X < 0f);
        Assert.False(PhysicsWorld.Raycast(new Vector3(0f, 5f, -5f), Vector3.UnitZ, out _));

        // The ground test of a walking robot: a sphere cast down from inside its own body.
        Ball("Robot", new Vector3(5f, 1f, 0f), radius: 1f, dynamic: false);
        // The distance is how far the sphere's centre travels: from y = 1 down to 0.4, where it
        // touches the ground, makes 0.6. The robot is skipped because the cast starts inside it.
        Assert.True(PhysicsWorld.SphereCast(new Vector3(5f, 1f, 0f), 0.4f, -Vector3.UnitY, out hit, 1f));
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.Equal(0.6f, hit.Distance, 2);
    }

    [Fact]
    public void Overlap_sphere_fills_the_callers_buffer_by_mask_and_trigger_setting()
    {
        Ball("Near", new Vector3(1f, 0f, 0f), dynamic: false);
        // The centre is 2.4 away, outside the query sphere, but the near face is at 1.9. This
        // shows that shapes are tested and not centres.
        Box("Touching", new Vector3(0f, 0f, 2.4f), Vector3.One).Layer = Layers.Enemy;
        Box("Zone", new Vector3(-1f, 0f, 0f), Vector3.One, trigger: true);
        Ball("Far", new Vector3(5f, 0f, 0f), dynamic: false);
        var buffer = new Collider[8];

        // Reads only the first count entries, as the rest of the buffer may be empty or left from
        // an earlier query, and sorts them so that no test depends on the order of the overlaps.
        string[] Names(int count) => buffer.Take(count).Select(c => c.Name).Order().ToArray();

        Assert.Equal(["Near", "Touching", "Zone"], Names(PhysicsWorld.OverlapSphere(Vector3.Zero, 2f, buffer)));
        Assert.Equal(["Near", "Touching"], Names(PhysicsWorld.OverlapSphere(Vector3.Zero, 2f, buffer, triggers: QueryTriggerInteraction.Ignore)));
        Assert.Equal(["Touching"], Names(PhysicsWorld.OverlapSphere(Vector3.Zero, 2f, buffer, 1 << Layers.Enemy)));
        // Three colliders overlap, but the count stops at the length of the buffer.
        Assert.Equal(1, PhysicsWorld.OverlapSphere(Vector3.Zero, 2f, new Collider[1]));
        Assert.Equal(3, PhysicsWorld.OverlapSphere(Vector3.Zero, 2f).Length);

        Assert.True(PhysicsWorld.CheckSphere(new Vector3(5f, 0.4f, 0f), 0.2f));
        // Covers x 2.5 to 3.5, in the gap between Near, which ends at 1.5, and Far, which starts
        // at 4.5.
        Assert.False(PhysicsWorld.CheckSphere(new Vector3(3f, 0f, 0f), 0.5f));
    }

    [Fact]
    public void Queries_see_a_moved_static_collider_after_the_next_step_and_the_facade_reaches_the_current_world()
    {
        var wall = Box("Wall", Vector3.Zero, Vector3.One);
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        Frames(1);
        // The full name is needed: inside this namespace a bare Physics means the test namespace
        // and not the class. The near face is at z = 9.5, so the hit is 4.5 away.
        Assert.True(Ironpaw.Engine.Physics.Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        wall.Transform.Position = new Vector3(0f, 0f, 20f);
        // Brings the moved transform into the world without a step; the near face is now at 19.5,
        // which is 14.5 from the origin of the ray.
        Ironpaw.Engine.Physics.Physics.SyncTransforms();
        Assert.True(Ironpaw.Engine.Physics.Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out hit));
        Assert.Equal(14.5f, hit.Distance, 3);
    }

    [Fact]
    public void Bounds_follow_size_centre_and_scale()
    {
        var entity = Box("Crate", new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 1f));
        // The scale multiplies both the size and the centre offset. In y the centre is 2 + 1 * 2 =
        // 4 and the half size is 1 * 2 / 2 = 1.
        entity.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        entity.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 1f, 0f);
        Frames(1);
        var bounds = entity.GetComponent<Collider>()!.Bounds;
        Assert.Equal(new Vector3(1f, 4f, 3f), Round(bounds.Center));
        Assert.Equal(new Vector3(1f, 1f, 0.5f), Round(bounds.Extents));
    }

    /// <summary>
    /// Rounding removes float noise so that whole vectors can be compared for equality.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
