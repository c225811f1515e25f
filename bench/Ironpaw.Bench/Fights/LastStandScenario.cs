using System.Diagnostics;
using Ironpaw.Content.Scenes;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Bot;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Bench.Fights;

/// <summary>
/// CityMode "Last Stand", the catalogue's busiest level (foot enemies, armoured cars, helicopters,
/// traffic and pedestrians), booted headless from the real scene and played by the level bot. After
/// a warm-up of the fight, each frame's world step (logic, physics, animation, draw lists) is timed
/// and its allocations counted; the bot's own thinking between frames is left out.
/// </summary>
public static class LastStandScenario
{
    const int LastStand = 9, Warm = 1800, Measured = 1800;

    public static void Run(Action<string, string, double, string> report)
    {
        string folder = Directory.CreateTempSubdirectory("ironpaw-laststand-").FullName;
        var world = new World();
        try
        {
            DataFolder.Current = folder;
            Prefs.Store = new PreferenceStore(folder);
            foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 1), ("CurrentLevel", LastStand) })
                Prefs.SetInt(key, value);
            Rng.Reseed(1);
            // As the headless host wires it: the keys reach the panels (the bot confirms the briefing with Enter).
            var input = world.AddSystem(new InputSystem(store: null));
            world.GetOrAddSystem<UiSystem>().Input = new UiDeviceInput(input);
            SceneCatalog.RegisterAll(world);
            world.Scenes.LoadNow("CityGame");
            var bot = new LevelBot(world);
            for (int i = 0; i < Warm; i++)
            {
                bot.Think();
                world.Step(1f / 60f);
            }
            var times = new double[Measured];
            long bytes = 0;
            for (int i = 0; i < Measured; i++)
            {
                bot.Think();
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                world.Step(1f / 60f);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Array.Sort(times);
            report("last_stand", "frame_mean_ms", times.Average(), "ms");
            report("last_stand", "frame_median_ms", times[Measured / 2], "ms");
            report("last_stand", "frame_p99_ms", times[Measured * 99 / 100], "ms");
            report("last_stand", "frame_bytes", (double)bytes / Measured, "B");
            report("last_stand", "foot_enemies_alive", world.FindComponents<AIController>().Count(a => !a.isDead), "enemies");
            report("last_stand", "vehicles_alive", world.FindComponents<EnemyShipAttack>().Count(a => !a.isDead), "vehicles");
            report("last_stand", "traffic_cars", world.FindComponents<AIVehicle>().Count, "cars");
            report("last_stand", "defeated", GameManager.TargetStatus, "enemies");
        }
        finally
        {
            world.Dispose();
            Directory.Delete(folder, true);
        }
    }
}
