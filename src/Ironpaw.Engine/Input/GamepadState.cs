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

    public void Latch()
    {
        for (int i = 0; i < Buttons.Length; i++) Buttons[i].Latch();
        for (int i = 0; i < AxisButtons.Length; i++) AxisButtons[i].Latch();
        pendingAxes.CopyTo(Axes, 0);
    }
}
