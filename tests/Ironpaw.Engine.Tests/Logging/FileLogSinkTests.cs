/*
 * Checks on real files in a temporary folder that each new FileLogSink rotates the earlier logs,
 * and that it refuses a path taken by a folder.
 */
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Tests.Storage;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Engine.Tests.Logging;

public class FileLogSinkTests
{
    [Fact]
    public void Each_run_starts_a_new_file_and_only_the_last_runs_are_kept()
    {
        using var folder = new TempFolder();
        var path = folder.File("ironpaw.log");
        // Three runs beyond the limit force the two oldest logs out. Each sink is disposed before
        // the next one opens the same path.
        for (int run = 1; run <= FileLogSink.KeptRuns + 3; run++)
            using (var sink = new FileLogSink(path)) sink.Write(LogLevel.Info, $"run {run}");

        int last = FileLogSink.KeptRuns + 3;
        Assert.EndsWith($"run {last}", File.ReadAllText(path).Trim());
        // The suffix counts backwards in time: .1 holds the run just before the current one.
        for (int back = 1; back <= FileLogSink.KeptRuns; back++)
            Assert.EndsWith($"run {last - back}", File.ReadAllText($"{path}.{back}").Trim());
        Assert.Equal(FileLogSink.KeptRuns + 1, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void A_log_path_that_is_a_folder_is_named_as_such()
    {
        using var folder = new TempFolder();
        var path = folder.File("ironpaw.log");
        Directory.CreateDirectory(path);
        var error = Assert.Throws<IOException>(() => new FileLogSink(path));
        Assert.Equal($"{path} is a folder, not a file", error.Message);
    }
}
