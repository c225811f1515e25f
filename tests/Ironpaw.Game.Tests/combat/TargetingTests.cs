/*
 * Checks which enemies become aim candidates and which one becomes the target. Tracking works in
 * two steps: an enemy inside the cone and range enters aim.screenTargets, and a later update picks
 * aim.target from that list. Most tests therefore run two frames before reading the target.
 * Enemy(angle, distance) places an enemy relative to the view.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Tests.combat;

public sealed class TargetingTests : HeroWorld
{
    /// <summary>
    /// Both limits are exclusive: 26.9 degrees and 99.9 units are in, 27 and 100 are out. The
    /// negative angle shows that the cone is symmetric.
    /// </summary>
    [Theory]
    [InlineData(26.9f, 20f, true)]
    [InlineData(27f, 20f, false)]
    [InlineData(-26.9f, 20f, true)]
    [InlineData(0f, 99.9f, true)]
    [InlineData(0f, 100f, false)]
    public void An_enemy_is_a_candidate_inside_27_degrees_and_the_assist_range(float angle, float distance, bool candidate)
    {
        var enemy = Enemy(angle, distance);
        Frames(1);
        Assert.Equal(candidate, enemy.isInRange);
        Assert.Equal(candidate, aim.screenTargets.Contains(enemy.Transform));
        // Further frames must not add the same enemy to the list twice.
        Frames(2);
        Assert.Equal(candidate ? 1 : 0, aim.screenTargets.Count);
    }

    [Fact]
    public void Leaving_the_cone_removes_the_candidate_and_removing_any_candidate_clears_the_target()
    {
        var near = Enemy(2f);
        var far = Enemy(20f);
        Frames(2);
        Assert.Same(near.Transform, aim.target);

        // Only the far enemy leaves, but the target is cleared although it was the near one; the
        // next frame picks it again.
        far.Transform.Position = new Vector3(0f, 0f, -20f);
        Frames(1);
        Assert.Equal([near.Transform], aim.screenTargets);
        Assert.Null(aim.target);
        Frames(1);
        Assert.Same(near.Transform, aim.target);
    }

    [Fact]
    public void A_killed_enemy_leaves_the_candidates()
    {
        var first = Enemy(5f);
        var second = Enemy(-10f);
        Frames(2);
        Assert.Same(first.Transform, aim.target);
        // Disabling takes effect at once, without a frame; only the new choice of target needs
        // one.
        first.Enabled = false;
        Assert.Equal([second.Transform], aim.screenTargets);
        Assert.Null(aim.target);
        Frames(1);
        Assert.Same(second.Transform, aim.target);
    }

    [Fact]
    public void After_a_switch_to_a_form_without_aim_assist_tracking_stops_until_enabled_again()
    {
        var enemy = Enemy(0f);
        Frames(1);
        Assert.True(enemy.UsesAim);
        level.C_Player = 1;
        Frames(1);
        Assert.False(enemy.UsesAim);
        // Goes behind the hero while nothing tracks it. Returning to the first form does not
        // resume tracking, so the outdated entry stays until the enemy is disabled and enabled.
        enemy.Transform.Position = new Vector3(0f, 0f, -20f);
        level.C_Player = 0;
        Frames(2);
        Assert.Contains(enemy.Transform, aim.screenTargets);

        enemy.Enabled = false;
        enemy.Enabled = true;
        Frames(1);
        Assert.Empty(aim.screenTargets);
    }

    [Fact]
    public void Two_candidates_at_the_same_screen_distance_go_to_the_later_one()
    {
        Enemy(-10f);
        Enemy(10f);
        Frames(2);
        Assert.Equal(2, aim.screenTargets.Count);
        // On a tie the later entry replaces the earlier one, so index 1 wins.
        Assert.Same(aim.screenTargets[1], aim.target);
        Assert.Equal(1, aim.targetIndex());
    }

    [Fact]
    public void The_crosshair_sits_over_the_target_and_hides_without_one()
    {
        var crosshair = new Entity("Crosshair").AddComponent<Image>();
        aim.aimCrosshair = crosshair;
        aim.uiOffset = new Vector2(0f, 1f);
        Frames(1);
        Assert.False(crosshair.Enabled);
        Assert.Equal(Vector3.Zero, crosshair.Transform.LocalPosition);

        var enemy = Enemy(10f);
        Frames(3);
        Assert.True(crosshair.Enabled);
        // The offset is applied in the world before projecting, so the crosshair sits one unit
        // above the enemy's position.
        var expected = camera.WorldToScreenPoint(enemy.Transform.Position + Vector3.UnitY);
        Assert.Equal(expected.X, crosshair.Transform.Position.X, 2);
        Assert.Equal(expected.Y, crosshair.Transform.Position.Y, 2);
    }
}
