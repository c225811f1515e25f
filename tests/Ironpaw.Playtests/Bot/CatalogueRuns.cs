using System.Collections.Concurrent;
using System.Diagnostics;
using Ironpaw.Content.Levels;

namespace Ironpaw.Playtests.Bot;

/// <summary>
/// Every catalogue level played by the built program's level bot (<c>--bot LEVEL --headless</c>),
/// each in a child process of its own with a fresh data folder, several side by side: one level is
/// seconds of headless play, the whole catalogue in one process minutes.
/// </summary>
public sealed class CatalogueRuns : IDisposable
{
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    readonly SemaphoreSlim slots = new(Math.Clamp(Environment.ProcessorCount / 2, 2, 8));
    readonly ConcurrentDictionary<string, Task<Run>> runs = new();
    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-bot-runs-").FullName;

    /// <summary>What one run printed and how it exited (0: won).</summary>
    public sealed record Run(int ExitCode, string Line);

    public CatalogueRuns()
    {
        foreach (var level in CatalogueLevel.All()) Start(level.ToString());
    }

    /// <summary>The run of a level, waited for.</summary>
    public Run Of(string level) => Start(level).GetAwaiter().GetResult();

    Task<Run> Start(string level) => runs.GetOrAdd(level, l => Task.Run(() => Play(l)));

    async Task<Run> Play(string level)
    {
        await slots.WaitAsync();
        try
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            string data = Path.Combine(folder, level.Replace(':', '-'));
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Ironpaw.dll"), "--bot", level, "--headless", "--data-dir", data })
                start.ArgumentList.Add(arg);
            start.Environment.Remove("IRONPAW_DATA_DIR");
            using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(Limit);
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                return new Run(-1, $"{level} did not finish within {Limit.TotalMinutes} minutes");
            }
            string line = (await stdout).Trim();
            return new Run(process.ExitCode, line.Length > 0 ? line : (await stderr).Trim());
        }
        finally
        {
            slots.Release();
        }
    }

    public void Dispose()
    {
        Task.WaitAll([.. runs.Values]);
        Directory.Delete(folder, recursive: true);
        slots.Dispose();
    }
}
