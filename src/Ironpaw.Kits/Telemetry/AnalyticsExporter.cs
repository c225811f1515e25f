using Microsoft.Extensions.Logging;
using OpenTelemetry.Exporter;
using OpenTelemetry.Logs;
using OpenTelemetry.Resources;

namespace Ironpaw.Kits.Telemetry;

/// <summary>
/// Analytics events as OpenTelemetry log records, batched and exported over OTLP/HTTP on the
/// library's worker: logging one only queues it, so a slow or missing collector never holds up a frame.
/// </summary>
sealed class AnalyticsExporter : IDisposable
{
    readonly ILoggerFactory factory;
    readonly ILogger logger;

    AnalyticsExporter(ILoggerFactory factory)
    {
        this.factory = factory;
        logger = factory.CreateLogger("ironpaw.analytics");
    }

    /// <summary>The collector's log endpoint for a base address, or null when the address is not http(s).</summary>
    public static Uri? LogsEndpoint(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")) return null;
        if (uri.AbsolutePath.EndsWith("/v1/logs", StringComparison.Ordinal)) return uri;
        return new Uri(uri, uri.AbsolutePath.TrimEnd('/') + "/v1/logs");
    }

    public static AnalyticsExporter Start(Uri endpoint, TelemetrySettings settings)
    {
        var factory = LoggerFactory.Create(builder => builder
            .SetMinimumLevel(LogLevel.Information)
            .AddOpenTelemetry(options =>
            {
                options.SetResourceBuilder(ResourceBuilder.CreateEmpty().AddService(settings.ServiceName, serviceVersion: settings.ServiceVersion));
                options.IncludeFormattedMessage = false;
                options.ParseStateValues = true;
                options.AddOtlpExporter((exporter, processor) =>
                {
                    exporter.Endpoint = endpoint;
                    exporter.Protocol = OtlpExportProtocol.HttpProtobuf;
                    exporter.TimeoutMilliseconds = 1500;
                    processor.ExportProcessorType = OpenTelemetry.ExportProcessorType.Batch;
                    processor.BatchExportProcessorOptions.ScheduledDelayMilliseconds = 1000;
                    processor.BatchExportProcessorOptions.MaxQueueSize = 512;
                });
            }));
        return new AnalyticsExporter(factory);
    }

    /// <summary>The event's name goes as the record's event name, its parameters as the record's attributes.</summary>
    public void Log(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters) =>
        logger.Log(LogLevel.Information, new EventId(0, name), parameters, null, static (_, _) => "");

    public void Dispose() => factory.Dispose();
}
