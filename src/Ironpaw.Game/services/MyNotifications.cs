using System.Globalization;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Kits.Notifications;

namespace Ironpaw.Game.Services;

/// <summary>
/// Keeps exactly one daily reminder pending: every claim replaces it with one for a day later
/// (a minute in testing mode), worded for the day just claimed. A start from a reminder's
/// action is reported to analytics.
/// </summary>
public sealed class MyNotifications : Component
{
    public const string ProductName = "Ironpaw";
    public const string LargeIcon = "icon_0";

    public bool TestingMode;
    public string GameName = "";
    public List<string> PerDayNotification = [];
    public List<string> RandomNotification = [];

    public static MyNotifications? ins;

    /// <summary>The desktop's reminders; the program's unless a test hands in its own.</summary>
    [NonSerialized] public ReminderService? Service;

    // A due reminder is looked for about once a second, not every frame.
    float untilCheck;

    /// <summary>How overdue a reminder on a systemd timer must be before the game shows it itself.</summary>
    static readonly TimeSpan TimerGrace = TimeSpan.FromMinutes(1);

    protected override void OnCreated() => Service ??= ReminderService.Current;

    protected override void OnDestroyed()
    {
        if (ins == this) ins = null;
    }

    protected override void OnFirstFrame()
    {
        ins = this;
        if (GameName.Length == 0) GameName = ProductName;
        string data = Service?.OpenedWith ?? "";
        if (data.Length > 0 && FbAnalytics.f_base is { } analytics) analytics.LogNotificationClick(data);
        Service?.ShowDue(TimerGrace);
    }

    protected override void OnFrame()
    {
        untilCheck -= World.Time.UnscaledDeltaTime;
        if (untilCheck > 0f) return;
        untilCheck = 1f;
        Service?.ShowDue(TimerGrace);
    }

    /// <summary>Replaces the pending reminder with one for the day after <paramref name="forDay"/> was claimed.</summary>
    public void ResetNotification(int forDay, bool AlreadyCollected)
    {
        string text, data;
        if (AlreadyCollected)
        {
            if (RandomNotification.Count == 0)
            {
                Service?.Replace(null);
                return;
            }
            int r = Rng.Shared.RangeExclusive(0, RandomNotification.Count);
            text = RandomNotification[r];
            data = "Random " + r.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            text = forDay >= 0 && forDay < PerDayNotification.Count ? PerDayNotification[forDay] : "";
            if (string.IsNullOrEmpty(text))
            {
                Service?.Replace(null);
                return;
            }
            data = "On Day " + forDay.ToString(CultureInfo.InvariantCulture);
        }

        if (Service is not { } service)
        {
            Log.Info($"No reminder service; reminder \"{data}\" not scheduled");
            return;
        }
        var delay = TestingMode ? new TimeSpan(0, 0, 1, 0) : TimeSpan.FromDays(1);
        service.Replace(new Reminder(GameName, text, data, service.Clock() + delay));
    }
}
