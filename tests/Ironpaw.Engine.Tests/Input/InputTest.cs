using Ironpaw.Engine.Input;
using Ironpaw.Engine.Tests.Core;

namespace Ironpaw.Engine.Tests.Input;

/// <summary>A world with an input system of its own (no preference store) and 60 Hz frames.</summary>
public abstract class InputTest : WorldTest
{
    protected const float Tick = 1f / 60f;
    protected readonly InputSystem Sys;

    protected InputTest() => Sys = World.AddSystem(new InputSystem(store: null));

    protected InputState Devices => Sys.State;

    /// <summary>Runs one frame and takes the next frame's input, as a game that reads input every frame does.</summary>
    protected void Next()
    {
        World.Step(Tick);
        _ = Sys.Frame;
    }
}
