/*
 * Starts the real Career scene at one level and puts the hero on its two pickups in turn. The bot
 * plays past the briefing, then each pickup is awaited through its Available flag, and the effect
 * is read from the hero's health, the score and the cannon.
 */
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Missions;
using Ironpaw.Game.Shared;
using Ironpaw.Playtests.Flow;

namespace Ironpaw.Playtests.Pickups;

/// <summary>The real Career scene's "Street Brawl": its health pack and gun crate taken by the hero walking over them.</summary>
public sealed class PickupPlaytest : IDisposable
{
    const int StreetBrawl = 5;
    readonly PlayerBot bot = new();

    public void Dispose()
    {
        bot.Dispose();
        // These flags are static and outlive the bot, so they are cleared for the tests that
        // follow.
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    [Fact]
    public void The_hero_heals_on_a_health_pack_and_wears_the_shoulder_cannon_after_a_gun_crate()
    {
        // The scene reads its mode and level from the preferences, so they are set before Start.
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("LevelType", 0), ("CurrentLevel", StreetBrawl) })
            Prefs.SetInt(key, value);
        bot.Start("CareerGame");
        var gm = bot.PlayPastBriefing();

        var pickups = gm.CurrentLevelObject!.GetComponentsInChildren<PickableItem>();
        // Sorting makes the check independent of scene order, and it fails on a missing or extra
        // pickup.
        Assert.Equal([ItemType.Gun, ItemType.Heal], pickups.Select(p => p.Reward).Order());
        // Each shows only its own kind's model, turning over its ring.
        foreach (var p in pickups)
        {
            Assert.True(p.Available);
            Assert.NotEmpty(p.Item!.GetComponentsInChildren<MeshRenderer>());
            Assert.Single(p.Transform.Children, c => c.Entity.ActiveSelf);
        }

        var hero = gm.ActiveForm!.player!;
        var health = hero.GetComponent<HealthController>()!;
        // Damage comes first to leave room for healing. With a maximum of 100 and a pack worth 20,
        // the expected health is 100 - 50 + 20 = 70.
        health.ApplyDamage(50);
        int score = GameManager.levelScore;
        var heal = pickups.Single(p => p.Reward == ItemType.Heal);
        hero.Transform.Position = heal.Transform.Position;
        bot.Until(() => !heal.Available, 2f, "the health pack to be taken");
        Assert.Equal(health.MaxHealth - 50 + heal.RewardPoints, health.CurrentHealth);
        Assert.Equal(score + PickupManager.HealPoints, GameManager.levelScore);

        var crate = pickups.Single(p => p.Reward == ItemType.Gun);
        var cannon = hero.GetComponent<PickupManager>()!.GunItems.Single();
        Assert.False(cannon.ActiveSelf);
        hero.Transform.Position = crate.Transform.Position;
        bot.Until(() => !crate.Available, 2f, "the gun crate to be taken");
        // ActiveInHierarchy also requires the cannon's parents to be on, so it is really displayed
        // on the hero.
        Assert.True(cannon.ActiveInHierarchy);
    }
}
