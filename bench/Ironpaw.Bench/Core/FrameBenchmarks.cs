/*
 * Benchmarks one step of a world of 10,000 entities, each with a single empty frame hook; Setup
 * builds it once and the benchmark calls share it until Cleanup.
 */
using BenchmarkDotNet.Attributes;
using Ironpaw.Engine.Core;

namespace Ironpaw.Bench.Core;

[MemoryDiagnoser]
public class FrameBenchmarks
{
    sealed class Empty : Component
    {
        protected internal override void OnFrame() { }
    }

    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (int i = 0; i < 10_000; i++) new Entity("e").AddComponent<Empty>();
        // Keeps first-frame work out of the measurement.
        world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "frame with 10,000 empty frame hooks")]
    public void Frame() => world.Step(1f / 60f);
}
