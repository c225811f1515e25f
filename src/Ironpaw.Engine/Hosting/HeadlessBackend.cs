using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Engine.Hosting;

/// <summary>
/// Draws nothing and runs a fixed frame time as fast as it can: tests, bots and benchmarks.
/// Input comes from an optional script, fed frame by frame.
/// </summary>
public sealed class HeadlessBackend(ScriptedInput? script = null) : IBackend
{
    float frameTime = 1f / 60f;
    World? world;
    int frame;

    public string Name => "headless";
    public bool CloseRequested => false;
    public ScriptedInput? Script => script;

    public void Open(HostOptions options, World world)
    {
        frameTime = options.FixedFrameTime;
        this.world = world;
        world.GetOrAddSystem<UiSystem>().Input = new UiDeviceInput(world.GetOrAddSystem<InputSystem>());
    }

    public float BeginFrame()
    {
        if (script is not null && world is not null) script.Feed(frame, world.GetOrAddSystem<InputSystem>().State);
        frame++;
        return frameTime;
    }

    public void Draw(World world) { }

    public void EndFrame(string? screenshotPath) { }

    public void Dispose() { }
}
