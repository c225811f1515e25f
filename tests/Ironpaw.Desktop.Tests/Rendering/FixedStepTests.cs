using Ironpaw.Desktop.Tests.Support;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Desktop.Tests.Rendering;

/// <summary>
/// With --fixed-step every frame advances the game by 1/60 s, so two runs with one seed draw the
/// same frames in the window, pixel for pixel, however loaded the machine is.
/// </summary>
public sealed class FixedStepTests
{
    [DisplayFact]
    public void Two_fixed_step_runs_of_the_gallery_draw_the_same_frame()
    {
        using var folder = new TempFolder();
        string first = folder.File("first.png"), second = folder.File("second.png");
        GalleryFrameTests.RunGallery(folder, first, 40, fixedStep: true);
        GalleryFrameTests.RunGallery(folder, second, 40, fixedStep: true);
        AssertSame(first, second);
    }

    [DisplayFact]
    public void Two_fixed_step_runs_of_the_bot_playing_Street_Brawl_draw_the_same_frame()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();
        string first = a.File("first.png"), second = b.File("second.png");
        foreach (var (folder, shot) in new[] { (a, first), (b, second) })
        {
            var run = GameProcess.Run(["--bot", "career:6", "--fixed-step", "--seed", "3", "--frames", "240", "--screenshot", shot, "--data-dir", folder.Path]);
            // Stopped by the frame limit in mid-fight: the bot has not finished, which is not a fault here.
            Assert.True(run.ExitCode is 0 or 3, $"exit {run.ExitCode}: {run.Stdout}{run.Stderr}");
        }
        AssertSame(first, second);
    }

    static void AssertSame(string first, string second)
    {
        var (a, b) = (Png.Read(first), Png.Read(second));
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.Rgb(x, y) != b.Rgb(x, y)) differing++;
        Assert.True(differing == 0, $"{differing} pixels differ");
    }
}
