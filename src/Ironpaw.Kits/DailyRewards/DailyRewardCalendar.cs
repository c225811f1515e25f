using System.Globalization;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;

namespace Ironpaw.Kits.DailyRewards;

/// <summary>
/// A daily-reward calendar: the reward list, the day that may be claimed now, the claim and the
/// time left until the next one. Its state lives in the preference store under
/// <see cref="StoreKey"/>, so it carries across runs.
/// </summary>
public sealed class DailyRewardCalendar : Component
{
    public List<DailyReward> rewards = [];
    public string StoreKey = "DailyRewards";

    /// <summary>The time the calendar goes by; tests hand in a clock of their own.</summary>
    [NonSerialized] public Func<DateTime> Clock = () => DateTime.UtcNow;

    /// <summary>Raised with the day just claimed, from 1.</summary>
    [field: NonSerialized] public event Action<int>? onClaimPrize;

    /// <summary>Raised once the calendar knows the time, before its first frame.</summary>
    [field: NonSerialized] public event Action? onInitialize;

    public bool IsReady { get; private set; }

    string DayKey => StoreKey + ".LastDay";
    string TimeKey => StoreKey + ".LastClaim";

    /// <summary>The last day claimed, from 1; 0 before the first claim.</summary>
    public int LastDay => Math.Clamp(Prefs.GetInt(DayKey), 0, rewards.Count);

    /// <summary>The day that may be claimed now, from 1, or 0 when none.</summary>
    public int AvailableDay => RewardDays.Claimable(LastDay, LastClaimUtc, Clock(), rewards.Count);

    public TimeSpan TimeLeft => RewardDays.TimeLeft(LastDay, LastClaimUtc, Clock(), rewards.Count);

    DateTime LastClaimUtc
    {
        get
        {
            string stored = Prefs.GetString(TimeKey);
            if (stored.Length == 0) return DateTime.MinValue;
            if (long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
                && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
                return new DateTime(ticks, DateTimeKind.Utc);
            // A damaged time cannot prove a day has passed; it counts as a claim made just now.
            Log.Warning($"Stored \"{TimeKey}\" is not a time; the next reward waits a day");
            Prefs.SetString(TimeKey, Clock().Ticks.ToString(CultureInfo.InvariantCulture));
            return Clock();
        }
    }

    protected override void OnFirstFrame()
    {
        IsReady = true;
        onInitialize?.Invoke();
    }

    /// <summary>Claims the open day, if any, and raises <see cref="onClaimPrize"/>; false when nothing is open.</summary>
    public bool ClaimPrize()
    {
        int day = AvailableDay;
        if (day == 0) return false;
        Prefs.SetInt(DayKey, day);
        Prefs.SetString(TimeKey, Clock().Ticks.ToString(CultureInfo.InvariantCulture));
        onClaimPrize?.Invoke(day);
        return true;
    }
}
