using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Hosting;

/// <summary>Draws nothing and runs a fixed frame time as fast as it can: tests, bots and benchmarks.</summary>
public sealed class HeadlessBackend : IBackend
{
    float frameTime = 1f / 60f;

    public string Name => "headless";
    public bool CloseRequested => false;

    public void Open(HostOptions options, World world) => frameTime = options.FixedFrameTime;

    public float BeginFrame() => frameTime;

    public void Draw(World world) { }

    public void EndFrame(string? screenshotPath) { }

    public void Dispose() { }
}
