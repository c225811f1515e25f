using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Hosting;

/// <summary>Runs the frame of the house plan over a backend until the window closes, a stop is asked or the frame limit is reached.</summary>
public sealed class GameHost(World world, IBackend backend, HostOptions options)
{
    volatile bool stopRequested;

    public World World => world;
    public IBackend Backend => backend;
    public int FramesRun { get; private set; }

    /// <summary>Raised at the start of each frame, before the world updates; scripted input hooks in here.</summary>
    public event Action<int>? FrameStarting;

    public void Stop() => stopRequested = true;

    /// <summary>Runs to the end; returns the process exit code.</summary>
    public int Run()
    {
        backend.Open(options, world);
        try
        {
            while (!stopRequested && !backend.CloseRequested)
            {
                bool last = options.Frames is { } limit && FramesRun + 1 >= limit;
                RunOneFrame(last ? options.ScreenshotPath : null);
                if (last) break;
            }
        }
        finally
        {
            backend.Dispose();
        }
        Log.Info($"Stopped after {FramesRun} frames.");
        return 0;
    }

    void RunOneFrame(string? screenshotPath)
    {
        float dt = backend.BeginFrame();
        if (options.FixedStep) dt = options.FixedFrameTime;
        FrameStarting?.Invoke(FramesRun);
        world.RunFrame(dt);
        backend.Draw(world);
        world.EndFrame();
        backend.EndFrame(screenshotPath);
        FramesRun++;
    }
}
