using System.Numerics;
using Ironpaw.Engine.Timing;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// Pointer and navigation input from a script: what is set between two frames is seen by the next
/// frame; presses and keys count as "went down" for that frame only.
/// </summary>
public sealed class ScriptedUiInput(GameTime clock) : IUiInput
{
    int downFrame = -1, upFrame = -1, wheelFrame = -1;
    Vector2 wheel;
    readonly int[] keyFrames = Enumerable.Repeat(-1, Enum.GetValues<UiKey>().Length).ToArray();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerWentDown => downFrame == clock.FrameCount;
    public bool PointerWentUp => upFrame == clock.FrameCount;
    public Vector2 Wheel => wheelFrame == clock.FrameCount ? wheel : Vector2.Zero;

    public bool WentDown(UiKey key) => keyFrames[(int)key] == clock.FrameCount;

    /// <summary>Plays a pad player, whose badges name pad buttons.</summary>
    public bool PadPrompts { get; set; }

    public ScriptedUiInput MoveTo(Vector2 position)
    {
        PointerPosition = position;
        return this;
    }

    public ScriptedUiInput MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public ScriptedUiInput Press()
    {
        PointerHeld = true;
        downFrame = clock.FrameCount;
        return this;
    }

    public ScriptedUiInput Release()
    {
        PointerHeld = false;
        upFrame = clock.FrameCount;
        return this;
    }

    public ScriptedUiInput Scroll(float notches, float sideways = 0f)
    {
        wheel = new Vector2(sideways, notches);
        wheelFrame = clock.FrameCount;
        return this;
    }

    public ScriptedUiInput Key(UiKey key)
    {
        keyFrames[(int)key] = clock.FrameCount;
        return this;
    }
}
