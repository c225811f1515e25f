/*
 * Exercises an enemy controller's detection, following, attacking, wandering and dying. The tests
 * build an enemy with the inherited Enemy helper and place the player ahead of it along +Z. They
 * stand in for the detection sphere by calling PassTransform and ExitCollider by hand, then run
 * simulated frames and read the controller's public state and animator flags. Settings go in
 * through the configure callback, which runs before the enemy's first frame. In the state numbers
 * asserted here, 0 goes with idling, 1 with walking a wander leg and 3 with a detected player.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Removal;

namespace Ironpaw.Game.Tests.enemies;

public sealed class AIControllerTests : FightWorld
{
    [Fact]
    public void A_non_aggressive_enemy_passed_the_player_follows_in_name_only_and_stands_still_for_good()
    {
        // Aggressive is left at its default. The 5 m used below lies inside the 3 to 8 m band
        // where an aggressive enemy would run, so standing still cannot be put down to the
        // distance.
        var ai = Enemy(new Vector3(0f, 0f, 0f));
        PlacePlayer(ai, 5f);
        ai.PassTransform(player.Transform);
        var at = ai.Transform.Position;
        Seconds(1f);
        Assert.Equal(3, ai.state);
        Assert.True(Flag(ai, "Follow"));
        Assert.True(ai.agent!.IsStopped);
        Assert.Equal(at, ai.Transform.Position);

        // An aggressive enemy drops the player at 75.1 m after such an exit in the next test; here
        // even 100 m leaves detection and state 3 in place.
        ai.ExitCollider(player.Transform);
        PlacePlayer(ai, 100f);
        Seconds(1f);
        Assert.True(ai.isEnemyDetected);
        Assert.Equal(3, ai.state);
    }

    [Fact]
    public void A_StayIdle_enemy_never_wanders_and_goes_idle_after_losing_sight_without_arming_the_timer()
    {
        // With moveFreely on and a pause of 0.2 s, the 2 s run leaves ample time for a leg to
        // start, so state 0 shows that StayIdle wins over moveFreely.
        var ai = Enemy(Vector3.Zero, e => { e.StayIdle = true; e.moveFreely = true; e.Aggressive = true; e.idleTime = 0.2f; });
        Seconds(2f);
        Assert.Equal(0, ai.state);
        Assert.True(Flag(ai, "Idle"));

        PlacePlayer(ai, 20f);
        ai.PassTransform(player.Transform);
        // The exit is reported while the player is still at 20 m, so sight is lost in the single
        // frame that measures 75.1 m.
        ai.ExitCollider(player.Transform);
        PlacePlayer(ai, 75.1f);
        Frames(1);
        Assert.False(ai.isEnemyDetected);
        Assert.Equal(0, ai.state);
        // An armed pause would leave something near idleTime, 0.2, in c_time; exactly 0 shows that
        // the timer was not started.
        Assert.Equal(0f, ai.c_time);
        Seconds(1f);
        Assert.Equal(0, ai.state);
    }

    [Fact]
    public void Without_moveFreely_or_StayIdle_the_idle_flag_drops_once_the_pause_is_over_and_stays_down()
    {
        var ai = Enemy(Vector3.Zero, e => e.idleTime = 0.5f);
        Seconds(0.3f);
        Assert.True(Flag(ai, "Idle"));
        Seconds(0.5f);
        Assert.False(Flag(ai, "Idle"));
        // Walk is raised by hand to prove that the controller actively clears it, not merely that
        // it never sets it.
        ai.anim!.SetBool("Walk", true);
        Frames(1);
        Assert.False(Flag(ai, "Walk"));
        Assert.Equal(0, ai.state);
    }

    [Fact]
    public void A_wandering_enemy_walks_a_leg_on_the_mesh_then_pauses()
    {
        // The pause ends at about 0.5 s and the leg at about 1.5 s. The samples at 0.6, 1.1 and
        // 1.7 s therefore fall in the leg, further along it, and in the next pause, which would
        // last until about 2 s.
        var ai = Enemy(Vector3.Zero, e => { e.moveFreely = true; e.idleTime = 0.5f; e.walkTime = 1f; e.MoveRadius = 40f; });
        Seconds(0.6f);
        Assert.Equal(1, ai.state);
        Assert.True(Flag(ai, "Walk"));
        Assert.NotEqual(Vector3.Zero, ai.destPos);
        Seconds(0.5f);
        Assert.NotEqual(Vector3.Zero, ai.Transform.Position);
        Seconds(0.6f);
        Assert.Equal(0, ai.state);
        Assert.True(Flag(ai, "Idle"));
    }

    [Fact]
    public void Leaving_the_sphere_keeps_the_chase_until_the_player_is_LostSightDistance_away()
    {
        var ai = Enemy(Vector3.Zero, e => { e.Aggressive = true; e.LostSightDistance = 30f; });
        PlacePlayer(ai, 6f);
        ai.PassTransform(player.Transform);
        ai.ExitCollider(player.Transform);
        Seconds(0.5f);
        Assert.True(ai.isEnemyDetected);
        Assert.True(ai.isAttacking || ai.isFollowing);

        // A following enemy closes in during the frame before it measures.
        PlacePlayer(ai, 29.9f);
        Frames(1);
        Assert.True(ai.isEnemyDetected);
        // PlacePlayer measures from where the enemy now stands. At runSpeed 5 a frame of 1/60 s
        // closes at most about 0.08 m, so 30.1 still measures above 30.
        PlacePlayer(ai, 30.1f);
        Frames(1);
        Assert.False(ai.isEnemyDetected);
        Assert.False(ai.leftCollider);
        Assert.Equal(0, ai.state);
    }

    /// <summary>
    /// Both limits lie outside the follow band: exactly 3 attacks and exactly 8 merely turns, while
    /// 3.05 and 7.95 sample just inside it.
    /// </summary>
    [Theory]
    [InlineData(3f, "attack")]
    [InlineData(3.05f, "follow")]
    [InlineData(7.95f, "follow")]
    [InlineData(8f, "turn")]
    public void With_AttackDistance_3_the_follow_band_is_3_to_8(float distance, string expected)
    {
        var ai = Enemy(Vector3.Zero, e => e.Aggressive = true);
        Assert.Equal(8f, ai.MaxAttackdistance);
        PlacePlayer(ai, 20f);
        ai.PassTransform(player.Transform);
        // As after an attack: neither following nor attacking.
        ai.isFollowing = false;
        // The player moves to +X, a quarter turn from the enemy's starting heading, so the heading
        // check below passes only if the enemy turned within that one frame.
        var rotation = Vector3.UnitX;
        player.Transform.Position = rotation * distance;
        Frames(1);
        Assert.Equal(expected == "attack", ai.isAttacking);
        Assert.Equal(expected == "follow", ai.isFollowing);
        Assert.True(expected == "follow" || Vector3.Dot(ai.Transform.Forward, rotation) > 0.99f);
    }

    [Fact]
    public void A_following_enemy_runs_along_its_heading_and_attacks_when_in_reach()
    {
        var ai = Enemy(Vector3.Zero, e => e.Aggressive = true);
        PlacePlayer(ai, 6f);
        ai.PassTransform(player.Transform);
        Seconds(0.3f);
        // 0.3 s at runSpeed 5 is 1.5 m, so the 1 m limit leaves slack for the start.
        Assert.True(ai.Transform.Position.Z > 1f);
        // Closing from 6 m to the attack distance of 3 m takes 0.6 s at 5 m/s, and 0.8 s will have
        // passed by the asserts.
        Seconds(0.5f);
        Assert.True(ai.isAttacking);
        Assert.False(ai.isFollowing);
        Assert.True(Flag(ai, "Attack0"));
    }

    [Fact]
    public void Attacks_are_paced_by_the_delay_and_rearmed_when_the_shot_is_released()
    {
        var ai = Enemy(Vector3.Zero, e => e.Aggressive = true, attackDelay: 0.5f);
        PlacePlayer(ai, 2f);
        ai.PassTransform(player.Transform);
        Frames(1);
        Assert.True(ai.isAttacking);
        Assert.True(Flag(ai, "Attack0"));
        // The test's animator controller has no transitions that would consume a trigger, so it is
        // cleared by hand; a later true then means a new attack.
        ai.anim!.ResetTrigger("Attack0");
        Assert.Equal(0.5f, ai.c_time, 2);

        // The animation releases the shot a little later.
        Seconds(0.3f);
        // Releasing the shot sets c_time back to the full 0.5 although 0.3 s of it had run, so the
        // next attack is timed from the release and not from the start of the swing.
        ai.OnAttack(0);
        Assert.Equal(0.5f, ai.c_time, 2);
        Assert.True(Flag(ai, "Idle"));
        Frames(1);
        Assert.Equal(1, Shots());
        // With the single frame above, about 0.42 s have passed since the release, short of the
        // 0.5 s delay. The 0.15 s further down carry it past.
        Seconds(0.4f);
        Assert.True(ai.isAttacking);
        Assert.False(Flag(ai, "Attack0"));
        Seconds(0.15f);
        Assert.True(Flag(ai, "Attack0"));
    }

    [Fact]
    public void Spawn_points_aim_at_ShootMeAt_or_else_at_the_middle_of_the_first_renderer()
    {
        var ai = Enemy(Vector3.Zero, e => e.Aggressive = true);
        var muzzle = ai.Attacks[0].spawnPoints[0];
        PlacePlayer(ai, 2f);
        ai.PassTransform(player.Transform);
        Frames(1);
        // The body box sits 1 m above the player's origin, and its middle is the aim while the
        // player has no ProjectileController.
        var toBody = Vector3.Normalize(player.Transform.Position + new Vector3(0f, 1f, 0f) - muzzle.Position);
        Assert.True(Vector3.Dot(muzzle.Forward, toBody) > 0.999f);

        // At 5 m up the aim point lies about 69 degrees above the muzzle's level, far from the
        // body's middle, so the two aims cannot be confused.
        var head = new Entity("Aim", player.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        player.AddComponent<ProjectileController>().ShootMeAt = head.Transform;
        // Called directly so that the muzzle is aimed anew without waiting for the attack delay.
        ai.PrepareToAttack(0);
        var toHead = Vector3.Normalize(head.Transform.Position - muzzle.Position);
        Assert.True(Vector3.Dot(muzzle.Forward, toHead) > 0.999f);

        // The attack clip swings the arm carrying the point away; the shot still goes at the player.
        muzzle.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        ai.OnAttack(0);
        // Single also fails the test if the release produced more than one active, unparented
        // shot.
        var shot = world.FindComponents<Transform>().Single(t => t.Entity.Name.StartsWith("Shot", StringComparison.Ordinal) && t.Entity.ActiveSelf && t.Parent is null);
        Assert.True(Vector3.Dot(shot.Transform.Forward, toHead) > 0.999f, $"shot flies {shot.Transform.Forward}");
    }

    [Fact]
    public void A_shot_released_after_the_player_died_stops_the_fight_for_good()
    {
        var ai = Enemy(Vector3.Zero, e => e.Aggressive = true);
        PlacePlayer(ai, 2f);
        ai.PassTransform(player.Transform);
        Frames(1);
        // The death falls between the start of the attack and its release with no frame run, so
        // OnAttack itself has to notice it.
        player.GetComponent<HealthController>()!.isDead = true;
        ai.OnAttack(0);
        Assert.True(ai.PlayerDied);
        Assert.Equal(0, ai.state);
        Assert.True(Flag(ai, "Idle"));
        ai.anim!.ResetTrigger("Attack0");
        // Three seconds cover several of the default 1 s attack delays, so a fight that went on
        // would have raised the trigger again.
        Seconds(3f);
        Assert.False(Flag(ai, "Attack0"));
    }

    [Fact]
    public void Death_is_reported_once_and_hurt_or_a_second_kill_afterwards_do_nothing()
    {
        var ai = Enemy(Vector3.Zero);
        ai.HurtEnemy();
        Assert.True(Flag(ai, "Hit"));
        // Cleared so that the check after death can tell a new hit from this one.
        ai.anim!.ResetTrigger("Hit");
        ai.Kill_Enemy();
        Assert.Equal(1, GameManager.TargetStatus);
        Assert.True(ai.FreezeAll);
        Assert.True(Flag(ai, "Dead"));
        ai.anim.ResetTrigger("Dead");

        ai.Kill_Enemy();
        ai.HurtEnemy();
        Assert.Equal(1, GameManager.TargetStatus);
        Assert.False(Flag(ai, "Dead"));
        Assert.False(Flag(ai, "Hit"));
        // The waits of 4.9 s and then 0.2 s bracket the removal 5 s after the first kill; the
        // second kill must not restart that time.
        Seconds(4.9f);
        Assert.False(ai.Entity.IsDestroyed);
        Seconds(0.2f);
        Assert.True(ai.Entity.IsDestroyed);
    }

    [Fact]
    public void A_kill_in_the_tornado_counts_once_and_leaves_removal_to_DestroyMe()
    {
        var ai = Enemy(Vector3.Zero);
        ai.insideTornado();
        ai.Kill_Enemy();
        Frames(1);
        Assert.Equal(1, GameManager.TargetStatus);
        Assert.Null(ai.GetComponent<Engine.Navigation.NavMeshAgent>());
        // Six seconds is past the 5 s after which an ordinary kill removes the enemy, so its
        // survival shows that the tornado suspends that removal.
        Seconds(6f);
        Assert.False(ai.Entity.IsDestroyed);

        ai.DestroyMe();
        Seconds(5.1f);
        Assert.True(ai.Entity.IsDestroyed);
    }

    [Fact]
    public void The_removal_component_takes_the_5_s_removal_when_there_is_one()
    {
        var ai = Enemy(Vector3.Zero, e => e.Entity.AddComponent<TimedRemoval>());
        ai.Kill_Enemy();
        var removal = ai.GetComponent<TimedRemoval>()!;
        Assert.True(removal.IsCounting);
        // No frame has run since the kill, so the whole 5 s must still remain.
        Assert.Equal(5f, removal.Remaining, 3);
    }

    [Fact]
    public void A_dead_hoverer_sinks_at_10_m_per_s_and_goes_2_5_s_after_landing()
    {
        var ai = Enemy(Vector3.Zero, e => e.AgentOffset = 2f);
        Assert.Equal(2f, ai.agent!.BaseOffset);
        ai.Kill_Enemy();
        // At 10 m/s a tenth of a second takes 1 m off the offset of 2.
        Seconds(0.1f);
        Assert.Equal(1f, ai.agent.BaseOffset, 1);
        // Landing comes at 0.2 s and removal is due 2.5 s later, at 2.7 s. The two checks fall at
        // about 2.65 and 2.85 s.
        Seconds(0.15f + 2.4f);
        Assert.False(ai.Entity.IsDestroyed);
        Seconds(0.2f);
        Assert.True(ai.Entity.IsDestroyed);
    }

    [Fact]
    public void Unreachable_wander_picks_are_retried_each_frame_and_every_tenth_sends_the_enemy_back_to_idle()
    {
        // A ledge inside a wide floor it does not touch: almost every pick lies out of reach.
        Engine.Mathematics.Rng.Reseed(7);
        // The ledge spans 2 m either side of the origin and the four slabs around it begin 4 m
        // out, which leaves a gap of 2 m on every side.
        NavMesh.Active = NavMesh.Build(new NavMeshSources()
            .AddSurface(Vector3.Zero, new Vector2(4f, 4f))
            .AddSurface(new Vector3(52f, 0f, 0f), new Vector2(96f, 200f))
            .AddSurface(new Vector3(-52f, 0f, 0f), new Vector2(96f, 200f))
            .AddSurface(new Vector3(0f, 0f, 52f), new Vector2(8f, 96f))
            .AddSurface(new Vector3(0f, 0f, -52f), new Vector2(8f, 96f)));
        var ai = Enemy(Vector3.Zero, e => { e.moveFreely = true; e.idleTime = 0.2f; e.MoveRadius = 50f; });
        // A tempStoppingDist above 0 is the sign that picks are failing; it must be back at 0 once
        // the enemy gives up and idles.
        Assert.True(Until(() => ai.tempStoppingDist > 0f, 1f));
        Assert.False(Flag(ai, "Idle"));
        Assert.True(Until(() => Flag(ai, "Idle"), 10 * Frame));
        Assert.Equal(0f, ai.tempStoppingDist);
        Assert.Equal(0, ai.state);
        // The pause has just been armed with idleTime, 0.2, so the value may be lower by a few
        // frames at most.
        Assert.InRange(ai.c_time, 0.15f, 0.2f);
    }

    /// <summary>
    /// Checks the condition before each frame and once more at the end, so a condition that already
    /// holds costs no frame. With the time rounded up to N frames, at most N + 1 are run.
    /// </summary>
    bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i <= (int)MathF.Ceiling(seconds / Frame); i++)
        {
            if (done()) return true;
            Frames(1);
        }
        return done();
    }
}
