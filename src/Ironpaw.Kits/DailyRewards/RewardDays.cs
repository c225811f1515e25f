namespace Ironpaw.Kits.DailyRewards;

/// <summary>
/// The calendar's day rules, apart from storage and clock: the day after a claim opens 24 hours
/// later and stays open until 48 hours have passed; after the last day, or a missed day, the
/// calendar starts over at day 1. A clock that reads earlier than the last claim offers nothing,
/// so setting it back cannot pay the same day twice.
/// </summary>
public static class RewardDays
{
    public static readonly TimeSpan Wait = TimeSpan.FromHours(24);
    public static readonly TimeSpan Grace = TimeSpan.FromHours(48);

    /// <summary>The day that may be claimed now, from 1, or 0 when none; <paramref name="lastDay"/> 0 means never claimed.</summary>
    public static int Claimable(int lastDay, DateTime lastClaimUtc, DateTime nowUtc, int days)
    {
        if (days <= 0) return 0;
        if (lastDay <= 0) return 1;
        var since = nowUtc - lastClaimUtc;
        if (since < Wait) return 0;
        if (since >= Grace || lastDay >= days) return 1;
        return lastDay + 1;
    }

    /// <summary>How long until the next claim opens; zero when one is open now.</summary>
    public static TimeSpan TimeLeft(int lastDay, DateTime lastClaimUtc, DateTime nowUtc, int days)
    {
        if (days <= 0 || Claimable(lastDay, lastClaimUtc, nowUtc, days) != 0) return TimeSpan.Zero;
        return lastClaimUtc + Wait - nowUtc;
    }
}
