/*
 * Times a draw-list build over one DrawListScene kept for the whole run; the timed method also
 * moves the movers, so each build finds changed transforms.
 */
using BenchmarkDotNet.Attributes;

namespace Ironpaw.Bench.Rendering;

[MemoryDiagnoser]
public class DrawListBenchmarks
{
    DrawListScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new DrawListScene();

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Description = "draw-list build, 5,000 renderers, a tenth moving")]
    public void Build()
    {
        scene.Move();
        scene.System.Build();
    }
}
