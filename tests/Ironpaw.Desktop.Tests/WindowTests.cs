using Ironpaw.Desktop.Tests.Support;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Desktop.Tests;

/// <summary>The real window under a display (xvfb-run in CI): frames are drawn and read back.</summary>
public class WindowTests
{
    [DisplayFact]
    public void The_last_frame_is_written_as_a_png_of_the_window_that_shows_a_scene() =>
        AssertScreenshot(["--scene", "Gallery"], 1280, 720);

    [DisplayFact]
    public void The_window_opens_at_the_size_asked() =>
        AssertScreenshot(["--width", "800", "--height", "600", "--scene", "Gallery"], 800, 600);

    [DisplayFact]
    public void A_driver_without_OpenGL_3_3_is_refused_in_one_line_and_exits_1()
    {
        using var data = new TempFolder();

        // Mesa, told to stop at OpenGL 3.0, refuses the 3.3 core context raylib needs.
        var run = GameProcess.Run(
            ["--frames", "5", "--data-dir", data.Path],
            new Dictionary<string, string?>
            {
                ["__GLX_VENDOR_LIBRARY_NAME"] = "mesa", ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["MESA_GL_VERSION_OVERRIDE"] = "3.0",
            });

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.StderrLines);
        Assert.StartsWith("ironpaw: ", line);
        Assert.Contains("--headless", line);
        Assert.DoesNotContain("   at ", run.Stdout + run.Stderr);
    }

    static void AssertScreenshot(string[] extra, int width, int height)
    {
        using var data = new TempFolder();
        // A folder that does not exist yet: the screenshot must land where it was asked, not in the working folder.
        string path = Path.Combine(data.Path, "shots", "last.png");

        var run = GameProcess.Run(["--frames", "120", "--screenshot", path, "--data-dir", data.Path, .. extra]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout}{run.Stderr}");
        var png = Png.Read(path);
        Assert.Equal((width, height), (png.Width, png.Height));

        // Sky above, ground below, and the many shades of a lit scene between.
        Assert.NotEqual(png.Rgb(width / 2, 0), png.Rgb(width / 2, height - 1));
        var colours = new HashSet<uint>();
        for (int y = 0; y < height; y += 4)
            for (int x = 0; x < width; x += 4)
                colours.Add(png.Rgb(x, y));
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame looks flat");
    }
}
