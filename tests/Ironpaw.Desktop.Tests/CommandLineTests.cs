/*
 * Starts the game as a process of its own through GameProcess and checks the exit code, both
 * output streams and, for a played run, the log file. Code 0 means the run or the help succeeded,
 * 2 a bad command line or scene, and 1 a fault of the machine. Runs that get past parsing are
 * given a temporary data folder, so they leave the player's own alone; the others exit before a
 * folder is resolved.
 */
using Ironpaw.Desktop.Tests.Support;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Desktop.Tests;

/// <summary>The program's command line as a player meets it: exit codes and what is printed. No display needed.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData("ironpaw: unknown option '--x'", "--x")]
    [InlineData("ironpaw: --frames needs a whole number of at least 1, got 'abc'", "--frames", "abc")]
    [InlineData("ironpaw: --frames needs a value", "--headless", "--frames")]
    [InlineData("ironpaw: --screenshot needs the window; it cannot be used with --headless", "--headless", "--frames", "5", "--screenshot", "a.png")]
    public void A_bad_command_line_prints_one_line_then_the_usage_and_exits_2(string error, params string[] args)
    {
        var run = GameProcess.Run(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(error, run.StderrLines[0]);
        Assert.StartsWith("Usage: ironpaw", run.StderrLines[1]);
        // Standard output stays empty, so a script that reads it never takes the usage for a
        // result.
        Assert.Equal("", run.Stdout);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var run = GameProcess.Run(["--help"]);

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("Usage: ironpaw", run.Stdout);
        Assert.Contains("--screenshot PATH", run.Stdout);
        // Help that was asked for goes to standard output, unlike the usage after a mistake, which
        // goes to standard error.
        Assert.Equal("", run.Stderr);
    }

    /// <summary>
    /// Without --scene the game starts in scene 0, Boot, and GameLoad performs its hand-over during
    /// the load, so MainMenu is reached well within the 30 frames.
    /// </summary>
    [Theory]
    [InlineData("CareerGame", "CareerGame")]
    [InlineData(null, "MainMenu")] // Boot hands over to the main menu by itself
    public void A_headless_run_plays_the_frames_and_exits_0(string? scene, string reached)
    {
        using var data = new TempFolder();
        string[] args = ["--headless", "--frames", "30", "--seed", "7", "--data-dir", data.Path];
        if (scene is not null) args = [.. args, "--scene", scene];

        var run = GameProcess.Run(args);

        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("[error]", run.Stderr); // a failing hook or scene builder
        Assert.Contains($"Scene loaded: {reached}", run.Stdout);
        Assert.Contains("Stopped after 30 frames.", run.Stdout);
        // The same line must be in the file as well, which shows that the log sink was attached to
        // the data folder given and stayed attached until the host stopped.
        Assert.Contains("Stopped after 30 frames.", File.ReadAllText(data.File("ironpaw.log")));
    }

    [Fact]
    public void An_unknown_scene_is_named_with_the_registered_ones_and_exits_2()
    {
        using var data = new TempFolder();

        var run = GameProcess.Run(["--headless", "--scene", "Nope", "--data-dir", data.Path]);

        Assert.Equal(2, run.ExitCode);
        // Exactly one line: this fault is found by GameLoad after parsing, so Program prints the
        // problem without the usage. Comparing just the start lets development scenes be added
        // without changing the test.
        var line = Assert.Single(run.StderrLines);
        // The game's scenes by build index come first; development scenes follow them.
        Assert.StartsWith("ironpaw: unknown scene 'Nope'; the scenes are Boot, MainMenu, LevelSelection, Loading, CareerGame, CityGame, SurvivalGame", line);
    }

    /// <summary>
    /// Covers no display named at all and a named one that cannot be opened. WAYLAND_DISPLAY is
    /// null in both cases, so that a Wayland session on the test machine does not change the
    /// outcome.
    /// </summary>
    [Theory]
    [InlineData(null, "ironpaw: No display found: run with --headless, or under a virtual display such as xvfb-run.")]
    [InlineData(":9876", "ironpaw: Cannot open the display ':9876': run with --headless, or under a virtual display such as xvfb-run.")]
    public void Without_a_display_the_window_is_refused_in_one_line_and_exits_1(string? display, string error)
    {
        using var data = new TempFolder();

        var run = GameProcess.Run(
            ["--frames", "5", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Equal([error], run.StderrLines);
        // .NET begins each stack trace line with "   at ", so its absence shows that Main caught
        // the exception.
        Assert.DoesNotContain("   at ", run.Stdout + run.Stderr);
    }

    [DisplayFact]
    public void A_display_that_closes_before_the_window_opens_is_said_in_one_line_and_exits_1()
    {
        using var data = new TempFolder();
        using var display = new OneConnectionDisplay(Environment.GetEnvironmentVariable("DISPLAY")!);

        // No bus address either: the reminders' client must not look one up through the display.
        var run = GameProcess.RunOnce(
            ["--frames", "5", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, ["XAUTHORITY"] = display.Authority, ["DBUS_SESSION_BUS_ADDRESS"] = null });

        Assert.Equal(1, run.ExitCode);
        // Looks for the line among the others instead of comparing all of standard error, so
        // further output there does not fail the test.
        Assert.Contains("ironpaw: The display refused the window (it may have closed just now): start the game again, or run with --headless.", run.StderrLines);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_refused_in_one_line_and_exits_1()
    {
        using var temp = new TempFolder();
        // A folder cannot be made beneath a plain file, whatever rights the user has, so this
        // fails for an administrator too, where a read-only folder might not.
        File.WriteAllText(temp.File("plain-file"), "");

        var run = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(temp.File("plain-file"), "data")]);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.StderrLines);
        Assert.StartsWith("ironpaw: Cannot use the data folder ", line);
        Assert.DoesNotContain("   at ", run.Stdout + run.Stderr);
    }
}
