/*
 * Measures single preference writes and reads against a real store in a temporary folder, filled
 * by PrefsScenario.Filled so that the keys int7 and text7 already exist.
 */
using BenchmarkDotNet.Attributes;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;

namespace Ironpaw.Bench.Storage;

/// <summary>One preference write rewrites and flushes the whole file, so it is the cost that matters.</summary>
[MemoryDiagnoser]
public class PrefsBenchmarks
{
    string folder = "";
    PreferenceStore store = null!;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        folder = Directory.CreateTempSubdirectory("ironpaw-prefs-bench-").FullName;
        store = PrefsScenario.Filled(folder);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The counter makes the stored value differ from the previous one on every call.
    /// </summary>
    [Benchmark]
    public void SetInt() => store.SetInt("int7", ++next);

    /// <summary>
    /// The counter's lowest bit alternates the text: 1 gives "Dog", 2 gives "Robot".
    /// </summary>
    [Benchmark]
    public void SetString() => store.SetString("text7", (++next & 1) == 0 ? "Robot" : "Dog");

    [Benchmark]
    public int GetInt() => store.GetInt("int7");
}
