/*
 * Tells sinks which prefix and console stream a log line gets.
 */
namespace Ironpaw.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
