namespace Ironpaw.Engine.Diagnostics;

/// <summary>
/// Writes the log file in the data folder, flushed per line so a crash keeps them. Each run starts a
/// new file; the previous runs' files are kept as "name.1" (the last run) to "name.N", so the log
/// never grows without end and a crash report can still point at the run before.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const int KeptRuns = 3;

    readonly StreamWriter writer;
    readonly object gate = new();

    /// <exception cref="IOException">The path is a folder or cannot be written; the message says which.</exception>
    public FileLogSink(string path)
    {
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file");
        Rotate(path);
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite))
        {
            AutoFlush = true,
        };
    }

    static void Rotate(string path)
    {
        if (!File.Exists(path)) return;
        for (int run = KeptRuns; run >= 1; run--)
        {
            var older = $"{path}.{run}";
            var newer = run == 1 ? path : $"{path}.{run - 1}";
            if (!File.Exists(newer) || Directory.Exists(older)) continue;
            File.Move(newer, older, overwrite: true);
        }
    }

    public void Write(LogLevel level, string message)
    {
        var line = DateTime.Now.ToString("HH:mm:ss.fff ") + LogFormat.Line(level, message);
        lock (gate) writer.WriteLine(line);
    }

    public void Dispose()
    {
        lock (gate) writer.Dispose();
    }
}
