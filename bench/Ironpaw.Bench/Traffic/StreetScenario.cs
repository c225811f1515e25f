using System.Diagnostics;
using System.Numerics;
using Ironpaw.Bench.Rendering;
using Ironpaw.Content.Scenes;
using Ironpaw.Content.Street;
using Ironpaw.Desktop.Rendering;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Kits.Pedestrians;
using Ironpaw.Kits.Traffic;
using Raylib_cs;

namespace Ironpaw.Bench.Traffic;

/// <summary>
/// The real Career scene of "Street Brawl" with its traffic turned up: 60 cars, 150 walkers and
/// 40 ambient enemies hunting an unkillable hero who stands on a sidewalk looking down the street.
/// Reports the whole frame of game logic and physics and its allocations; under a display
/// (xvfb-run) also the drawn street view with that traffic against the same view with the
/// traffic and parked cars switched off, in alternating rounds of one run.
/// </summary>
public static class StreetScenario
{
    const int Cars = 60, Walkers = 150, Enemies = 40;
    const int Warm = 3600, Measured = 3000, Frames = 240, Rounds = 24;

    public static void Run(Action<string, string, double, string> report)
    {
        string folder = Directory.CreateTempSubdirectory("ironpaw-street-").FullName;
        var world = new World();
        try
        {
            Rng.Reseed(5);
            DataFolder.Current = folder;
            Prefs.Store = new PreferenceStore(folder);
            foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 0), ("CurrentLevel", 5) })
                Prefs.SetInt(key, value);
            var creator = Start(world);
            for (int i = 0; i < Warm; i++) world.Step(1f / 60f);
            report("street", "live_cars", creator.LiveVehicleCount, "cars");
            report("street", "live_walkers", creator.LivePedestrianCount, "walkers");
            report("street", "live_enemies", creator.LiveEnemyCount, "enemies");

            var (times, bytes, steadyBytes, allocating) = WorldFrames.Measure(world, Measured);
            report("street", "frame_mean_ms", times.Average(), "ms");
            report("street", "frame_median_ms", times[Measured / 2], "ms");
            report("street", "frame_p99_ms", times[Measured * 99 / 100], "ms");
            report("street", "frame_bytes", (double)bytes / Measured, "B");
            // Without the frames that copy in a new car, walker or enemy or remove one.
            report("street", "steady_frame_bytes", steadyBytes, "B");
            report("street", "steady_frames_allocating", allocating, "frames");
            report("street", "moving_cars", world.FindComponents<Ironpaw.Kits.Vehicles.CarController>().Count(c => c.speed > 1f), "cars");
            report("street", "enemies_engaged", world.FindComponents<AIController>().Count(a => a.isEnemyDetected), "enemies");
            report("street", "walkers_running", world.FindComponents<PedestrianAI>().Count(p => p.IsRunning), "walkers");
            var drawn = world.GetOrAddSystem<RenderSystem>().DrawList;
            report("street", "renderers", drawn.RenderersConsidered, "renderers");
            report("street", "renderers_culled", drawn.RenderersCulled, "renderers");
            var renders = world.GetOrAddSystem<RenderSystem>();
            var groups = world.FindComponents<RenderGroup>().ToList();
            report("street", "render_groups", groups.Count, "groups");
            report("street", "draw_list_build_ms", BuildTime(renders), "ms");
            // The same street with every part culled on its own, as before groups.
            foreach (var g in groups) g.Enabled = false;
            report("street", "draw_list_build_ungrouped_ms", BuildTime(renders), "ms");
            foreach (var g in groups) g.Enabled = true;
            Window(world, creator, report);
        }
        finally
        {
            world.Dispose();
            Directory.Delete(folder, true);
        }
    }

    /// <summary>The scene past its opening line, the hero unkillable and looking along the street, the traffic turned up.</summary>
    static TrafficCreator Start(World world)
    {
        SceneCatalog.RegisterAll(world);
        world.Scenes.LoadNow("CareerGame");
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);
        var gm = GameManager.ins!;
        gm.StartMissionAfterCS();
        UIManager.ins!.Ok();
        var hero = gm.ActiveForm!.player!;
        var health = hero.GetComponent<HealthController>()!;
        health.MaxHealth = health.CurrentHealth = 1e9f;
        hero.Transform.SetPositionAndRotation(new Vector3(140f, 0.15f, 118.5f), Euler.FromDegrees(0f, 90f, 0f));
        gm.ActiveForm.PlayerCam?.GetComponent<ThirdPersonOrbitCamBasic>()?.SetPlayer(hero.Transform);

        var creator = gm.AiManager!;
        creator.targetVehicles = Cars;
        creator.targetPedestrians = Walkers;
        creator.targetEnemies = Enemies;
        creator.spawnsPerCheck = 20;
        if (creator.enemyTemplates.Count == 0) creator.enemyTemplates.Add(world.Assets.Get<Entity>(StreetTemplates.AmbientEnemy)!);
        creator.createEnemies = true;
        return creator;
    }

    /// <summary>The draw list's build alone for the street as it stands, the mean of many builds.</summary>
    static double BuildTime(RenderSystem system)
    {
        const int Builds = 2000;
        for (int i = 0; i < 100; i++) system.Build();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Builds; i++) system.Build();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / Builds;
    }

    /// <summary>Frames of the street with its traffic and of the same street empty, in alternating rounds.</summary>
    static void Window(World world, TrafficCreator creator, Action<string, string, double, string> report)
    {
        if (!BenchWindow.Open("Ironpaw street bench", "street: frame times")) return;
        var renderer = new RaylibRenderer();
        try
        {
            var system = world.GetOrAddSystem<RenderSystem>();
            var parked = world.Find("Parked Cars");
            var busy = new List<double>();
            var empty = new List<double>();
            void Show(bool on)
            {
                creator.Entity.SetActive(on);
                parked?.SetActive(on);
            }
            for (int f = 0; f < 30; f++) Frame(world, renderer, system, null);
            for (int round = 0; round < Rounds; round++)
            {
                Show(true);
                for (int f = 0; f < Frames / Rounds; f++) Frame(world, renderer, system, busy);
                Show(false);
                for (int f = 0; f < Frames / Rounds; f++) Frame(world, renderer, system, empty);
            }
            Show(true);
            busy.Sort();
            empty.Sort();
            double median = busy[busy.Count / 2], emptyMedian = empty[empty.Count / 2];
            report("street", "view_traffic_frame_ms_median", median, "ms");
            report("street", "view_traffic_frame_ms_p95", busy[busy.Count * 95 / 100], "ms");
            report("street", "view_empty_frame_ms_median", emptyMedian, "ms");
            report("street", "view_empty_frame_ms_p95", empty[empty.Count * 95 / 100], "ms");
            report("street", "view_ratio", median / emptyMedian, "");
            report("street", "view_draw_calls", renderer.Stats.DrawCalls, "");
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    static void Frame(World world, RaylibRenderer renderer, RenderSystem system, List<double>? times)
    {
        var clock = Stopwatch.StartNew();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.RunFrame(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(system.DrawList);
        Raylib.EndDrawing();
        world.EndFrame();
        times?.Add(clock.Elapsed.TotalMilliseconds);
    }
}
