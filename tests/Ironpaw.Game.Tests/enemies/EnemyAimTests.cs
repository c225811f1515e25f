/*
 * Checks the aiming arithmetic on plain vectors, without a world: a led shot must meet a steadily
 * moving target or fall back to its present position, and random spread must stay in its cone.
 */
using System.Numerics;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Game.Enemies;

namespace Ironpaw.Game.Tests.enemies;

public class EnemyAimTests
{
    [Theory]
    // Crossing at 10 m/s, 30 m off, shot at 30 m/s: the shot and the target meet.
    [InlineData(10f, 0f, 30f)]
    [InlineData(0f, 8f, 30f)]
    // Standing still: aimed where it is.
    [InlineData(0f, 0f, 30f)]
    public void A_led_shot_meets_a_target_moving_steadily(float vx, float vy, float shotSpeed)
    {
        var from = Vector3.Zero;
        var target = new Vector3(0f, 10f, 30f);
        var velocity = new Vector3(vx, vy, 0f);
        var aim = EnemyAim.Lead(from, target, velocity, shotSpeed);
        // The shot's flight time to the aim point is also the time the target gets to move, so
        // both must end at one place.
        float t = Vector3.Distance(from, aim) / shotSpeed;
        Assert.True(Vector3.Distance(target + velocity * t, aim) < 0.01f, $"aimed at {aim}");
    }

    [Fact]
    public void A_target_faster_than_the_shot_and_running_away_is_aimed_at_where_it_is()
    {
        var target = new Vector3(0f, 0f, 20f);
        Assert.Equal(target, EnemyAim.Lead(Vector3.Zero, target, new Vector3(0f, 0f, 50f), 30f));
    }

    [Fact]
    public void Spread_stays_within_its_cone()
    {
        var rng = new Rng(7);
        var ahead = Vector3.Normalize(new Vector3(1f, 2f, 3f));
        float widest = 0f;
        for (int i = 0; i < 500; i++)
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(EnemyAim.Spread(ahead, 6f, rng), ahead), -1f, 1f)) * MathUtil.Rad2Deg);
        // The lower bound shows that the 500 draws use most of the cone; the extra 0.01 degrees
        // absorbs rounding.
        Assert.InRange(widest, 4f, 6.01f);
    }
}
