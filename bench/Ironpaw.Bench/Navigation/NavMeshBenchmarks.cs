/*
 * Times path queries and full bakes of the city mesh. Setup bakes one mesh and picks 256 seeded
 * endpoint pairs; FindPath cycles through them into one reused path object, while Build bakes from
 * new sources on each call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Navigation;

namespace Ironpaw.Bench.Navigation;

[MemoryDiagnoser]
public class NavMeshBenchmarks
{
    NavMesh mesh = null!;
    readonly NavMeshPath path = new();
    (Vector3 From, Vector3 To)[] pairs = [];
    int next;

    [GlobalSetup]
    public void Setup()
    {
        mesh = NavMesh.Build(CityNavMesh.Sources(1));
        var rng = new Rng(11);
        pairs = new (Vector3, Vector3)[256];
        for (int i = 0; i < pairs.Length; i++) pairs[i] = (CityNavMesh.RandomPoint(mesh, rng), CityNavMesh.RandomPoint(mesh, rng));
    }

    [Benchmark(Description = "path across the 400 m city")]
    public NavMeshPathStatus FindPath()
    {
        // The mask wraps the counter to 0..255, even after it overflows to negative, so it must
        // stay one below a power-of-two pair count.
        var (from, to) = pairs[next++ & 255];
        return mesh.FindPath(from, to, NavMesh.AllAreas, path);
    }

    [Benchmark(Description = "bake the 400 m city")]
    public NavMesh Build() => NavMesh.Build(CityNavMesh.Sources(1));
}
