namespace Ironpaw.Engine.Input;

/// <summary>One gamepad slot: buttons, axes, and each axis past half travel as a button (triggers bind as keys).</summary>
internal sealed class GamepadState
{
    public const float AxisPressPoint = 0.5f;

    public readonly ButtonTrack[] Buttons = new ButtonTrack[Enum.GetValues<GamepadButton>().Length];
    public readonly ButtonTrack[] AxisButtons = new ButtonTrack[AxisCount];
    public readonly float[] Axes = new float[AxisCount];
    readonly float[] pendingAxes = new float[AxisCount];
    public bool Connected;

    static int AxisCount => Enum.GetValues<GamepadAxis>().Length;

    public void SetAxis(GamepadAxis axis, float value)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
        pendingAxes[(int)axis] = value;
        AxisButtons[(int)axis].Set(value > AxisPressPoint);
    }

    public void Clear()
    {
        for (int i = 0; i < Buttons.Length; i++) Buttons[i].Release();
        for (int i = 0; i < pendingAxes.Length; i++) SetAxis((GamepadAxis)i, 0f);
    }

    /// <summary>Takes the pending state; true when the pad was used: a button went down or a stick left its dead zone.</summary>
    public bool Latch()
    {
        bool used = false;
        for (int i = 0; i < Buttons.Length; i++) used |= Buttons[i].Latch();
        for (int i = 0; i < AxisButtons.Length; i++) used |= AxisButtons[i].Latch();
        for (int i = 0; i < Axes.Length; i++)
        {
            // A stick pushed out of its rest counts; one held still (or resting off-centre) does not.
            if (MathF.Abs(pendingAxes[i]) > ControlReading.DeadZone && MathF.Abs(pendingAxes[i] - Axes[i]) > 0.05f) used = true;
            Axes[i] = pendingAxes[i];
        }
        return used;
    }
}
