namespace Ironpaw.Engine.Diagnostics;

/// <summary>Appends lines to the log file in the data folder, flushed per line so a crash keeps them.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter writer;
    readonly object gate = new();

    public FileLogSink(string path)
    {
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
            AutoFlush = true,
        };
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
