/*
 * Checks what pickups give and to whom, on a player that has a HealthController and a
 * PickupManager. Some tests call PickupManager.GiveReward directly to check points, healing and
 * the gun countdown. Others go through PickableItem, which finds the manager from the collider
 * that entered, passes on its Reward and RewardPoints, and then hides until its reset time is
 * over. Points end up in the static GameManager.levelScore, whichever manager took them.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Missions;
using Ironpaw.Game.Shared;
using Ironpaw.Game.Tests.combat;

namespace Ironpaw.Game.Tests.missions;

public sealed class PickupTests : LevelWorld
{
    readonly Entity player;
    readonly HealthController health;
    readonly PickupManager manager;

    public PickupTests()
    {
        // The score is static and would carry over from an earlier test, while the checks below
        // expect exact totals.
        GameManager.levelScore = 0;
        player = new Entity("Player") { Tag = Tags.Player };
        health = player.AddComponent<HealthController>();
        health.isPlayer = true;
        manager = player.AddComponent<PickupManager>();
        // One frame lets the new components start before a test uses them.
        Frames(1);
    }

    /// <summary>
    /// The second number means something different for each kind. Coins pay it as score, a heal
    /// uses it as health and pays a fixed 100, and a gun pays a fixed 150 even when it is 0.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Coins, 30, 30, null)]
    [InlineData(ItemType.Gun, 0, 150, "Rew: PickManager = Gun")]
    [InlineData(ItemType.Heal, 40, 100, "Rew: PickManager = Heal")]
    public void Each_kind_pays_its_points_and_logs_gun_and_heal(ItemType kind, int points, int score, string? line)
    {
        using var log = CapturingLogSink.Capture();
        manager.GiveReward(kind, points);
        Assert.Equal(score, GameManager.levelScore);
        // Counting by prefix also proves that coins write no such line at all.
        Assert.Equal(line is null ? 0 : 1, log.Lines.Count(l => l.Message.StartsWith("Rew: PickManager")));
        if (line is not null) Assert.Contains(log.Lines, l => l.Message == line);
    }

    [Fact]
    public void A_gun_pickup_without_gun_items_starts_no_countdown()
    {
        manager.GiveReward(ItemType.Gun, 0);
        Assert.False(manager.GunActivated);
        Assert.Equal(150, GameManager.levelScore);
    }

    [Fact]
    public void Healing_past_the_maximum_is_capped_and_still_pays_100()
    {
        // The damage leaves room for 20 points of healing, so nearly all of the 500 must be cut
        // off at the maximum, while the payment does not shrink with it.
        health.ApplyDamage(20);
        manager.GiveReward(ItemType.Heal, 500);
        Assert.Equal(health.MaxHealth, health.CurrentHealth);
        Assert.Equal(100, GameManager.levelScore);
    }

    [Fact]
    public void The_gun_shows_for_its_lifetime_and_a_second_pickup_restarts_the_full_time()
    {
        var gun = new Entity("Gun", player.Transform);
        var other = new Entity("Gun2", player.Transform);
        var carrier = new Entity("Carrier") { Tag = Tags.Player };
        var guns = carrier.AddComponent<PickupManager>();
        // Set before the first frame, because the manager hides its listed items when it starts,
        // as the next check shows.
        guns.GunItems = [gun, other];
        guns.GunLifeTime = 2f;
        Frames(1);
        Assert.False(gun.ActiveSelf);

        guns.GiveReward(ItemType.Gun, 0);
        Assert.True(gun.ActiveSelf && other.ActiveSelf && guns.GunActivated);
        // Ninety frames are shorter than the two-second lifetime, but twice ninety are longer. The
        // gun can still be visible after the second wait only if the second pickup restarted the
        // countdown. Thirty-five more frames then run past the new end.
        Frames(90);
        guns.GiveReward(ItemType.Gun, 0);
        Frames(90);
        Assert.True(gun.ActiveSelf, "the second pickup gave the full two seconds again");
        Frames(35);
        Assert.False(gun.ActiveSelf || other.ActiveSelf || guns.GunActivated);
        // On expiry the countdown is set back to the full lifetime, ready for the next gun.
        Assert.Equal(2f, guns.tempTime);
    }

    [Fact]
    public void A_Player_tagged_collider_rewards_its_own_manager_and_an_untagged_part_its_topmost_object()
    {
        // A tagged part with its own manager under a player root that has another one.
        var part = new Entity("Tagged Part", player.Transform) { Tag = Tags.Player };
        var partManager = part.AddComponent<PickupManager>();
        var tagged = part.AddComponent<SphereCollider>();
        var plain = new Entity("Untagged Part", player.Transform).AddComponent<SphereCollider>();
        // Has neither the Player tag nor a manager on its topmost object, so the pickup must stay
        // untaken and pay nothing.
        var stranger = new Entity("Stranger").AddComponent<SphereCollider>();
        var coin = Pickup(ItemType.Coins, 10);
        var coin2 = Pickup(ItemType.Coins, 20);
        var coin3 = Pickup(ItemType.Coins, 40);
        Frames(1);

        int before = GameManager.levelScore;
        coin3.OnTriggerEnter(stranger);
        Assert.False(coin3.ResetAgain);
        Assert.Equal(before, GameManager.levelScore);

        // Coins go to the level score whichever manager takes them; which one took it shows in which object it asked.
        coin.OnTriggerEnter(tagged);
        // The untagged part leads up to the player root and its manager. Both coins are now taken:
        // 10 + 20 = 30.
        coin2.OnTriggerEnter(plain);
        Assert.Equal(before + 30, GameManager.levelScore);
        Assert.True(coin.ResetAgain && coin2.ResetAgain);

        // The gun shows which manager was rewarded.
        var partGun = new Entity("Part Gun", part.Transform);
        var rootGun = new Entity("Root Gun", player.Transform);
        partManager.GunItems = [partGun];
        manager.GunItems = [rootGun];
        var crate = Pickup(ItemType.Gun, 0);
        var crate2 = Pickup(ItemType.Gun, 0);
        Frames(1);
        // The tagged part goes first, so that the root manager can be seen to be still without a
        // gun before the untagged part rewards it.
        crate.OnTriggerEnter(tagged);
        Assert.True(partManager.GunActivated);
        Assert.False(manager.GunActivated);
        crate2.OnTriggerEnter(plain);
        Assert.True(manager.GunActivated);
    }

    [Fact]
    public void Walked_into_a_pickup_hides_its_model_shows_its_effect_and_comes_back_after_ResetTime()
    {
        var heal = Pickup(ItemType.Heal, 25);
        heal.ResetTime = 1f;
        // Full health of 100 drops to 50, and the pickup's 25 brings it to 75. Staying below the
        // maximum means that a second, unwanted heal would show.
        health.ApplyDamage(50);
        // A body and a collider let the physics step raise the trigger event here, where the test
        // above calls OnTriggerEnter itself.
        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        player.AddComponent<CapsuleCollider>();
        player.Transform.Position = new Vector3(0f, 0f, -5f);
        Frames(2);
        Assert.True(heal.Item!.ActiveSelf);

        player.Transform.Position = heal.Transform.Position;
        Frames(3);
        Assert.Equal(75f, health.CurrentHealth);
        Assert.False(heal.Item.ActiveSelf);
        Assert.True(heal.HitEffect!.ActiveSelf);
        Assert.False(heal.GetComponent<Collider>()!.Enabled);

        // Standing on it takes nothing more; it is back a second later.
        Frames(50);
        Assert.Equal(75f, health.CurrentHealth);
        // The player leaves before the pickup returns, or it would be taken again at once. The 3 +
        // 50 frames so far are still within the one-second reset time, and the 15 that follow run
        // past it.
        player.Transform.Position = new Vector3(0f, 0f, -5f);
        Frames(15);
        Assert.True(heal.Item.ActiveSelf);
        Assert.False(heal.HitEffect.ActiveSelf);
        // The wait is loaded again with ResetTime, so the pickup can go through the same cycle
        // again.
        Assert.Equal(1f, heal.tempTime);
    }

    PickableItem Pickup(ItemType kind, int points)
    {
        var root = new Entity("Pickup " + kind);
        // Away from the player at the origin, so that physics does not take a pickup while a test
        // hands it colliders by hand.
        root.Transform.Position = new Vector3(10f, 0f, 10f);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var item = root.AddComponent<PickableItem>();
        item.Reward = kind;
        item.RewardPoints = points;
        item.Item = new Entity("Model", root.Transform);
        item.HitEffect = new Entity("Sparkle", root.Transform);
        // Starts hidden, so that a visible effect proves the pickup was taken.
        item.HitEffect.SetActive(false);
        return item;
    }
}
