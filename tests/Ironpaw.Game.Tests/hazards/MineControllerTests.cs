/*
 * Exercises a mine's life cycle through a started Career level: blown up by a footstep or by
 * damage, showing its effects, waiting disarmed, then armed again. The constructor starts the
 * level first, then builds the mine at the origin and a player six units away, so each test begins
 * with the two apart. Tests move the player with StepOn and StepOff, or damage the mine's body,
 * and let the fixture's frames pass. The kill count they read, GameManager.TargetStatus, is static
 * and belongs to the running level.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Hazards;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Tests.hazards;

public sealed class MineControllerTests : IDisposable
{
    readonly GameFixture f = new();
    readonly MineController mine;
    readonly HealthController mineHealth;
    readonly HealthController player;

    public MineControllerTests()
    {
        // Set before StartLevel because the fixture calls it while building the scene. The entry
        // is replaced but keeps its level object and start point; a target of 5 stays above the
        // two kills a test makes at most.
        f.Configure = gm => gm.levels[0].levels[0] = new Levels { Level = gm.levels[0].levels[0].Level, playerPos = gm.levels[0].levels[0].playerPos, Mission = MissionType.Destroy, Target = 5 };
        f.StartLevel(LevelType.Career);
        var root = new Entity(f.World, "Mine");
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1f;
        var body = new Entity(f.World, "MineBody", root.Transform) { Tag = Tags.Enemy };
        body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.3f, 0.6f);
        mineHealth = body.AddComponent<HealthController>();
        mineHealth.MaxHealth = 10f;
        mine = root.AddComponent<MineController>();
        // Destroying the body calls ExplodeMine(false), the form that counts towards the target.
        mineHealth.OnDead.Add(mine, nameof(MineController.ExplodeMine), false);
        mine.MineBody = body;
        mine.Explosion = Hidden(root, "Explosion");
        mine.Reward = Hidden(root, "Reward");

        var hero = new Entity(f.World, "Hero") { Tag = Tags.Player };
        hero.Transform.Position = new Vector3(6f, 0f, 0f);
        hero.AddComponent<Rigidbody>().IsKinematic = true;
        hero.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        player = hero.AddComponent<HealthController>();
        player.isPlayer = true;
        // The hero stands 6 units out, well beyond the trigger's radius of 1, while these frames
        // pass.
        f.Step(2);
    }

    public void Dispose() => f.Dispose();

    Entity Hidden(Entity parent, string name)
    {
        var e = new Entity(f.World, name, parent.Transform);
        e.SetActive(false);
        return e;
    }

    void StepOn()
    {
        // The hero is placed rather than walked, so the frames that follow are needed for physics
        // to notice the overlap.
        player.Transform.Position = Vector3.Zero;
        f.Step(3);
    }

    void StepOff()
    {
        player.Transform.Position = new Vector3(6f, 0f, 0f);
        f.Step(3);
    }

    [Fact]
    public void Stepping_on_a_mine_kills_the_player_and_counts_nothing()
    {
        StepOn();
        Assert.True(player.isDead);
        Assert.True(mine.isDead);
        Assert.False(mine.MineBody!.ActiveSelf);
        Assert.True(mine.Explosion!.ActiveSelf && mine.Reward!.ActiveSelf);
        Assert.Equal(0, GameManager.TargetStatus);
    }

    [Fact]
    public void A_destroyed_mine_counts_once_per_explosion_ignores_calls_while_its_effects_show_and_is_harmless_until_it_rearms()
    {
        mineHealth.ApplyDamage(40);
        Assert.Equal(1, GameManager.TargetStatus);
        Assert.False(mine.TargetOpen);
        // Neither form of the call may add to the count while the explosion is still showing.
        mine.ExplodeMine(false);
        mine.ExplodeMine(true);
        Assert.Equal(1, GameManager.TargetStatus);

        f.Run(2.6f);
        Assert.True(mine.Reset);
        Assert.False(mine.Explosion!.ActiveSelf);
        Assert.False(mine.MineBody!.ActiveSelf);
        // Waiting to re-arm, its trigger is off: the spot is safe.
        StepOn();
        Assert.False(player.isDead);
        StepOff();

        // With the 2.6 s above and the six frames of stepping on and off, about 17.7 s have passed
        // since the blast.
        f.Run(15f);
        Assert.False(mine.Reset);
        Assert.True(mine.TargetOpen);
        Assert.True(mine.MineBody.ActiveSelf);
        Assert.False(mineHealth.isDead);
        // A second kill shows that re-arming restored both the body's health and the right to
        // count.
        mineHealth.ApplyDamage(40);
        Assert.Equal(2, GameManager.TargetStatus);
    }

    [Fact]
    public void A_rearmed_mine_is_deadly_again()
    {
        mine.ExplodeMine(false);
        // Covers the 2.6 s of effects and the 15 s of waiting that the test above runs separately.
        f.Run(17.6f);
        StepOn();
        Assert.True(player.isDead);
        Assert.Equal(1, GameManager.TargetStatus);
    }
}
