/*
 * Shoots a training dummy in the yard until it falls, following its health bar, the robot's aim
 * and the score. Hits are dealt directly through DamageController, so no shot has to fly or
 * strike.
 */
using System.Numerics;
using Ironpaw.Content.Training;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Playtests.Hero;

public sealed class TrainingDummyTests : HeroYard
{
    [Fact]
    public void Shots_show_the_dummys_floating_bar_it_is_aimed_at_until_knocked_down_and_that_pays_its_reward()
    {
        Start();
        var aim = robot.Entity.AddComponent<AimAssist>();
        var dummy = world.InstantiateByName(TrainingDummy.Name)!;
        dummy.Transform.Position = Feet + new Vector3(0f, 0f, 5f);
        Frames(2);
        var health = dummy.GetComponent<HealthController>()!;
        var canvas = health.HealthCanvas!;
        Assert.Equal(TrainingDummy.Health, health.CurrentHealth);
        Assert.Same(dummy.Transform, aim.target);
        Assert.False(canvas.ActiveSelf);
        // The canvas is still hidden before the first hit, so the search must include inactive
        // entities.
        Assert.Same(dummy.Transform, canvas.GetComponentInChildren<UiFollow>(includeInactive: true)!.Target);

        // The score is static and may not start at zero, so the reward is checked as a difference.
        int before = GameManager.levelScore;
        var hits = 0;
        // The cap of 50 ends the loop if the dummy never dies; the check on isDead then fails.
        while (!health.isDead && hits < 50)
        {
            var shot = new Entity(world, "Shot") { Tag = Tags.Player };
            var dealer = shot.AddComponent<DamageController>();
            dealer.OpponentTag = Tags.Enemy;
            dealer.ApplyDamage(dummy.Transform);
            hits++;
            // Checked on the first hit only, since the killing one hides the canvas again.
            if (hits == 1)
            {
                Assert.True(canvas.ActiveSelf);
                Assert.True(health.Health_Bar!.FillAmount < 1f);
            }
        }
        Assert.True(health.isDead);
        Assert.False(canvas.ActiveSelf);
        Assert.Null(aim.target);
        Assert.Empty(aim.screenTargets);
        Assert.Equal(before + TrainingDummy.Reward, GameManager.levelScore);

        Frames(40);
        // Knocked flat on its back.
        var body = dummy.Transform.Find("Body")!;
        // The body's up axis against the world's gives 1 upright and 0 flat; below 0.05 is a tilt
        // of over 87 degrees.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, body.Rotation), Vector3.UnitY) < 0.05f);
    }
}
