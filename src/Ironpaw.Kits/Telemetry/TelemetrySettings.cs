namespace Ironpaw.Kits.Telemetry;

/// <summary>Where analytics and crash reports go; an empty address switches that service off.</summary>
public sealed record TelemetrySettings
{
    /// <summary>The OTLP/HTTP collector's base address (e.g. http://127.0.0.1:4318); log records go to its /v1/logs.</summary>
    public string CollectorAddress { get; init; } = "";

    /// <summary>The crash-report service's DSN. It holds the project's key, so it is never logged.</summary>
    public string CrashDsn { get; init; } = "";

    public string ServiceName { get; init; } = "ironpaw";
    public string ServiceVersion { get; init; } = "0.0.0";
}
