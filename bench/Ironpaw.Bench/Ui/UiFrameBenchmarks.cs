/*
 * Times one world step over the screen UiScene builds; Setup takes the first step itself, keeping
 * first-frame work out of the measured calls.
 */
using BenchmarkDotNet.Attributes;
using Ironpaw.Engine.Core;

namespace Ironpaw.Bench.Ui;

[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        UiScene.Build(world);
        world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "UI frame: 280 widgets laid out and drawn")]
    public void Frame() => world.Step(1f / 60f);
}
