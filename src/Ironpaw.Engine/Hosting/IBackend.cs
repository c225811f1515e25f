using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Hosting;

/// <summary>What the host needs of a platform: a window (or none), input, drawing and sound.</summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    /// <summary>Opens the window and devices; throws <see cref="BackendUnavailableException"/> when it cannot.</summary>
    void Open(HostOptions options, World world);

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Polls events and input; returns the real seconds since the previous frame.</summary>
    float BeginFrame();

    /// <summary>Draws the world as it stands after the frame's update.</summary>
    void Draw(World world);

    /// <summary>Presents the frame; <paramref name="screenshotPath"/>, when set, receives a PNG of it first.</summary>
    void EndFrame(string? screenshotPath);
}
