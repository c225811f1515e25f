/*
 * Builds Destroy prefabs in a bare world, without a scene or a hero, and checks how they link and
 * how they die. The constructor registers the templates and makes a switched-off level root. Each
 * test places its prefabs under that root, switches it on and steps one frame before asserting, so
 * the targets wake with their siblings already in place. Damage is dealt straight to a
 * HealthController and the outcome is read from the target's own state.
 */
using System.Numerics;
using Ironpaw.Content.Levels.Objects;
using Ironpaw.Content.Vehicles;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Hazards;
using Ironpaw.Kits.Minimap;

namespace Ironpaw.Playtests.Destroy;

/// <summary>The Destroy templates as a level places them: chained in file order, and wired so their health's end blows them up.</summary>
public sealed class DestroyTargetTests : IDisposable
{
    readonly World world = new();
    readonly Entity level;

    public DestroyTargetTests()
    {
        LevelTemplates.RegisterAll(world);
        level = new Entity(world, "Level");
        // Must be off before anything is placed: targets placed under a live root could wake
        // before the later ones they have to chain to exist.
        level.SetActive(false);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Both lookups are null-forgiving, so a prefab name that is not registered fails here, while a
    /// missing component comes back as null and fails at its first use.
    /// </summary>
    T Place<T>(string prefab, float x) where T : class
    {
        var made = world.InstantiateByName(prefab, level.Transform)!;
        made.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        return made.GetComponent<T>()!;
    }

    [Fact]
    public void Parked_targets_chain_in_the_order_placed_and_only_the_first_is_marked()
    {
        var first = Place<IdleVehicle>(DestroyTargets.TargetVehicle, 0f);
        // Sits between two cars on purpose: the first car's NextVehicle must still be the second
        // car, so a mine takes no place in the chain.
        Place<MineController>(DestroyTargets.Mine, 10f);
        var second = Place<IdleVehicle>(DestroyTargets.TargetVehicle, 20f);
        var third = Place<IdleVehicle>(DestroyTargets.TargetVehicle, 30f);
        level.SetActive(true);
        world.Step(1f / 60f);

        Assert.Equal([second, third, null], new[] { first, second, third }.Select(t => t.NextVehicle));
        Assert.Equal([true, false, false], new[] { first, second, third }.Select(t => t.Arrow!.ActiveSelf));
        Assert.Equal([true, false, false], new[] { first, second, third }.Select(t => t.GetComponentInChildren<MinimapMarker>(includeInactive: true)!.Enabled));
        Assert.All(new[] { first, second, third }, t => Assert.Equal(4, t.wheels.Count));
    }

    [Fact]
    public void A_target_or_a_mine_whose_health_runs_out_blows_up_in_flames_and_a_burnt_shell()
    {
        var car = Place<IdleVehicle>(DestroyTargets.TargetVehicle, 0f);
        var mine = Place<MineController>(DestroyTargets.Mine, 10f);
        level.SetActive(true);
        world.Step(1f / 60f);

        // The health sits on the hitbox below the car, not on its root, so the damage has to be
        // dealt there.
        var hitbox = car.Transform.FindDeep(VehicleWrecks.HitboxName)!.Entity;
        Assert.Equal(Tags.Enemy, hitbox.Tag);
        hitbox.GetComponent<HealthController>()!.ApplyDamage(10000);
        Assert.False(car.TargetOpen);
        Assert.True(car.ExplossionEffect!.ActiveSelf);
        Assert.All(car.Transform.FindDeep("Body")!.Entity.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(VehicleWrecks.Burnt, r.Material));

        var body = mine.MineBody!;
        Assert.Equal(Tags.Enemy, body.Tag);
        body.GetComponent<HealthController>()!.ApplyDamage(30);
        Assert.True(mine.isDead);
        Assert.True(mine.Explosion!.ActiveSelf && mine.Reward!.ActiveSelf);
        Assert.False(body.ActiveSelf);
    }
}
