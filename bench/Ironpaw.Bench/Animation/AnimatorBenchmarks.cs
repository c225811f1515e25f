/*
 * Times one world step with 200 robots from BenchRig, built once in Setup and kept across
 * iterations, so each measured frame continues from the state the previous one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironpaw.Engine.Core;

namespace Ironpaw.Bench.Animation;

[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var controller = BenchRig.Controller();
        for (int i = 0; i < 200; i++) BenchRig.Robot("robot" + i, controller, new Vector3(i * 3f, 0f, 0f), i * 0.37f);
        // One simulated second passes first, so start-up work stays out of the measurement.
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "frame with 200 animated robots (events, root motion, IK)")]
    public void Frame() => world.Step(1f / 60f);
}
