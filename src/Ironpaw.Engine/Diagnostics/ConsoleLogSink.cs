/*
 * Prints Info lines to standard output and other levels to standard error while the static switch
 * is on.
 */
namespace Ironpaw.Engine.Diagnostics;

sealed class ConsoleLogSink : ILogSink
{
    internal static bool Enabled = true;

    public void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(LogFormat.Line(level, message));
    }
}
