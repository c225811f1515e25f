namespace Ironpaw.Engine.Diagnostics;

/// <summary>Receives every log line; sinks must be cheap and never throw.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
