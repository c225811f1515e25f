using Ironpaw.Desktop.Tests.Support;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Desktop.Tests.Ui;

/// <summary>The minimap's street picture in a real window, as the bot walks through Last Stand.</summary>
public sealed class MinimapFrameTests
{
    // The panel in the bottom-left corner at 1280×720, inside its frame.
    const int Left = 32, Top = 512, Side = 176;

    [DisplayFact]
    public void The_street_picture_follows_the_player_from_frame_to_frame()
    {
        using var folder = new TempFolder();
        var streets = new List<bool[]>();
        foreach (int frames in new[] { 900, 960 })
        {
            string shot = folder.File($"frame{frames}.png");
            var run = GameProcess.Run(["--bot", "city:10", "--fixed-step", "--seed", "3", "--frames", $"{frames}", "--screenshot", shot, "--data-dir", folder.Path]);
            // Stopped by the frame limit in mid-fight, which is not a fault here.
            Assert.True(run.ExitCode is 0 or 3, $"exit {run.ExitCode}: {run.Stdout}{run.Stderr}");
            streets.Add(StreetPixels(Png.Read(shot)));
        }
        int first = streets[0].Count(s => s), moved = streets[0].Zip(streets[1]).Count(p => p.First != p.Second);
        Assert.True(first > 1000, $"only {first} street pixels in the panel");
        // A picture left as first uploaded would keep every street where it was.
        Assert.True(moved > 200, $"only {moved} pixels changed between street and ground");
    }

    // The streets' grey, blue-tinged by the view behind it, apart from the green ground and the coloured markers.
    static bool[] StreetPixels(Png png)
    {
        var street = new bool[Side * Side];
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                uint rgb = png.Rgb(Left + x, Top + y);
                int r = (int)(rgb >> 16), g = (int)(rgb >> 8 & 0xFF), b = (int)(rgb & 0xFF);
                street[y * Side + x] = r is > 110 and < 190 && g >= r && b > r + 10;
            }
        return street;
    }
}
