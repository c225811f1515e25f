using Ironpaw.Engine.Hosting;

namespace Ironpaw.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Help { get; init; }
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DataDir { get; init; }
    public ulong? Seed { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    public HostOptions ToHostOptions() => new()
    {
        Width = Width,
        Height = Height,
        Fullscreen = Fullscreen,
        Frames = Frames,
        ScreenshotPath = ScreenshotPath,
    };
}
