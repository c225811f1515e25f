/*
 * Runs the game on a stored resolution that the virtual screen cannot hold and takes the size the
 * window got from its screenshot.
 */
using Ironpaw.Desktop.Tests.Support;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Desktop.Tests.Settings;

public class DisplaySettingsTests
{
    [DisplayFact]
    public void A_stored_window_size_larger_than_the_screen_is_fitted_to_it()
    {
        // The preferences must lie in this folder before the start, as the child gets it as its
        // --data-dir.
        using var data = new TempFolder();
        // 2560 × 1440 on the 1280 × 720 virtual screen the tests run on.
        File.WriteAllText(data.File("prefs.json"), """{ "int": { "Tutorial": 1, "Policy": 2, "Settings.Resolution": 4 }, "float": {}, "string": {} }""");
        string path = data.File("shot.png");

        var run = GameProcess.Run(["--frames", "30", "--screenshot", path, "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout}{run.Stderr}");
        var png = Png.Read(path);
        Assert.Equal((1280, 720), (png.Width, png.Height));
    }
}
