/*
 * Stores log lines from any thread in a locked list, attached to the static log from Capture until
 * Dispose, which leaves the captured lines readable.
 */
namespace Ironpaw.Engine.Diagnostics;

/// <summary>Keeps lines in memory; tests assert on them. Add with <see cref="Capture"/> and dispose to detach.</summary>
public sealed class CapturingLogSink : ILogSink, IDisposable
{
    readonly List<(LogLevel Level, string Message)> lines = [];

    public static CapturingLogSink Capture()
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        return sink;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Returns a copy made under the lock, so callers can enumerate it while other threads keep
        // writing.
        get { lock (lines) return lines.ToArray(); }
    }

    public bool Contains(string text, LogLevel? level = null) =>
        Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal) && (level is null || l.Level == level));

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    public void Dispose() => Log.RemoveSink(this);
}
