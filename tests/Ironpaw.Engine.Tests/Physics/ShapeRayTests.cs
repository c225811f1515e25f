/*
 * Fires the same 400 seeded rays at one collider through two queries, Raycast and RaycastNonAlloc,
 * and requires them to agree on hit or miss, distance and normal. Shapes supplies the names, Make
 * turns a name into a placed collider on a kinematic body, and one frame is run before the bounds
 * are read and the rays are cast. The fixed seed makes a failing ray come back on the next run.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Engine.Tests.Physics;

/// <summary>Every hit along a ray (solved in closed form for boxes, spheres and capsules) agrees with the nearest hit the solver's general test finds.</summary>
public class ShapeRayTests : PhysicsTest
{
    /// <summary>
    /// These names are also the keys of the switch in Make. One that it does not list, such as
    /// "lying offset capsule", ends in its default arm, so a misspelled name would quietly test
    /// that capsule.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "turned box", "ball", "offset ball", "capsule", "lying offset capsule", "turned capsule" };

    Collider Make(string kind)
    {
        var entity = new Entity(kind);
        entity.Transform.Position = new Vector3(3f, 1f, -2f);
        // The prefix alone turns the entity; the shape is chosen separately below.
        if (kind.StartsWith("turned")) entity.Transform.Rotation = Euler.FromDegrees(20f, 35f, -50f);
        Collider collider = kind switch
        {
            "box" or "turned box" => Add<BoxCollider>(entity, b => b.Size = new Vector3(2f, 1f, 3f)),
            "ball" => Add<SphereCollider>(entity, s => s.Radius = 0.8f),
            "offset ball" => Add<SphereCollider>(entity, s => (s.Radius, s.Center) = (0.6f, new Vector3(0.5f, 1f, 0f))),
            "capsule" or "turned capsule" => Add<CapsuleCollider>(entity, c => (c.Radius, c.Height) = (0.4f, 2f)),
            _ => Add<CapsuleCollider>(entity, c => (c.Radius, c.Height, c.Direction, c.Center) = (0.3f, 2.5f, CapsuleDirection.X, new Vector3(0f, 0.9f, 0.2f))),
        };
        // Kinematic, so gravity does not move the shape away from the bounds the rays are aimed
        // at.
        entity.AddComponent<Rigidbody>().IsKinematic = true;
        return collider;
    }

    static T Add<T>(Entity entity, Action<T> set) where T : Collider, new()
    {
        var c = entity.AddComponent<T>();
        set(c);
        return c;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Rays_from_all_around_hit_where_the_general_test_says(string kind)
    {
        var collider = Make(kind);
        Frames(1);
        var center = collider.Bounds.Center;
        var rng = new Rng(7);
        // Larger than the one collider needs, so that a collider reported twice would give a count
        // of 2 and not be cut to 1.
        var all = new RaycastHit[4];
        int hits = 0;
        for (int i = 0; i < 400; i++)
        {
            var from = center + new Vector3(rng.Range(-4f, 4f), rng.Range(-4f, 4f), rng.Range(-4f, 4f));
            // Aims near the centre and not at it, which gives a mix of square hits, glancing hits
            // and misses.
            var aim = center + new Vector3(rng.Range(-0.8f, 0.8f), rng.Range(-0.8f, 0.8f), rng.Range(-0.8f, 0.8f));
            var direction = Vector3.Normalize(aim - from);
            // Start and aim are at most 4.8 apart on each axis, about 8.3 in all, so the limit of
            // 20 does not cut off a hit.
            bool expected = PhysicsWorld.Raycast(from, direction, out var nearest, 20f);
            int count = PhysicsWorld.RaycastNonAlloc(from, direction, all, 20f);
            if (expected != (count == 1))
            {
                // Only a ray that grazes the surface may come out either way.
                var normal = expected ? nearest.Normal : all[0].Normal;
                // The normal comes from whichever query did hit. A dot product under 0.05 means
                // the ray runs within about 3 degrees of the surface.
                Assert.True(MathF.Abs(Vector3.Dot(normal, direction)) < 0.05f, $"{kind} ray {i} from {from} to {aim}: general {expected}, all-hits {count}");
                continue;
            }
            if (!expected) continue;
            hits++;
            Assert.True(MathF.Abs(nearest.Distance - all[0].Distance) < 5e-3f, $"{kind} ray {i}: distance {all[0].Distance} against {nearest.Distance}, normal {all[0].Normal} against {nearest.Normal}");
            // The general test walks towards curved faces, so its normals are a little rough.
            Assert.True((nearest.Normal - all[0].Normal).Length() < 3e-2f, $"ray {i}: normal {all[0].Normal} against {nearest.Normal}");
        }
        Assert.True(hits >= 100 && hits < 400, $"{hits} of 400 rays hit: the set should hold both hits and misses");
    }
}
