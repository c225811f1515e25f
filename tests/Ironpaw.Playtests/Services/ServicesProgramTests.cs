/*
 * Runs the built game as a headless child process and checks how it starts, reports and quits when
 * its analytics, crash and update addresses refuse, stall or answer. Each test calls Game, which
 * writes the privacy consent into the data folder, passes the addresses as environment variables
 * and waits for the child to end. The Run it returns is then checked, in most tests beside the
 * request bodies a loopback server received. xUnit builds a new instance for each test case, so no
 * two cases share a data folder.
 */
using System.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Services;
using Ironpaw.Game.Shared;
using Ironpaw.Game.Tests.services;

namespace Ironpaw.Playtests.Services;

/// <summary>The built game with its services pointed at loopback servers that refuse, stall or take reports.</summary>
public sealed class ServicesProgramTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("ironpaw-services-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Output holds stdout and stderr merged in order of arrival. AfterLastFrame runs from reading
    /// the "Stopped after" line until the process has exited and its output is drained.
    /// </summary>
    sealed record Run(int ExitCode, string Output, TimeSpan AfterLastFrame);

    Run Game(IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        // The player agreed on the privacy card in an earlier run.
        new PreferenceStore(data).SetInt(PrefKeys.Policy, 2);
        // The dotnet CLI sets DOTNET_HOST_PATH for its children, so the game runs on the same host
        // as the tests; otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // ArgumentList passes each entry as one argument, so a value with spaces such as "On Day
        // 3" needs no quoting.
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Ironpaw.dll"), "--headless", "--scene", "MainMenu", "--data-dir", data }.Concat(arguments))
            start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        var lastFrame = new Stopwatch();
        // The two output handlers can run on different threads, and StringBuilder is not
        // thread-safe, hence the lock around each append and the final read.
        process.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.StartsWith("Stopped after", StringComparison.Ordinal)) lastFrame.Start();
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90))) process.Kill(entireProcessTree: true);
        // The timed wait can return before the last output lines are handled; this overload also
        // waits for both redirected streams to end, so the text is complete.
        process.WaitForExit();
        lock (output) return new Run(process.ExitCode, output.ToString(), lastFrame.Elapsed);
    }

    [Fact]
    public void The_game_starts_and_quits_normally_with_every_address_refusing_connections()
    {
        string refused = "http://127.0.0.1:" + LoopbackServer.FreePort();
        var run = Game(new Dictionary<string, string>
        {
            [ServiceSettings.AnalyticsVariable] = refused,
            [ServiceSettings.CrashDsnVariable] = "http://0123456789abcdef@127.0.0.1:" + LoopbackServer.FreePort() + "/7",
            [ServiceSettings.UpdateFeedVariable] = refused + "/release.json",
        }, "--frames", "3000");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Analytics dependencies: Available", run.Output);
        Assert.Contains("Error appUpdateInfoResult", run.Output);
        // The key part of the crash address must not leak into the output.
        Assert.DoesNotContain("0123456789abcdef", run.Output);
        Assert.True(run.AfterLastFrame < TimeSpan.FromSeconds(2), $"the quit took {run.AfterLastFrame}");
    }

    [Fact]
    public void A_collector_and_an_ingest_that_never_answer_do_not_hold_the_quit_past_two_seconds()
    {
        // One stalled server plays both roles: analytics and crash reports go to the same port,
        // and their bodies are told apart by content.
        using var collector = new LoopbackServer { Stall = true };
        var run = Game(new Dictionary<string, string>
        {
            [ServiceSettings.AnalyticsVariable] = collector.Address,
            [ServiceSettings.CrashDsnVariable] = $"http://0123456789abcdef@127.0.0.1:{collector.Port}/7",
        }, "--frames", "3000", "--crash-test", "caught");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(collector.AnyBodyContains("game_start"), "game_start reached the collector");
        Assert.True(collector.AnyBodyContains("This exception should be caught"), "the report reached the ingest");
        Assert.True(run.AfterLastFrame < TimeSpan.FromSeconds(2), $"the quit took {run.AfterLastFrame}");
    }

    [Theory]
    [InlineData("On Day 3")]
    [InlineData(null)]
    public void A_start_from_a_reminder_reports_the_click_and_a_normal_start_does_not(string? data)
    {
        using var collector = new LoopbackServer();
        // The parameter hides the data folder field here, while Game still uses the field. Null
        // adds no arguments, which makes a normal start.
        string[] reminder = data is null ? [] : ["--from-reminder", data];
        var run = Game(new Dictionary<string, string> { [ServiceSettings.AnalyticsVariable] = collector.Address }, ["--frames", "3000", .. reminder]);
        Assert.True(run.ExitCode == 0, run.Output);
        // Waiting for game_start first shows that analytics got through, so a missing
        // notification_click means more than a silent collector.
        Assert.True(collector.WaitFor("game_start", 5), run.Output);
        Assert.Equal(data is not null, collector.AnyBodyContains("notification_click"));
        if (data is not null) Assert.True(collector.AnyBodyContains(data));
    }

    [Theory]
    [InlineData("uncaught", "Uncaught exception created from UI.", "Causing a platform crash.")]
    [InlineData("caught", "This exception should be caught", "Catching an logging an exception.")]
    public void The_developer_crash_switch_reaches_the_crash_report_ingest(string kind, string report, string line)
    {
        using var ingest = new LoopbackServer();
        var run = Game(new Dictionary<string, string> { [ServiceSettings.CrashDsnVariable] = $"http://0123456789abcdef@127.0.0.1:{ingest.Port}/7" },
            "--frames", "6000", "--crash-test", kind);
        Assert.Contains(line, run.Output);
        Assert.True(ingest.WaitFor(report, 5), run.Output);
        // Both cases in one check: "caught" must exit with 0, "uncaught" with anything else.
        Assert.Equal(kind == "caught", run.ExitCode == 0);
    }
}
