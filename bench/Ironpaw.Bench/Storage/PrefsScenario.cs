/*
 * Measures how many integer preference writes complete in about one second, and supplies the
 * filled store that PrefsBenchmarks also uses. The run works in a temporary folder, which it
 * deletes at the end, and puts the console log setting back as it found it.
 */
using System.Diagnostics;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;

namespace Ironpaw.Bench.Storage;

/// <summary>Writes per second on a store of 200 keys, each write stored on disk before the next.</summary>
public static class PrefsScenario
{
    public const int KeyCount = 200;
    static readonly TimeSpan Duration = TimeSpan.FromSeconds(1);

    /// <summary>Reports (scenario, metric, value, unit).</summary>
    public static void Run(Action<string, string, double, string> report)
    {
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        var folder = Directory.CreateTempSubdirectory("ironpaw-prefs-scenario-").FullName;
        try
        {
            var store = Filled(folder);
            // These twenty keys are among those Filled wrote, so the loop overwrites and the store
            // stays the same size. Write 23 goes to int3.
            string[] keys = [.. Enumerable.Range(0, 20).Select(i => "int" + i)];
            var writes = 0;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < Duration)
            {
                store.SetInt(keys[writes % keys.Length], writes);
                writes++;
            }
            // Divides by the time really elapsed, since the last write may end after the limit.
            report("prefs", "writes_per_second", writes / clock.Elapsed.TotalSeconds, "1/s");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            Log.ConsoleEnabled = console;
        }
    }

    /// <summary>A store in <paramref name="folder"/> with a game-like mix: int0..int119, float0..float39, text0..text39.</summary>
    public static PreferenceStore Filled(string folder)
    {
        var store = new PreferenceStore(folder);
        // The split is 120 + 40 + 40 = 200. KeyCount must stay a multiple of 5, or integer
        // division makes the sum miss it.
        for (var i = 0; i < KeyCount * 3 / 5; i++) store.SetInt("int" + i, i * 11);
        for (var i = 0; i < KeyCount / 5; i++) store.SetFloat("float" + i, i * 0.37f);
        for (var i = 0; i < KeyCount / 5; i++) store.SetString("text" + i, "Player" + i + "_" + (i % 3));
        return store;
    }
}
