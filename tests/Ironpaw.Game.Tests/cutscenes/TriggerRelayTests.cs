/*
 * Covers two users of physics triggers: TriggerEventHandler, which relays enter, stay and exit for
 * one tag, and MoveTowards, which walks to a target and stops for good on meeting an enemy. Body()
 * makes the tagged objects that set triggers off, and Walker() makes a walking trigger with walk
 * and idle clips. Tests move bodies by setting their position and then run frames so that physics
 * can notice.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Cutscenes;
using Ironpaw.Game.Tests.combat;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Game.Tests.cutscenes;

public sealed class TriggerRelayTests : LevelWorld
{
    static Entity Body(string tag, Vector3 at)
    {
        var entity = new Entity(tag) { Tag = tag };
        entity.Transform.Position = at;
        // Kinematic, so gravity and contacts do not move it; it stays where a test puts it.
        entity.AddComponent<Rigidbody>().IsKinematic = true;
        entity.AddComponent<BoxCollider>();
        return entity;
    }

    [Fact]
    public void A_handler_with_the_default_tag_relays_the_player_entering_staying_and_leaving_and_ignores_enemies()
    {
        var zone = new Entity("Zone");
        // The zone reaches 2 units from the origin on each axis, so bodies parked 30 units away
        // are clearly outside.
        zone.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var relay = zone.AddComponent<TriggerEventHandler>();
        int enter = 0, stay = 0, exit = 0;
        relay.Enter.AddListener(() => enter++);
        relay.Stay.AddListener(() => stay++);
        relay.Exit.AddListener(() => exit++);
        var enemy = Body(Tags.Enemy, new Vector3(0f, 0f, 30f));
        var player = Body(Tags.Player, new Vector3(0f, 0f, -30f));
        Frames(2);

        // The enemy goes through the same visit as the player will, so the zeros show that the tag
        // filters all three events.
        enemy.Transform.Position = Vector3.Zero;
        Frames(10);
        enemy.Transform.Position = new Vector3(0f, 0f, 30f);
        Frames(2);
        Assert.Equal((0, 0, 0), (enter, stay, exit));

        player.Transform.Position = Vector3.Zero;
        Frames(10);
        Assert.Equal(1, enter);
        // Stay repeats while the player is inside; only a range is checked, since the exact number
        // depends on when contact is first noticed.
        Assert.InRange(stay, 5, 10);
        player.Transform.Position = new Vector3(0f, 0f, -30f);
        Frames(2);
        Assert.Equal((1, 1), (enter, exit));
        Assert.Equal("Player", relay.tagToCompare);
    }

    static (MoveTowards Walker, LegacyAnimation Clips) Walker(Vector3 target)
    {
        var walker = Body("Human", Vector3.Zero);
        // The walker itself is the trigger, so it notices bodies that it walks into.
        walker.GetComponent<BoxCollider>()!.IsTrigger = true;
        var clips = walker.AddComponent<LegacyAnimation>()
            .Add("walk", new AnimationClip("Walk", 1f, loop: true))
            .Add("idle", new AnimationClip("Idle", 1f, loop: true));
        var move = walker.AddComponent<MoveTowards>();
        move.speed = 2f;
        move.target = new Entity("Target").Transform;
        move.target.Position = target;
        return (move, clips);
    }

    [Fact]
    public void A_walker_that_reaches_its_target_first_stays_on_it_walking()
    {
        var (walker, clips) = Walker(new Vector3(0f, 0f, 3f));
        // At speed 2, thirty frames cover 1 unit, so the 3 units take about 90 frames; the 120
        // that follow leave time to overshoot if it did not stop on the target.
        Frames(30);
        Assert.Equal(1f, walker.Transform.Position.Z, 1);
        Assert.True(clips.IsPlaying("walk"));
        Frames(120);
        Assert.Equal(new Vector3(0f, 0f, 3f), walker.Transform.Position);
        Assert.True(clips.IsPlaying("walk"));
        Assert.False(walker.Trig);
        Assert.True(clips.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("walk"));
    }

    [Fact]
    public void A_walker_that_meets_an_enemy_stops_there_idle_for_good()
    {
        var (walker, clips) = Walker(new Vector3(0f, 0f, 40f));
        // In 150 frames the walker covers 5 units, passing both the player at 3 and the car's
        // hitbox at 4.5 without stopping.
        Body(Tags.Player, new Vector3(0f, 0f, 3f));
        // A street car's hitbox is tagged as an enemy too, but a car driving past is not one.
        var car = new Entity("Street Car");
        car.AddComponent<AIVehicle>();
        // The enemy tag sits on a child of an entity with AIVehicle, which is what sets it apart
        // from a real enemy. The hitbox keeps its world position when parented.
        Body(Tags.Enemy, new Vector3(0f, 0f, 4.5f)).Transform.SetParent(car.Transform, true);
        Frames(150);
        Assert.False(walker.Trig);
        // Placed 4 units ahead of wherever the walker is by now; the boxes touch before the
        // centres meet.
        var enemy = Body(Tags.Enemy, walker.Transform.Position + new Vector3(0f, 0f, 4f));
        Frames(100);
        Assert.True(walker.Trig);
        var stopped = walker.Transform.Position;
        Assert.True(clips.IsPlaying("idle"));
        // The target at 40 is still far off, so a walker that resumed once the enemy left would
        // change position.
        enemy.Transform.Position = new Vector3(50f, 0f, 0f);
        Frames(60);
        Assert.Equal(stopped, walker.Transform.Position);
        Assert.True(clips.IsPlaying("idle"));
    }
}
