/*
 * Builds the physics world that the benchmarks and the scenario both measure. The constructor lays
 * out ground, walls, buildings and then bodies; callers step Physics themselves and call Kick
 * between steps to keep some bodies moving. Layout and kicks draw from one seeded generator, so an
 * added or reordered draw changes every random value after it. Whoever creates the city must
 * dispose its World.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Bench.Physics;

/// <summary>A 450 m city of 1,000 static box buildings on a ground slab, with 500 crates and balls in its streets.</summary>
sealed class PhysicsCity
{
    public const float Pitch = 14f;
    const int Blocks = 32;

    public readonly World World = new();
    public readonly PhysicsWorld Physics;
    public readonly List<Rigidbody> Bodies = [];
    readonly Rng rng = new(7);

    public PhysicsCity(int bodies = 500)
    {
        Physics = World.GetOrAddSystem<PhysicsWorld>();
        var ground = new Entity("Ground");
        // The slab is 1 thick and centred at -0.5, so its top lies at y = 0, the level that
        // buildings and bodies are placed from.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        float side = Blocks * Pitch + 20f;
        ground.AddComponent<BoxCollider>().Size = new Vector3(side, 1f, side);
        // A wall round the city keeps rolling balls in.
        for (int i = 0; i < 4; i++)
        {
            var wall = new Entity("Wall " + i);
            // The side is 32 * 14 + 20 = 468, so the walls stand at z = 234, z = -234, x = 234 and
            // x = -234 in turn.
            float edge = (i % 2 == 0 ? 1f : -1f) * side / 2f;
            wall.Transform.Position = i < 2 ? new Vector3(0f, 2f, edge) : new Vector3(edge, 2f, 0f);
            wall.AddComponent<BoxCollider>().Size = i < 2 ? new Vector3(side, 4f, 1f) : new Vector3(1f, 4f, side);
        }
        for (int i = 0; i < 1000; i++)
        {
            float height = rng.Range(5f, 40f);
            var building = new Entity("Building " + i);
            // Fills the grid row by row: 1,000 buildings take 31 full rows of 32 and 8 places in
            // the last. Half the height lifts each one to stand on the ground.
            building.Transform.Position = Block(i % Blocks, i / Blocks) + new Vector3(0f, height / 2f, 0f);
            building.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(-0.2f, 0.2f));
            building.AddComponent<BoxCollider>().Size = new Vector3(rng.Range(6f, 9f), height, rng.Range(6f, 9f));
        }
        for (int i = 0; i < bodies; i++)
        {
            // Crossroads between blocks, two bodies stacked on some of them.
            int crossing = i % 450;
            // The 450 crossings form 30 columns by 15 rows. Integer division makes i / 450 the
            // layer: body 0 starts at height 0.6, and body 450 returns to crossing 0 at 2.1, above
            // it.
            var at = Block(crossing % 30, crossing / 30) + new Vector3(Pitch / 2f + rng.Range(-1f, 1f), 0.6f + (i / 450) * 1.5f, Pitch / 2f + rng.Range(-1f, 1f));
            var entity = new Entity("Body " + i);
            entity.Transform.Position = at;
            if (i % 2 == 0) entity.AddComponent<BoxCollider>();
            else entity.AddComponent<SphereCollider>();
            Bodies.Add(entity.AddComponent<Rigidbody>());
        }
    }

    /// <summary>
    /// Centres the grid indices on the origin: block (16, 16) is at 0, block (0, 0) at -224 on both
    /// axes.
    /// </summary>
    public static Vector3 Block(int x, int z) => new((x - Blocks / 2) * Pitch, 0f, (z - Blocks / 2) * Pitch);

    /// <summary>Throws a few bodies up and spinning, so some always tumble while the rest sleep.</summary>
    public void Kick(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Bodies are picked with replacement, so one call may kick the same body twice.
            var body = Bodies[rng.RangeExclusive(0, Bodies.Count)];
            body.AddForce(new Vector3(rng.Range(-2f, 2f), rng.Range(3f, 6f), rng.Range(-2f, 2f)), ForceMode.VelocityChange);
            body.AddTorque(new Vector3(rng.Range(-5f, 5f), rng.Range(-5f, 5f), rng.Range(-5f, 5f)), ForceMode.VelocityChange);
        }
    }

    public int Awake() => Bodies.Count(b => !b.IsSleeping);
}
