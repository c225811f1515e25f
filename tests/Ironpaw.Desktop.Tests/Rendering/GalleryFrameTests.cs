using System.Text.RegularExpressions;
using Ironpaw.Desktop.Tests.Support;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Desktop.Tests.Rendering;

/// <summary>
/// The renderer in a real window (xvfb-run in CI): the Gallery frame, instanced and batched. Each
/// run is its own process, since a second window in one process is not something raylib promises.
/// </summary>
public partial class GalleryFrameTests
{
    [DisplayFact]
    public void The_gallery_draws_a_lit_textured_frame_of_the_window_size_with_instancing()
    {
        using var folder = new TempFolder();
        string path = folder.File("gallery.png");

        var (stats, log) = RunGallery(folder, path, 30);

        var png = Png.Read(path);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var colours = new HashSet<uint>();
        for (int y = 0; y < png.Height; y += 4)
            for (int x = 0; x < png.Width; x += 4)
                colours.Add(png.Rgb(x, y));
        Assert.True(colours.Count > 2000, $"only {colours.Count} colours: the frame looks flat");
        // Sky at the top, blue over red; grass at the bottom, green over red.
        Assert.True(Blue(png.Rgb(640, 2)) > Red(png.Rgb(640, 2)) + 40, $"sky is #{png.Rgb(640, 2):X6}");
        Assert.True(Green(png.Rgb(640, 715)) > Red(png.Rgb(640, 715)) + 30, $"ground is #{png.Rgb(640, 715):X6}");
        Assert.True(stats.Instanced > 0, "instancing was turned off: the probe failed on this driver");
        Assert.InRange(stats.DrawCalls, 1, 120);
        Assert.Matches(@"Frame time: median \d+\.\d ms \(\d+\.\d fps\), p95 \d+\.\d ms over 28 frames", log);
    }

    [DisplayFact]
    public void The_batched_fallback_draws_the_same_frame_as_instancing()
    {
        using var folder = new TempFolder();
        string instanced = folder.File("instanced.png"), batched = folder.File("batched.png");

        // Fixed steps: both runs draw the same moment whatever the machine's load.
        RunGallery(folder, instanced, 20, fixedStep: true);
        var (stats, _) = RunGallery(folder, batched, 20, new Dictionary<string, string?> { ["IRONPAW_NO_INSTANCING"] = "1" }, fixedStep: true);

        Assert.Equal(0, stats.Instanced);
        Assert.True(stats.Batched > 0);
        var (a, b) = (Png.Read(instanced), Png.Read(batched));
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (Distance(a.Rgb(x, y), b.Rgb(x, y)) > 24) differing++;
        // The two paths round a little differently at edges, nothing more.
        Assert.True(differing < a.Width * a.Height / 1000, $"{differing} pixels differ");
    }

    internal static ((int DrawCalls, int Instanced, int Batched) Stats, string Log) RunGallery(
        TempFolder folder, string path, int frames, IReadOnlyDictionary<string, string?>? environment = null, bool fixedStep = false)
    {
        string[] args = ["--scene", "Gallery", "--seed", "7", "--frames", frames.ToString(), "--screenshot", path, "--data-dir", folder.Path];
        var run = GameProcess.Run(fixedStep ? [.. args, "--fixed-step"] : args, environment);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout}{run.Stderr}");
        var m = StatsLine().Match(run.Stdout);
        Assert.True(m.Success, "no renderer figures in the log: " + run.Stdout);
        return ((int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value)), run.Stdout);
    }

    [GeneratedRegex(@"Renderer: (\d+) draw calls, (\d+) instanced, (\d+) batched")]
    private static partial Regex StatsLine();

    static int Red(uint rgb) => (int)(rgb >> 16) & 0xFF;
    static int Green(uint rgb) => (int)(rgb >> 8) & 0xFF;
    static int Blue(uint rgb) => (int)rgb & 0xFF;

    static int Distance(uint a, uint b) =>
        Math.Abs(Red(a) - Red(b)) + Math.Abs(Green(a) - Green(b)) + Math.Abs(Blue(a) - Blue(b));
}
