namespace Ironpaw.Engine.Hosting;

/// <summary>How the host runs: window size and mode, and the limits a run may set.</summary>
public sealed record HostOptions
{
    public string Title { get; init; } = "Ironpaw";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;

    /// <summary>Quit after this many frames, with success.</summary>
    public int? Frames { get; init; }

    /// <summary>Write a PNG of the last frame here before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame time of a headless run, in seconds.</summary>
    public float FixedFrameTime { get; init; } = 1f / 60f;

    /// <summary>Every frame advances the game by <see cref="FixedFrameTime"/> whatever the real frame time, so two runs with one seed draw the same frames.</summary>
    public bool FixedStep { get; init; }
}
