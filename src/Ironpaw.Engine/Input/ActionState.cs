using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Input;

/// <summary>An action as this frame reads it, from the devices and from on-screen emulation.</summary>
internal sealed class ActionState(InputAction action)
{
    public readonly InputAction Action = action;
    float ramp;

    // Emulation from on-screen buttons: counted, so two buttons on one key do not release each other.
    int emulatedPresses;
    bool pendingEmulatedDown, pendingEmulatedUp;
    float? emulatedAxis;

    public bool Held, Down, Up;
    public float Value, Raw;

    public void PressEmulated()
    {
        emulatedPresses++;
        pendingEmulatedDown = true;
    }

    public void ReleaseEmulated()
    {
        if (emulatedPresses == 0) return;
        emulatedPresses--;
        if (emulatedPresses == 0) pendingEmulatedUp = true;
    }

    /// <summary>An on-screen stick's value, or null when it lets go.</summary>
    public void SetEmulatedAxis(float? value) => emulatedAxis = value;

    public void Update(InputState state, in ControlReading reading, float deltaTime)
    {
        Down = pendingEmulatedDown;
        Up = pendingEmulatedUp;
        Held = emulatedPresses > 0 || pendingEmulatedDown;
        pendingEmulatedDown = pendingEmulatedUp = false;

        // Held buttons of all slots pull one stick together, so W and Down cancel like A and D.
        bool positive = Held, negative = false;
        float analog = emulatedAxis ?? 0f;
        foreach (var binding in Action.Slots)
        {
            if (binding.IsNone) continue;
            ReadButtons(state, reading, binding.Positive);
            ReadButtons(state, reading, binding.Negative);
            if (binding.IsDigital)
            {
                positive |= reading.IsHeld(state, binding.Positive);
                negative |= reading.IsHeld(state, binding.Negative);
            }
            else
            {
                float v = reading.Read(state, binding.Positive);
                if (MathF.Abs(v) > MathF.Abs(analog)) analog = v;
            }
        }

        float target = (positive ? 1f : 0f) - (negative ? 1f : 0f);
        ramp = Ramp(ramp, target, deltaTime);
        Value = MathF.Abs(analog) > MathF.Abs(ramp) ? analog : ramp;
        Raw = MathF.Abs(analog) > MathF.Abs(target) ? analog : target;
    }

    void ReadButtons(InputState state, in ControlReading reading, InputControl control)
    {
        if (!control.IsButton || !reading.Reaches(control)) return;
        Held |= state.IsHeld(control);
        Down |= state.WentDown(control);
        Up |= state.WentUp(control);
    }

    float Ramp(float current, float target, float deltaTime)
    {
        if (target == 0f) return MathUtil.MoveTowards(current, 0f, StepOf(Action.Gravity, deltaTime));
        if (Action.Snap && current * target < 0f) current = 0f;
        return MathUtil.MoveTowards(current, target, StepOf(Action.Sensitivity, deltaTime));
    }

    // An instant rate must reach the target even in a frame of no time (infinity × 0 is not a number).
    static float StepOf(float rate, float deltaTime) => float.IsPositiveInfinity(rate) ? rate : rate * deltaTime;
}
