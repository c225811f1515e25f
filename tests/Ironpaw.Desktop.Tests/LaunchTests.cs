using Ironpaw.Desktop.Tests.Support;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Desktop.Tests;

/// <summary>The launch in a real window: the game loads beside the opening window and its first frame is the finished menu.</summary>
public class LaunchTests
{
    [DisplayFact]
    public void The_first_frame_shows_the_finished_main_menu_and_the_log_times_the_launch()
    {
        using var data = new TempFolder();
        string shot = data.File("first.png");

        var run = GameProcess.Run(["--frames", "1", "--screenshot", shot, "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout}{run.Stderr}");
        int menu = run.Stdout.IndexOf("Scene loaded: MainMenu", StringComparison.Ordinal);
        var line = run.Stdout.Split('\n').Single(l => l.Contains("Start: first frame after ", StringComparison.Ordinal));
        Assert.InRange(menu, 0, run.Stdout.IndexOf(line, StringComparison.Ordinal));
        foreach (var step in new[] { " runtime ", " display probe ", " window ", " first scene ", " first frame UI " })
            Assert.Contains(step, line);
        Assert.Contains(line.Trim(), File.ReadAllText(data.File("ironpaw.log")));
        // A menu drawn before its parts had started showed the cross-promotion's empty white card here.
        Assert.NotEqual(0xFFFFFFu, Png.Read(shot).Rgb(640, 300));
    }

    [DisplayFact]
    public void An_unknown_scene_is_refused_in_one_line_though_the_window_was_opening()
    {
        using var data = new TempFolder();

        var run = GameProcess.Run(["--frames", "5", "--scene", "Nope", "--data-dir", data.Path]);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.StderrLines.Where(l => !l.StartsWith("[warning]", StringComparison.Ordinal)));
        Assert.StartsWith("ironpaw: unknown scene 'Nope'; the scenes are Boot, MainMenu", line);
    }
}
