using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Engine.Tests.Storage;

/// <summary>
/// A child process adds 1 to k0..k19 in turn and prints "k&lt;i&gt;=&lt;value&gt;." after each write returns;
/// the test kills it (SIGKILL) at random moments and checks what the disk kept.
/// <para>
/// A kill ends the process but not the kernel: data already handed to it survives even unflushed, so
/// this shows that every moment of a save leaves a whole file under the name, not that the save
/// outlives a power cut. That needs the flushes themselves (the file's, before the rename), which only
/// pulling the plug could show.
/// </para>
/// </summary>
public partial class PreferenceCrashTests
{
    const int Rounds = 30;
    const int KeyCount = 20;
    const int MaxRunMilliseconds = 60;

    [GeneratedRegex(@"^k(\d+)=(\d+)\.$")]
    private static partial Regex CompletedWrite();

    [Fact]
    public void A_writer_killed_at_random_moments_leaves_a_readable_store_with_every_write_but_the_one_in_flight()
    {
        var writer = WriterPath();
        using var folder = new TempFolder();
        using var log = CapturingLogSink.Capture();
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var known = new int[KeyCount]; // what the disk must hold, from the last check and the writes reported since

        for (var round = 0; round < Rounds; round++)
        {
            foreach (var (key, value) in RunAndKill(writer, folder.Path, random.Next(MaxRunMilliseconds)))
                known[key] = value;

            var store = new PreferenceStore(folder.Path);
            var ahead = 0;
            for (var key = 0; key < KeyCount; key++)
            {
                var value = store.GetInt("k" + key);
                // The write in flight may or may not have landed before the kill.
                Assert.True(value == known[key] || value == known[key] + 1,
                    $"seed {seed}, round {round}: k{key} holds {value}, expected {known[key]} or {known[key] + 1}");
                if (value != known[key]) ahead++;
                known[key] = value;
            }
            Assert.True(ahead <= 1, $"seed {seed}, round {round}: {ahead} keys are ahead of the reported writes");
        }

        Assert.True(known.Sum() > Rounds, "the writer hardly wrote anything");
        // Readable means readable as it stands: no damaged file set aside, no fall back to the backup.
        Assert.Empty(log.Lines.Where(l => l.Message.Contains(folder.Path)).Select(l => l.Message));
    }

    static List<(int Key, int Value)> RunAndKill(string writer, string folder, int runMilliseconds)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder);

        var lines = new List<string>();
        var errors = new StringBuilder();
        using var writing = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            writing.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (errors) errors.AppendLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var started = writing.Wait(TimeSpan.FromSeconds(15));
        if (started) Thread.Sleep(runMilliseconds);
        if (!process.HasExited) process.Kill();
        process.WaitForExit(); // also waits for the last output lines

        Assert.True(started, $"the writer did not start writing: {errors}");
        // A line cut short by the kill does not match and counts as the write in flight.
        return lines
            .Select(line => CompletedWrite().Match(line))
            .Where(match => match.Success)
            .Select(match => (int.Parse(match.Groups[1].Value), int.Parse(match.Groups[2].Value)))
            .ToList();
    }

    static string WriterPath()
    {
        // The writer is built beside this project: tests/<project>/bin/<configuration>/<framework>/.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = output.Parent!;
        var tests = configuration.Parent!.Parent!.Parent!;
        var path = Path.Combine(tests.FullName, "Ironpaw.Engine.Tests.CrashWriter", "bin", configuration.Name, output.Name,
            "Ironpaw.Engine.Tests.CrashWriter.dll");
        Assert.True(File.Exists(path), $"the crash writer is not built at {path}");
        return path;
    }
}
