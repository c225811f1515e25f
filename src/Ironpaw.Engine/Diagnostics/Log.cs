namespace Ironpaw.Engine.Diagnostics;

/// <summary>
/// The game's log. Playtests, the level bot's reports and players' bug reports match its lines
/// word for word, so messages are passed through unchanged; the level only picks the sink's prefix.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static ILogSink[] sinks = [new ConsoleLogSink()];

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // Ad and analytics callbacks log from their own threads.
        var current = sinks;
        foreach (var sink in current)
        {
            try { sink.Write(level, message); }
            catch { /* a broken sink must not take the game down */ }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) sinks = sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Console output can be silenced for benchmarks and quiet test runs.</summary>
    public static bool ConsoleEnabled
    {
        get => ConsoleLogSink.Enabled;
        set => ConsoleLogSink.Enabled = value;
    }
}
