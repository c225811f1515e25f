using System.Diagnostics;

namespace Ironpaw.Desktop.Tests.Support;

/// <summary>Runs the built program (Ironpaw.dll, copied next to the tests) as a child process with a time limit.</summary>
static class GameProcess
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Runs to the end; <paramref name="environment"/> sets variables for the child, a null value removes one.</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var result = RunOnce(args, environment);
        // The virtual X server now and then refuses a connection it accepted a moment before, and
        // GLFW then cannot start; that is the machine, so try once more.
        if (result.ExitCode == 1 && result.Stderr.Contains("The display refused the window", StringComparison.Ordinal))
            result = RunOnce(args, environment);
        return result;
    }

    /// <summary>Runs to the end without the retry, for tests of the failure itself.</summary>
    public static Result RunOnce(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ironpaw.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // A data folder from the developer's environment must not leak into a run.
        start.Environment.Remove("IRONPAW_DATA_DIR");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"ironpaw {string.Join(' ', args)} did not exit within {Limit.TotalSeconds} s; output so far: {stdout.Result}{stderr.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result.Replace("\r", ""));
    }
}
