/*
 * Times one physics step and one character move in the same PhysicsCity. Setup adds a walker to a
 * street and runs 2,000 steps through the benchmark's own Step, so measurement starts from a city
 * already kicked about and settled.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Bench.Physics;

[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    PhysicsCity city = null!;
    CharacterController walker = null!;
    float direction = 1f;
    int steps;

    [GlobalSetup]
    public void Setup()
    {
        city = new PhysicsCity();
        var entity = new Entity("Walker");
        // Block (16, 16) is the origin, so half a pitch along X puts the walker in the street
        // between two columns of buildings, which runs along Z.
        entity.Transform.Position = PhysicsCity.Block(16, 16) + new Vector3(PhysicsCity.Pitch / 2f, 0.1f, 0f);
        walker = entity.AddComponent<CharacterController>();
        walker.Center = Vector3.UnitY;
        for (int i = 0; i < 2000; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => city.World.Dispose();

    [Benchmark(Description = "physics step, 500 bodies on 1,000 static boxes")]
    public void Step()
    {
        // The kick falls inside the timed method, on one step in five.
        if (steps++ % 5 == 0) city.Kick(4);
        city.Physics.PhysicsStep(0.02f);
    }

    [Benchmark(Description = "character controller move along a street")]
    public void Move()
    {
        walker.Move(new Vector3(0f, -0.1f, 0.1f * direction));
        // A side hit turns the walker round, so it paces the street however many times the
        // benchmark calls this.
        if ((walker.CollisionFlags & CollisionFlags.Sides) != 0) direction = -direction;
    }
}
