using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Kits.Telemetry;

/// <summary>
/// The analytics and crash-report client: a start-up check that answers whether the services may
/// be used (configured and agreed to), events with parameters, the current screen, and caught
/// errors as non-fatal reports. Everything is fire and forget; until the check answers
/// <see cref="DependencyStatus.Available"/> every call does nothing.
/// </summary>
public sealed class TelemetryClient : IDisposable
{
    /// <summary>The program's client; null where the game runs without one, as in tests.</summary>
    public static TelemetryClient? Current { get; set; }

    /// <summary>The longest the quit waits for reports still on their way.</summary>
    public static readonly TimeSpan ShutdownBudget = TimeSpan.FromSeconds(1.5);

    readonly TelemetrySettings settings;
    readonly object gate = new();
    AnalyticsExporter? analytics;
    CrashReporter? crashes;
    bool closed;
    // Events logged before the first check answered (a start from a reminder reports at once):
    // sent if the answer is "available", dropped otherwise.
    List<(string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters)>? early = [];
    const int EarlyLimit = 32;

    public TelemetryClient(TelemetrySettings settings) => this.settings = settings;

    public DependencyStatus Status { get; private set; } = DependencyStatus.UnavailableOther;

    /// <summary>
    /// Starts what the settings allow once the player has agreed on the privacy card, on a
    /// worker; asking again after consent starts the rest.
    /// </summary>
    public Task<DependencyStatus> CheckDependenciesAsync(bool consented) => Task.Run(() => CheckDependencies(consented));

    // Starting the exporters takes a while; it happens under its own lock, so a frame that logs an
    // event meanwhile only waits for the short one that guards the state.
    readonly object starting = new();

    DependencyStatus CheckDependencies(bool consented)
    {
        lock (starting)
        {
            bool hasCollector = settings.CollectorAddress.Length > 0, hasDsn = settings.CrashDsn.Length > 0;
            DependencyStatus status;
            AnalyticsExporter? startedAnalytics = null;
            CrashReporter? startedCrashes = null;
            if (!hasCollector && !hasDsn) status = DependencyStatus.UnavailableMissing;
            else if (!consented) status = DependencyStatus.UnavailableDisabled;
            else
            {
                bool invalid = false;
                if (hasCollector && analytics is null)
                {
                    if (AnalyticsExporter.LogsEndpoint(settings.CollectorAddress) is { } endpoint) startedAnalytics = AnalyticsExporter.Start(endpoint, settings);
                    else invalid = true;
                }
                if (hasDsn && crashes is null)
                {
                    startedCrashes = CrashReporter.Start(settings);
                    invalid |= startedCrashes is null;
                }
                status = invalid ? DependencyStatus.UnavailableInvalid : DependencyStatus.Available;
            }

            lock (gate)
            {
                if (closed)
                {
                    startedAnalytics?.Dispose();
                    startedCrashes?.Dispose();
                    return DependencyStatus.UnavailableOther;
                }
                analytics ??= startedAnalytics;
                crashes ??= startedCrashes;
                Status = status;
                if (status == DependencyStatus.Available && early is not null)
                    foreach (var (name, parameters) in early) analytics?.Log(name, parameters);
                early = null;
                return status;
            }
        }
    }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, string parameter, string value) => LogEvent(name, [new(parameter, value)]);

    public void LogEvent(string name, string parameter, long value) => LogEvent(name, [new(parameter, value)]);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        lock (gate)
        {
            if (Status == DependencyStatus.Available) analytics?.Log(name, parameters);
            else if (early is { Count: < EarlyLimit }) early.Add((name, parameters));
        }
    }

    /// <summary>The screen the player is on, sent as the standard "screen_view" event.</summary>
    public void SetCurrentScreen(string screenName, string? screenClass)
    {
        var parameters = new List<KeyValuePair<string, object?>> { new("screen.name", screenName) };
        if (screenClass is not null) parameters.Add(new("screen.class", screenClass));
        LogEvent("screen_view", parameters);
    }

    /// <summary>Hands a caught error to the crash-report service as a non-fatal report.</summary>
    public void RecordException(Exception error)
    {
        lock (gate)
        {
            if (Status == DependencyStatus.Available) crashes?.Record(error);
        }
    }

    /// <summary>Sends what is queued and stops, giving up after <see cref="ShutdownBudget"/> so the quit never waits longer.</summary>
    public void Dispose()
    {
        AnalyticsExporter? a;
        CrashReporter? c;
        lock (gate)
        {
            if (closed) return;
            closed = true;
            (a, c) = (analytics, crashes);
            analytics = null;
            crashes = null;
            Status = DependencyStatus.UnavailableOther;
        }
        if (a is null && c is null) return;
        var flush = Task.Run(() =>
        {
            a?.Dispose();
            c?.Dispose();
        });
        if (!flush.Wait(ShutdownBudget)) Log.Warning("Analytics and crash reports still unsent at quit; left behind");
    }
}
