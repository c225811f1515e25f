using Sentry;

namespace Ironpaw.Kits.Telemetry;

/// <summary>
/// Crash and non-fatal reports through the crash-report SDK: it records what nothing caught, and
/// errors handed to it, and sends them on its own worker.
/// </summary>
sealed class CrashReporter : IDisposable
{
    readonly IDisposable sdk;

    CrashReporter(IDisposable sdk) => this.sdk = sdk;

    /// <summary>Null when the DSN is not one the SDK accepts.</summary>
    public static CrashReporter? Start(TelemetrySettings settings)
    {
        try
        {
            var sdk = SentrySdk.Init(options =>
            {
                options.Dsn = settings.CrashDsn;
                options.Release = settings.ServiceName + "@" + settings.ServiceVersion;
                options.IsGlobalModeEnabled = true;
                options.AutoSessionTracking = false;
                options.SendDefaultPii = false;
                options.SendClientReports = false;
                // Nothing kept on disk to send later: a report that cannot go now is dropped.
                options.CacheDirectoryPath = null;
                options.ShutdownTimeout = TimeSpan.FromSeconds(1);
                options.FlushTimeout = TimeSpan.FromSeconds(1);
                // The client's own shutdown has already given reports their time; a second wait at exit would double the quit.
                options.DisableAppDomainProcessExitFlush();
            });
            return new CrashReporter(sdk);
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            return null;
        }
    }

    public void Record(Exception error) => SentrySdk.CaptureException(error);

    public void Dispose() => sdk.Dispose();
}
