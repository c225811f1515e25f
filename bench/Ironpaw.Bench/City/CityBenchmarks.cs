/*
 * Measures time and allocations of planning the default-seed city alone, and of planning and
 * building it in a fresh world, disposal included.
 */
using BenchmarkDotNet.Attributes;
using Ironpaw.Content.City;
using Ironpaw.Engine.Core;

namespace Ironpaw.Bench.City;

[MemoryDiagnoser]
public class CityBenchmarks
{
    [Benchmark]
    public CityPlan Plan() => CityPlanner.Plan(CitySetting.DefaultSeed);

    [Benchmark]
    public int Generate()
    {
        using var world = new World();
        return CityGenerator.Build(world, CityPlanner.Plan(CitySetting.DefaultSeed)).Helipads.Count;
    }
}
