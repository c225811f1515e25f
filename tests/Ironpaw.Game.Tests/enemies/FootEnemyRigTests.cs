/*
 * Checks that FootEnemyRig.Equip prepares a template whose copies are independent: references made
 * on the template must lead to each copy's own parts, so that damage to one trooper kills that one
 * alone.
 */
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Game.Tests.enemies;

public sealed class FootEnemyRigTests : FightWorld
{
    [Fact]
    public void Each_copy_of_an_equipped_template_dies_through_its_own_controller()
    {
        var template = world.CreateTemplate("Trooper");
        template.AddComponent<Animator>().Controller = Controller();
        // Equip is given no spawn point; it has to find this child in the template by itself.
        var muzzle = new Entity(world, "SpawnPoint0", template.Transform);
        FootEnemyRig.Equip(template, [world.CreateTemplate("Bolt")]);
        Assert.Same(muzzle.Transform, template.GetComponent<AIController>()!.Attacks[0].spawnPoints[0]);

        var first = world.Instantiate(template, new System.Numerics.Vector3(-20f, 0f, 0f), System.Numerics.Quaternion.Identity);
        var second = world.Instantiate(template, new System.Numerics.Vector3(20f, 0f, 0f), System.Numerics.Quaternion.Identity);
        first.SetActive(true);
        second.SetActive(true);
        Frames(1);
        // A reference still leading to the template would make the copies fire from the template's
        // muzzle.
        Assert.Same(first.Transform.FindDeep("SpawnPoint0"), first.GetComponent<AIController>()!.Attacks[0].spawnPoints[0]);

        // The damage goes in through the health component, so the death must pass from there to
        // the controller on the same copy.
        first.GetComponent<HealthController>()!.ApplyDamage(500);
        Assert.True(first.GetComponent<AIController>()!.isDead);
        Assert.False(second.GetComponent<AIController>()!.isDead);
        Assert.Equal(1, GameManager.TargetStatus);
        Assert.Equal(Tags.Detector, first.GetComponentInChildren<EnemyDetector>()!.Entity.Tag);
    }
}
