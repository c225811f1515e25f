/*
 * Measures a world step with changing input: Play feeds made-up device state into the input
 * system, steps the world and reads some actions back, first for 1,000 unreported frames and then
 * for the measured ones.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Game.Shared;

namespace Ironpaw.Bench.Input;

/// <summary>The per-frame cost of taking input: latching the devices and updating every action, with keys and a stick moving.</summary>
public static class InputScenario
{
    const int Frames = 20_000;

    public static void Run(Action<string, string, double, string> report)
    {
        using var world = new World();
        var input = world.AddSystem(new InputSystem(store: null));
        input.CursorCaptured = true;
        Play(world, input, 1_000);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Play(world, input, Frames);
        // Milliseconds times 1,000 are microseconds: 40 ms over 20,000 frames gives 2 µs.
        double perFrame = clock.Elapsed.TotalMilliseconds * 1000.0 / Frames;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        report("input", "frame_time", perFrame, "µs");
        report("input", "frame_allocated", (double)allocated / Frames, "B");
    }

    static void Play(World world, InputSystem input, int frames)
    {
        var state = input.State;
        for (int f = 0; f < frames; f++)
        {
            // Held for 60 frames of every 90, and the mouse button below for 3 of every 20, so
            // presses, holds and releases all occur.
            state.Set(Key.W, f % 90 < 60);
            state.Set(MouseButton.Left, f % 20 < 3);
            state.SetAxis(0, GamepadAxis.LeftX, MathF.Sin(f * 0.05f));
            state.MoveMouse(new System.Numerics.Vector2(3f, -1f));
            world.Step(1f / 60f);
            _ = input.GetAxis(DesktopControls.Vertical) + input.GetAxis(DesktopControls.MouseX);
            // The single | does not short-circuit, so both reads happen in every frame.
            _ = input.GetKeyDown(GameKey.K) | input.GetButton(DesktopControls.Jump);
        }
    }
}
