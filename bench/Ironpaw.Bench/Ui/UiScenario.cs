using System.Diagnostics;
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Bench.Ui;

/// <summary>The UI frame: layout, hit list, input and draw-list build for a busy screen, its time and its steady-state allocation.</summary>
public static class UiScenario
{
    public static void Run(Action<string, string, double, string> report)
    {
        using var world = new World();
        int widgets = UiScene.Build(world);
        var input = new ScriptedUiInput(world.Time);
        world.GetOrAddSystem<UiSystem>().Input = input;

        // The pointer sweeps over the buttons so hover and tints change every frame.
        void Frame(int i)
        {
            input.MoveTo(new Vector2(20f + i * 7 % 1200, 30f + i * 3 % 300));
            world.Step(1f / 60f);
        }

        for (int i = 0; i < 300; i++) Frame(i);
        const int frames = 2000;
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (int i = 0; i < frames; i++) Frame(i);
        clock.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();

        var ui = world.GetOrAddSystem<UiSystem>();
        report("ui", "widgets", widgets, "");
        report("ui", "draw_commands", ui.DrawList.Commands.Length, "");
        report("ui", "frame_us", clock.Elapsed.TotalMilliseconds * 1000 / frames, "us");
        report("ui", "steady_bytes_per_frame", (after - before) / (double)frames, "B");
    }
}
