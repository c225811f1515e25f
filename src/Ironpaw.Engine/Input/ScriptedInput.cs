using System.Numerics;

namespace Ironpaw.Engine.Input;

/// <summary>
/// Device input at given frames, for headless runs, tests and bots:
/// <c>new ScriptedInput().Hold(10, Key.W, 60).Tap(30, Key.Space).Axis(40, GamepadAxis.LeftX, -1f)</c>.
/// <see cref="Feed"/> reports a frame's steps to an input state before the frame reads it; gamepad
/// steps go to pad 0.
/// </summary>
public sealed class ScriptedInput
{
    enum Verb { Press, Release, Tap, Axis, MoveMouse, Scroll, Point }

    readonly record struct Step(int Frame, Verb Verb, InputControl Control, Vector2 Value);

    readonly List<Step> steps = [];
    bool sorted = true;

    /// <summary>The last frame with a step; a bot may stop after it.</summary>
    public int LastFrame { get; private set; } = -1;

    /// <summary>Goes down at <paramref name="frame"/> and stays down until released.</summary>
    public ScriptedInput Press(int frame, InputControl control) => Add(frame, Verb.Press, Pressable(control), default);

    public ScriptedInput Release(int frame, InputControl control) => Add(frame, Verb.Release, Pressable(control), default);

    /// <summary>Down at <paramref name="frame"/>, up <paramref name="frames"/> frames later.</summary>
    public ScriptedInput Hold(int frame, InputControl control, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        return Press(frame, control).Release(frame + frames, control);
    }

    /// <summary>Down and up again before <paramref name="frame"/> reads the devices.</summary>
    public ScriptedInput Tap(int frame, InputControl control) => Add(frame, Verb.Tap, Pressable(control), default);

    /// <summary>Moves a gamepad axis to <paramref name="value"/>, where it stays.</summary>
    public ScriptedInput Axis(int frame, GamepadAxis axis, float value) => Add(frame, Verb.Axis, axis, new Vector2(value, 0f));

    /// <summary>Mouse movement in pixels during <paramref name="frame"/>.</summary>
    public ScriptedInput MoveMouse(int frame, Vector2 delta) => Add(frame, Verb.MoveMouse, default, delta);

    public ScriptedInput Scroll(int frame, float notches) => Add(frame, Verb.Scroll, default, new Vector2(notches, 0f));

    /// <summary>Puts the pointer at a window position, in pixels from the top left.</summary>
    public ScriptedInput Point(int frame, Vector2 position) => Add(frame, Verb.Point, default, position);

    /// <summary>Reports the steps of <paramref name="frame"/>, in the order they were added.</summary>
    public void Feed(int frame, InputState state)
    {
        if (!sorted)
        {
            // A stable sort keeps the written order within a frame (press before release).
            var ordered = steps.OrderBy(s => s.Frame).ToArray();
            steps.Clear();
            steps.AddRange(ordered);
            sorted = true;
        }
        for (int i = FirstAt(frame); i < steps.Count && steps[i].Frame == frame; i++)
        {
            var step = steps[i];
            switch (step.Verb)
            {
                case Verb.Press: state.Press(step.Control); break;
                case Verb.Release: state.Release(step.Control); break;
                case Verb.Tap:
                    state.Press(step.Control);
                    state.Release(step.Control);
                    break;
                case Verb.Axis: state.SetAxis(0, (GamepadAxis)step.Control.Code, step.Value.X); break;
                case Verb.MoveMouse: state.MoveMouse(step.Value); break;
                case Verb.Scroll: state.Scroll(step.Value.X); break;
                case Verb.Point: state.MovePointer(step.Value); break;
            }
        }
    }

    int FirstAt(int frame)
    {
        int lo = 0, hi = steps.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (steps[mid].Frame < frame) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    ScriptedInput Add(int frame, Verb verb, InputControl control, Vector2 value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        if (steps.Count > 0 && steps[^1].Frame > frame) sorted = false;
        steps.Add(new Step(frame, verb, control, value));
        LastFrame = Math.Max(LastFrame, frame);
        return this;
    }

    static InputControl Pressable(InputControl control) =>
        control.IsButton ? control : throw new ArgumentException($"{control} cannot be pressed", nameof(control));
}
