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

    /// <summary>The ad server's base address; null keeps the configured one.</summary>
    public string? AdsServer { get; init; }
    public ulong? Seed { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>A level for the level bot to play ("career:6", "city:2", "survival"), or "all" for the whole catalogue.</summary>
    public string? Bot { get; init; }
    /// <summary>A level for the bot to play as a frame-time benchmark in the window.</summary>
    public string? Benchmark { get; init; }
    /// <summary>Each frame advances the game by exactly 1/60 s, whatever the real frame time.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Show the pending reminder and exit, without the game.</summary>
    public bool Notify { get; init; }
    /// <summary>The custom data of the reminder whose action opened the game.</summary>
    public string? FromReminder { get; init; }
    /// <summary>The developer crash switch: "uncaught" or "caught".</summary>
    public string? CrashTest { get; init; }

    /// <summary>The word that asks for every level of the catalogue.</summary>
    public const string AllLevels = "all";

    public HostOptions ToHostOptions() => new()
    {
        Width = Width,
        Height = Height,
        Fullscreen = Fullscreen,
        Frames = Frames,
        ScreenshotPath = ScreenshotPath,
        FixedStep = FixedStep || Benchmark is not null,
        // A benchmark measures what a frame costs, not how long the display waits for its refresh.
        VSync = Benchmark is null,
    };
}
