/*
 * Runs the real game in a window and drives its pointer with xdotool, following progress through
 * the scene lines in the game's log. The game runs on a worker because GameProcess.Run returns
 * when the process has ended; meanwhile the test polls the log, clicks and polls again.
 */
using System.Diagnostics;
using Ironpaw.Desktop.Tests.Support;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Desktop.Tests.Input;

/// <summary>Clicks on the real window through the X server, as a touchpad tap or a script gives them.</summary>
public class ClickTests
{
    [DisplayFact]
    public void A_click_shorter_than_a_frame_presses_the_button_under_it()
    {
        using var data = new TempFolder();
        // Written before the game starts, since the preferences are opened early in its load.
        File.WriteAllText(data.File("prefs.json"), """{ "int": { "Tutorial": 1, "Policy": 2 }, "float": {}, "string": {} }""");
        var game = Task.Run(() => GameProcess.Run(["--data-dir", data.Path, "--frames", "900"]));
        string log = data.File("ironpaw.log");
        Until(() => Read(log).Contains("Scene loaded: MainMenu"), game, "the main menu");
        // The menu's Play button; xdotool sends the press and the release together.
        Xdotool("mousemove", "280", "253");
        // Gives the game some frames with the pointer already over the button before the click
        // comes.
        Thread.Sleep(300);
        Xdotool("click", "1");
        Until(() => Read(log).Contains("Scene loaded: LevelSelection"), game, "the level selection after clicking Play");
        // Waits for the 900 frames to run out; nothing else here ends the game.
        Assert.Equal(0, game.Result.ExitCode);
    }

    /// <summary>
    /// Polls every 100 ms and fails early, with the game's output, if the process has ended, rather
    /// than waiting out the 60 s.
    /// </summary>
    static void Until(Func<bool> condition, Task<GameProcess.Result> game, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (game.IsCompleted) Assert.Fail($"The game ended before {what}: {game.Result.Stdout}{game.Result.Stderr}");
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) Assert.Fail($"No {what} within 60 s.");
            Thread.Sleep(100);
        }
    }

    static string Read(string path)
    {
        try
        {
            // The game still holds the log open for writing, so the sharing flags must allow that.
            // A file not yet made throws an IOException too and reads as empty, which keeps Until
            // polling.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    static void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {process.StandardError.ReadToEnd()}");
    }
}
