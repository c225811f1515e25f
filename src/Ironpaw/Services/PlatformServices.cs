using System.Reflection;
using Ironpaw.Cli;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Game.Services;
using Ironpaw.Kits.Notifications;
using Ironpaw.Kits.Telemetry;

namespace Ironpaw.Services;

/// <summary>
/// Sets up the platform services for one run of the game: the addresses from the environment,
/// the analytics and crash-report client, and the desktop reminders. Disposing sends what is
/// still queued, within the client's budget, so quitting never waits long on a collector.
/// </summary>
sealed class PlatformServices : IDisposable
{
    const string TimerUnit = "ironpaw-reminder";

    readonly TelemetryClient telemetry;
    readonly ReminderService reminders;

    PlatformServices(TelemetryClient telemetry, ReminderService reminders)
    {
        this.telemetry = telemetry;
        this.reminders = reminders;
    }

    public static string Version
    {
        get
        {
            var v = typeof(PlatformServices).Assembly.GetName().Version ?? new Version(1, 0, 0);
            return $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
        }
    }

    public static PlatformServices Start(string folder, LaunchOptions options)
    {
        var settings = ServiceSettings.FromEnvironment(Environment.GetEnvironmentVariable, Version);
        ServiceSettings.Current = settings;
        var telemetry = new TelemetryClient(settings.Telemetry);
        TelemetryClient.Current = telemetry;
        var reminders = Reminders(folder, options.FromReminder ?? "");
        ReminderService.Current = reminders;
        Log.Info("Services: analytics " + (settings.AnalyticsCollector.Length > 0 ? "at " + settings.AnalyticsCollector : "off")
            + ", crash reports " + (settings.CrashDsn.Length > 0 ? "configured" : "off")
            + ", update feed " + (settings.UpdateFeed.Length > 0 ? "at " + settings.UpdateFeed : "off"));
        return new PlatformServices(telemetry, reminders);
    }

    public static ReminderService Reminders(string folder, string openedWith)
    {
        var timer = UserTimer.Available(Environment.GetEnvironmentVariable) ? new UserTimer(TimerUnit, Commands.Run) : null;
        var scheduler = new ReminderScheduler(new ReminderFile(folder), timer, [.. GameCommand(), "--data-dir", folder, "--notify"]);
        return new ReminderService(scheduler, DesktopNotifications.SessionAddress(Environment.GetEnvironmentVariable))
        {
            AppName = MyNotifications.ProductName,
            IconPath = Path.Combine(AppContext.BaseDirectory, "Assets", MyNotifications.LargeIcon + ".png"),
            OpenedWith = openedWith,
        };
    }

    /// <summary>How to start this program again: its own executable, or the runtime with its assembly.</summary>
    public static IReadOnlyList<string> GameCommand()
    {
        string process = Environment.ProcessPath ?? "";
        string assembly = Assembly.GetEntryAssembly()?.Location ?? "";
        return Path.GetFileNameWithoutExtension(process) == "dotnet" && assembly.Length > 0 ? [process, assembly] : [process];
    }

    public void Dispose()
    {
        if (TelemetryClient.Current == telemetry) TelemetryClient.Current = null;
        if (ReminderService.Current == reminders) ReminderService.Current = null;
        telemetry.Dispose();
        reminders.Dispose();
    }
}
