/*
 * Times the content's start-up work and hands each figure to a callback that takes a group, a
 * name, a value and a unit. Run synthesises the sound set twice, then registers the prefabs in two
 * worlds one after the other, so that a cold figure stands beside a warm one; the sounds of the
 * first synthesis feed both registrations. Showroom comes last and yields figures only where a
 * window opens: it draws 60 unmeasured frames, then 600 measured ones, and closes the window even
 * if a frame throws.
 */
using System.Diagnostics;
using Ironpaw.Bench.Rendering;
using Ironpaw.Content.Characters;
using Ironpaw.Content.Dev;
using Ironpaw.Content.Sounds;
using Ironpaw.Desktop.Rendering;
using Ironpaw.Desktop.Ui;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Raylib_cs;

namespace Ironpaw.Bench.Content;

/// <summary>
/// The content's start-up costs: synthesising the whole sound set (the first time, as at start-up,
/// and again warm), building every character and vehicle template, and, with a display (run under
/// xvfb-run), the Showroom's frame time at 1280×720 with every model animating.
/// </summary>
public static class ContentScenario
{
    public static void Run(Action<string, string, double, string> report)
    {
        var clock = Stopwatch.StartNew();
        var sounds = GameSounds.Synthesize();
        report("content", "sound_set_first_s", clock.Elapsed.TotalSeconds, "s");
        // The set is made on several threads, so allocations are counted process-wide.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        // The precise count above is taken before the clock restarts, so its own cost stays out of
        // the warm time.
        clock.Restart();
        GameSounds.Synthesize();
        report("content", "sound_set_warm_s", clock.Elapsed.TotalSeconds, "s");
        report("content", "sound_set_allocated", (GC.GetTotalAllocatedBytes(precise: true) - before) / 1048576.0, "MiB");
        report("content", "sound_clips", sounds.Count, "");
        report("content", "sound_seconds", sounds.Names.Sum(n => sounds.Get(n).Length), "s");

        using (var world = new World())
        {
            clock.Restart();
            var prefabs = Prefabs.Register(world, sounds);
            report("content", "prefabs_first_ms", clock.Elapsed.TotalMilliseconds, "ms");
            report("content", "prefabs", prefabs.Names.Count, "");
        }
        // The first world is already disposed, so what makes this pass warm is state of the
        // process, such as code that is already compiled.
        using (var world = new World())
        {
            clock.Restart();
            Prefabs.Register(world, sounds);
            report("content", "prefabs_warm_ms", clock.Elapsed.TotalMilliseconds, "ms");
        }
        Showroom(report);
    }

    static void Showroom(Action<string, string, double, string> report)
    {
        // The return comes before the try, so CloseWindow runs only for a window that did open.
        if (!BenchWindow.Open("Ironpaw showroom bench", "content: Showroom frame time")) return;
        try
        {
            using var world = new World();
            ShowroomScene.Register(world);
            world.Scenes.LoadNow(ShowroomScene.Name);
            // Both renderers are scoped to the try block and so are disposed before the finally
            // closes the window, while the graphics context still exists.
            using var renderer = new RaylibRenderer();
            using var ui = new RaylibUiRenderer();
            var scene = world.GetOrAddSystem<RenderSystem>();
            var widgets = world.GetOrAddSystem<UiSystem>();
            // Runs n whole frames. The stopwatch runs only around RunFrame and adds up over the
            // frames, because Start resumes without resetting; null leaves the simulation untimed.
            void Frames(int n, Stopwatch? simulate)
            {
                for (int i = 0; i < n; i++)
                {
                    Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    simulate?.Start();
                    world.RunFrame(1f / 60f);
                    simulate?.Stop();
                    Raylib.BeginDrawing();
                    renderer.Draw(scene.DrawList);
                    ui.Draw(widgets.DrawList);
                    Raylib.EndDrawing();
                    // EndFrame waits until both draw lists have been drawn.
                    world.EndFrame();
                }
            }
            Frames(60, null);
            const int Measured = 600;
            var simulation = new Stopwatch();
            var clock = Stopwatch.StartNew();
            Frames(Measured, simulation);
            // This mean covers simulation and drawing, with whatever wait EndDrawing makes; 4 ms a
            // frame would be reported as 250 fps.
            double ms = clock.Elapsed.TotalMilliseconds / Measured;
            report("content", "showroom_frame_ms", ms, "ms");
            report("content", "showroom_fps", 1000.0 / ms, "fps");
            report("content", "showroom_world_frame_ms", simulation.Elapsed.TotalMilliseconds / Measured, "ms");
            report("content", "showroom_draw_calls", renderer.Stats.DrawCalls, "");
            report("content", "showroom_triangles", renderer.Stats.Triangles, "");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
