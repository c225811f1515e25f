/*
 * Checks how RewardDays.Claimable turns the last claimed day and the time since that claim into
 * the day on offer, 0 meaning none yet.
 */
using Ironpaw.Kits.DailyRewards;

namespace Ironpaw.Kits.Tests.Services;

public sealed class RewardDaysTests
{
    static readonly DateTime Claim = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    [Theory]
    // Hours since the claim of day 2 of 7 → the day offered.
    [InlineData(0.0, 0)]
    [InlineData(23.999, 0)]
    [InlineData(24.0, 3)]
    [InlineData(47.999, 3)]
    [InlineData(48.0, 1)]
    [InlineData(-5.0, 0)]
    public void The_next_day_opens_from_24_to_under_48_hours_after_a_claim(double hours, int offered)
    {
        Assert.Equal(offered, RewardDays.Claimable(2, Claim, Claim.AddHours(hours), days: 7));
    }

    [Fact]
    public void After_the_last_day_the_calendar_starts_over()
    {
        // 30 hours is inside the claim window, so the 1 comes from wrapping past day 7, not from a
        // lapse.
        Assert.Equal(1, RewardDays.Claimable(7, Claim, Claim.AddHours(30), days: 7));
    }
}
