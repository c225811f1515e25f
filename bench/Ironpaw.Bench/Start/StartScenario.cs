using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Ironpaw.Bench.Start;

/// <summary>
/// The launch: a bare raylib program that opens a 1280×720 window and draws one frame, against the
/// game taken to its first main-menu frame, each started as a process of its own, alternating, and
/// timed the same way: from the process's start to the line it writes once that frame is on
/// screen. Reports the medians, the ratio (goal at most 1.5×), and the steps the game logged.
/// IRONPAW_START_BASELINE may name another build of the game, timed in the same rounds.
/// </summary>
public static partial class StartScenario
{
    const int Runs = 9;
    const string BareLine = "First frame presented";
    const string GameLine = "Start: first frame after ";
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static void Run(Action<string, string, double, string> report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("start: launch times skipped, no display (run under xvfb-run -s \"-screen 0 1280x720x24\")");
            return;
        }
        string bare = Built("bench", "Ironpaw.BareWindow"), game = Built("src", "Ironpaw");
        if (!File.Exists(bare) || !File.Exists(game))
        {
            Console.Error.WriteLine($"start: launch times skipped, build {bare} and {game} first");
            return;
        }

        string data = Directory.CreateTempSubdirectory("ironpaw-start-").FullName;
        try
        {
            string[] gameArgs = ["--frames", "3", "--data-dir", data];
            var games = new List<(string Name, string Path)> { ("game", game) };
            if (Environment.GetEnvironmentVariable("IRONPAW_START_BASELINE") is { Length: > 0 } baseline) games.Add(("baseline", baseline));
            report("start", "load_average_before", LoadAverage(), "");
            // One untimed launch each: the files in the OS cache, the data folder of a returning player.
            Launch(bare, [], BareLine);
            foreach (var (_, path) in games) Launch(path, gameArgs, GameLine);

            var bareTimes = new List<double>();
            var times = games.Select(_ => new List<double>()).ToArray();
            var steps = games.Select(_ => new Dictionary<string, List<double>>()).ToArray();
            for (int i = 0; i < Runs; i++)
            {
                bareTimes.Add(Launch(bare, [], BareLine).Milliseconds);
                for (int g = 0; g < games.Count; g++)
                {
                    var (ms, line) = Launch(games[g].Path, gameArgs, GameLine);
                    times[g].Add(ms);
                    foreach (Match step in StepPattern().Matches(line))
                    {
                        string name = step.Groups[1].Value.Replace(' ', '_');
                        if (!steps[g].TryGetValue(name, out var took)) steps[g][name] = took = [];
                        took.Add(double.Parse(step.Groups[2].Value, CultureInfo.InvariantCulture));
                    }
                }
            }

            double bareMedian = Median(bareTimes);
            report("start", "bare_first_frame_ms", bareMedian, "ms");
            for (int g = 0; g < games.Count; g++)
            {
                string name = games[g].Name;
                double median = Median(times[g]);
                report("start", name + "_first_frame_ms", median, "ms");
                report("start", name + "_ratio", median / bareMedian, "x");
                foreach (var (step, took) in steps[g]) report("start", $"{name}_step_{step}_ms", Median(took), "ms");
            }
            report("start", "load_average_after", LoadAverage(), "");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Starts a program and waits for its first-frame line; the time is from just before the start to that line.</summary>
    static (double Milliseconds, string Line) Launch(string path, string[] args, string awaited)
    {
        // The virtual X server now and then refuses a connection it accepted a moment before: that run is the machine's, so once more.
        try
        {
            return LaunchOnce(path, args, awaited);
        }
        catch (InvalidOperationException e) when (e.Message.Contains("The display refused the window", StringComparison.Ordinal))
        {
            return LaunchOnce(path, args, awaited);
        }
    }

    static (double Milliseconds, string Line) LaunchOnce(string path, string[] args, string awaited)
    {
        var start = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        var seen = new TaskCompletionSource<(double, string)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.Contains(awaited, StringComparison.Ordinal)) seen.TrySetResult((clock.Elapsed.TotalMilliseconds, line));
        };
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{path} did not exit within {Limit.TotalSeconds} s");
        }
        process.WaitForExit();
        if (!seen.Task.IsCompleted)
        {
            lock (errors) throw new InvalidOperationException($"{path} exited with {process.ExitCode} without writing \"{awaited}\": {errors}");
        }
        return seen.Task.Result;
    }

    /// <summary>A program's executable as built beside this bench, in the same configuration.</summary>
    static string Built(string folder, string project)
    {
        // bench/Ironpaw.Bench/bin/<configuration>/<framework>/
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/'));
        string framework = output.Name, configuration = output.Parent!.Name;
        string root = output.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, folder, project, "bin", configuration, framework, project);
    }

    static double LoadAverage() =>
        double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    [GeneratedRegex(@" ([a-zA-Z0-9 ]+?) (\d+) ms \(at \d+\)")]
    private static partial Regex StepPattern();
}
