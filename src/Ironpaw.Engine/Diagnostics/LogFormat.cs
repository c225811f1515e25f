/*
 * Prefixes warnings and errors for the text sinks; other levels pass through unchanged.
 */
namespace Ironpaw.Engine.Diagnostics;

static class LogFormat
{
    public static string Line(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warning] " + message,
        LogLevel.Error => "[error] " + message,
        _ => message,
    };
}
