/*
 * Checks which trigger and collision callbacks arrive, in what order and on which side. A typical
 * test puts a ContactJournal on one or both entities, runs a fixed number of frames and compares
 * the lines from Take, which also empties the journal for the next phase. Exact frame counts
 * matter: a new overlap gives an enter in its first step and a stay in each later one. The
 * remaining tests cover what suppresses or ends contacts, such as layers, ignored pairs, watched
 * tags and disabled parts, and what a throwing handler does to others.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Engine.Tests.Physics;

public class ContactEventTests : PhysicsTest
{
    /// <summary>
    /// Ways in which a contact can end. It is public because the public theory methods take it as a
    /// parameter, and C# rejects a parameter type less accessible than its method.
    /// </summary>
    public enum Ending { Leaves, Deactivated, Removed, ColliderDisabled, ColliderRemoved, RigidbodyRemoved }

    /// <summary>
    /// Applies one ending to the visitor; only Leaves uses the away position. The three Destroy
    /// cases are deferred to the end of the frame, while the others already count in the next step,
    /// which is why callers pass a separate removal flag.
    /// </summary>
    static void End(World world, Entity visitor, Ending ending, Vector3 away)
    {
        switch (ending)
        {
            case Ending.Leaves: visitor.Transform.Position = away; break;
            case Ending.Deactivated: visitor.SetActive(false); break;
            case Ending.Removed: world.Destroy(visitor); break;
            case Ending.ColliderDisabled: visitor.GetComponent<Collider>()!.Enabled = false; break;
            case Ending.ColliderRemoved: world.Destroy(visitor.GetComponent<Collider>()); break;
            case Ending.RigidbodyRemoved: world.Destroy(visitor.GetComponent<Rigidbody>()); break;
        }
    }

    // Removals take effect at the end of the frame, after that frame's step: one more stay comes first.
    [Theory]
    [InlineData(Ending.Leaves, false)]
    [InlineData(Ending.Deactivated, false)]
    [InlineData(Ending.Removed, true)]
    [InlineData(Ending.ColliderDisabled, false)]
    [InlineData(Ending.ColliderRemoved, true)]
    [InlineData(Ending.RigidbodyRemoved, true)]
    public void A_trigger_reports_enter_once_stay_each_step_and_exit_at_the_end(Ending ending, bool removal)
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true).AddComponent<ContactJournal>();
        var visitor = Box("Visitor", new Vector3(10f, 0f, 0f), Vector3.One, dynamic: true);
        // Kinematic keeps the visitor where the test puts it, with no fall or push, yet still
        // gives the pair the body it needs to trigger.
        visitor.GetComponent<Rigidbody>()!.IsKinematic = true;
        var seen = visitor.AddComponent<ContactJournal>();
        Frames(2);
        // The visitor's near face is at X = 9.5 and the zone ends at X = 2, so nothing may be
        // reported yet.
        Assert.Empty(zone.Take());

        visitor.Transform.Position = Vector3.Zero;
        Frames(3);
        // Three frames give one enter and two stays, and both sides must hear the same sequence.
        Assert.Equal(["trigger-enter Visitor", "trigger-stay Visitor", "trigger-stay Visitor"], zone.Take());
        Assert.Equal(["trigger-enter Zone", "trigger-stay Zone", "trigger-stay Zone"], seen.Take());

        End(World, visitor, ending, new Vector3(10f, 0f, 0f));
        // Runs more frames than the ending needs, so a repeated exit or a late stay would show up
        // as an extra line.
        Frames(3);
        // Without its rigid body the visitor is static like the zone: static pairs never trigger.
        Assert.Equal(removal ? ["trigger-stay Visitor", "trigger-exit Visitor"] : ["trigger-exit Visitor"], zone.Take());
    }

    [Fact]
    public void A_disabled_trigger_ends_its_overlaps_and_a_disabled_handler_hears_nothing()
    {
        var zoneEntity = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var zone = zoneEntity.AddComponent<ContactJournal>();
        var visitor = Ball("Visitor", Vector3.Zero);
        // Without gravity the ball stays inside the zone, so only the disabling below can end the
        // overlap.
        visitor.GetComponent<Rigidbody>()!.UseGravity = false;
        var seen = visitor.AddComponent<ContactJournal>();
        Frames(2);
        Assert.Equal(["trigger-enter Visitor", "trigger-stay Visitor"], zone.Take());

        // The journal is switched off before the collider, so the zone's side misses even the
        // exit, while the visitor's journal, still enabled, must receive it.
        zone.Enabled = false;
        zoneEntity.GetComponent<Collider>()!.Enabled = false;
        Frames(2);
        Assert.Empty(zone.Take());
        Assert.Equal(["trigger-enter Zone", "trigger-stay Zone", "trigger-exit Zone"], seen.Take());
    }

    /// <summary>
    /// One frame is enough, since an overlap present from the start reports its enter in the first
    /// step. The zone never has a body, so the visitor alone decides whether the pair may fire.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]   // a trigger on a kinematic body meets a static trigger
    [InlineData(false, false, false)] // two static triggers never meet
    [InlineData(true, true, true)]    // a trigger on a body meets a static solid collider
    [InlineData(false, true, false)]  // a static trigger and a static solid
    public void Triggers_fire_only_when_one_side_has_a_body(bool visitorHasBody, bool visitorIsSolid, bool fires)
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true).AddComponent<ContactJournal>();
        var visitor = Ball("Visitor", Vector3.Zero, dynamic: visitorHasBody, trigger: !visitorIsSolid);
        if (visitorHasBody) visitor.GetComponent<Rigidbody>()!.IsKinematic = true;
        Frames(1);
        Assert.Equal(fires ? ["trigger-enter Visitor"] : [], zone.Take());
    }

    [Fact]
    public void A_trigger_watching_tags_reports_only_moving_bodies_that_carry_one_and_queries_pass_through_it()
    {
        // On a kinematic body of its own, as an enemy's detection sphere rides its enemy.
        var sphere = Ball("Sense", Vector3.Zero, radius: 6f, trigger: true);
        sphere.GetComponent<Rigidbody>()!.IsKinematic = true;
        sphere.GetComponent<SphereCollider>()!.WatchedTags = ["Player"];
        var sense = sphere.AddComponent<ContactJournal>();
        var hero = new Entity("Hero") { Tag = "Player" };
        hero.Transform.Position = new Vector3(20f, 0f, 0f);
        hero.AddComponent<Rigidbody>().IsKinematic = true;
        var hand = Box("Hand", new Vector3(20f, 0f, 3f), Vector3.One);
        // The hand keeps its world position when parented, which leaves it 3 m ahead of the hero
        // in Z. Moving the hero to (1, 0, -3) therefore brings the hand to (1, 0, 0), inside the
        // sphere.
        hand.Transform.SetParent(hero.Transform);
        // Lies inside the 6 m sphere from the start and has a body, so only its missing tag keeps
        // it out of the journal.
        var crate = Box("Crate", new Vector3(2f, 0f, 0f), Vector3.One, dynamic: true);
        crate.GetComponent<Rigidbody>()!.IsKinematic = true;
        var heroSide = hand.AddComponent<ContactJournal>();
        Frames(2);
        Assert.Empty(sense.Take());

        // The hand's own entity is untagged: its root's tag counts.
        hero.Transform.Position = new Vector3(1f, 0f, -3f);
        Frames(2);
        Assert.Equal(["trigger-enter Hand", "trigger-stay Hand"], sense.Take());
        Assert.Equal(["trigger-enter Sense", "trigger-stay Sense"], heroSide.Take());
        // The ray falls at X = -4, within the sphere but clear of the hand and the crate, so a hit
        // could only come from the trigger.
        Assert.False(PhysicsWorld.Raycast(new Vector3(-4f, 10f, 0f), -Vector3.UnitY, out _));

        hero.Transform.Position = new Vector3(20f, 0f, 0f);
        Frames(1);
        Assert.Equal(["trigger-exit Hand"], sense.Take());
    }

    [Fact]
    public void A_contact_made_after_another_ended_reports_its_own_collider_and_points()
    {
        Box("Left", new Vector3(-5f, 0f, 0f), new Vector3(2f, 1f, 2f));
        Box("Right", new Vector3(5f, 0f, 0f), new Vector3(2f, 1f, 2f));
        // The box tops are at 0.5 and the ball's underside starts at 0.7, so it drops 0.2 m before
        // touching.
        var ball = Ball("Ball", new Vector3(-5f, 1.2f, 0f));
        var heard = ball.AddComponent<ContactJournal>();
        Frames(30);
        Assert.Contains("collision-enter Left", heard.Take());

        // Lifted clear first, so the ended contact is done with before the next one starts.
        ball.Transform.Position = new Vector3(0f, 20f, 0f);
        Frames(2);
        Assert.Equal(["collision-exit Left"], heard.Take());

        ball.Transform.Position = new Vector3(5f, 1.2f, 0f);
        Frames(30);
        var lines = heard.Take();
        Assert.Equal("collision-enter Right", lines[0]);
        // Every line has to name Right: data left from the ended contact with Left would appear
        // here as a wrong name.
        Assert.All(lines, l => Assert.EndsWith("Right", l));
        var contact = heard.LastCollision!.GetContact(0);
        Assert.Equal("Right", contact.OtherCollider.Name);
        // Right spans X from 4 to 6, so a point kept from the contact with Left, near -5, would
        // fall outside.
        Assert.InRange(contact.Point.X, 4f, 6f);
    }

    /// <summary>
    /// Neither side is given a Rigidbody here, so the controller itself must count as the moving
    /// side of the pair.
    /// </summary>
    [Fact]
    public void A_character_controller_walking_through_a_trigger_enters_and_exits_it()
    {
        Ground();
        var zone = Box("Zone", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 2f), trigger: true).AddComponent<ContactJournal>();
        var walker = Walker(Vector3.Zero);
        walker.Entity.AddComponent<Drive>().Speed = new Vector3(0f, 0f, 5f);
        Frames(100);
        var lines = zone.Take();
        Assert.Equal("trigger-enter Walker", lines[0]);
        Assert.Equal("trigger-exit Walker", lines[^1]);
        // With enter first and exit last, requiring only stays in between rules out a flickering
        // overlap that leaves and enters again.
        Assert.All(lines[1..^1], line => Assert.Equal("trigger-stay Walker", line));
        Assert.True(walker.Transform.Position.Z > 7f);
    }

    [Theory]
    [InlineData(Ending.Leaves, false)]
    [InlineData(Ending.Deactivated, false)]
    [InlineData(Ending.Removed, true)]
    [InlineData(Ending.ColliderDisabled, false)]
    public void A_collision_reports_enter_once_stay_while_touching_and_exit_at_the_end(Ending ending, bool removal)
    {
        var ground = Ground().AddComponent<ContactJournal>();
        var ball = Ball("Ball", new Vector3(0f, 0.6f, 0f));
        var seen = ball.AddComponent<ContactJournal>();
        Frames(10);
        var lines = seen.Take();
        Assert.Equal("collision-enter Ground", lines[0]);
        Assert.All(lines[1..], line => Assert.Equal("collision-stay Ground", line));
        // Both journals started together, so equal counts show that each callback on the ball has
        // a counterpart on the ground.
        Assert.Equal(lines.Count, ground.Take().Count);

        var contact = seen.LastCollision!.GetContact(0);
        // The normal is seen from the journal's own side: on the ball it points up, away from the
        // ground and towards ThisCollider.
        Assert.Equal(1f, contact.Normal.Y, 3);
        Assert.Equal(0f, contact.Point.Y, 1);
        Assert.Same(ball.GetComponent<Collider>(), contact.ThisCollider);

        // Leaving means a jump to 20 m up, too high for the ball to fall back and enter again
        // within the three frames that follow.
        End(World, ball, ending, new Vector3(0f, 20f, 0f));
        Frames(3);
        Assert.Equal(removal ? ["collision-stay Ball", "collision-exit Ball"] : ["collision-exit Ball"], ground.Take());
    }

    /// <summary>
    /// The parent has the Rigidbody but no collider, and the foot has a collider but no Rigidbody.
    /// A contact must reach handlers on both entities, the collider's own and that of the body it
    /// is attached to.
    /// </summary>
    [Fact]
    public void A_compound_body_hears_the_contacts_of_its_child_colliders()
    {
        Ground();
        var body = new Entity("Body");
        body.Transform.Position = new Vector3(0f, 2f, 0f);
        body.AddComponent<Rigidbody>();
        var heard = body.AddComponent<ContactJournal>();
        var foot = new Entity("Foot", body.Transform);
        foot.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        foot.AddComponent<BoxCollider>();
        var footHeard = foot.AddComponent<ContactJournal>();
        Frames(60);

        Assert.Equal("collision-enter Ground", heard.Lines[0]);
        Assert.Equal("collision-enter Ground", footHeard.Lines[0]);
        Assert.Same(body.GetComponent<Rigidbody>(), foot.GetComponent<Collider>()!.AttachedRigidbody);
        // The foot is the lowest part and rests on the ground: the body hangs a metre above it.
        Assert.Equal(1.5f, body.Transform.Position.Y, 1);
    }

    [Fact]
    public void Layers_that_ignore_each_other_and_ignored_pairs_pass_through()
    {
        var ground = Ground();
        ground.Layer = Layers.Ground;
        var byLayer = Ball("ByLayer", new Vector3(-5f, 1f, 0f));
        byLayer.Layer = Layers.Enemy;
        var byPair = Ball("ByPair", new Vector3(5f, 1f, 0f));
        // A control without any exemption: it must land at its radius, which shows that the ground
        // still stops other balls.
        var kept = Ball("Kept", new Vector3(0f, 1f, 0f));
        PhysicsWorld.IgnoreLayerCollision(Layers.Ground, Layers.Enemy);
        PhysicsWorld.IgnoreCollision(byPair.GetComponent<Collider>()!, ground.GetComponent<Collider>()!);
        Frames(50);

        Assert.True(byLayer.Transform.Position.Y < -1f);
        Assert.True(byPair.Transform.Position.Y < -1f);
        Assert.Equal(0.5f, kept.Transform.Position.Y, 1);
        // Asks with the layers in the opposite order to the call that set them, so the setting
        // must be symmetric.
        Assert.True(PhysicsWorld.GetIgnoreLayerCollision(Layers.Enemy, Layers.Ground));
        Assert.False(PhysicsWorld.GetIgnoreLayerCollision(Layers.Enemy, Layers.Default));
    }

    [Fact]
    public void Ignoring_a_pair_that_touches_ends_its_contact_with_an_exit()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true).AddComponent<ContactJournal>();
        var visitor = Ball("Visitor", Vector3.Zero);
        visitor.GetComponent<Rigidbody>()!.UseGravity = false;
        Frames(2);
        // Discards the enter and the stay so that the next comparison sees only what ignoring the
        // pair causes.
        zone.Take();

        PhysicsWorld.IgnoreCollision(zone.Entity.GetComponent<Collider>()!, visitor.GetComponent<Collider>()!);
        Frames(2);
        Assert.Equal(["trigger-exit Visitor"], zone.Take());

        // Nothing has moved, yet lifting the ignore must start the overlap afresh with an enter
        // and not carry on with a stay.
        PhysicsWorld.IgnoreCollision(zone.Entity.GetComponent<Collider>()!, visitor.GetComponent<Collider>()!, ignore: false);
        Frames(1);
        Assert.Equal(["trigger-enter Visitor"], zone.Take());
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear()
    {
        using var log = Diagnostics.CapturingLogSink.Capture();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        // Throws on the same entity and for the same event as the journal added after it, so the
        // exception must be caught per handler for the journal to hear its enter.
        zone.AddComponent<Thrower>();
        var heard = zone.AddComponent<ContactJournal>();
        Ball("Visitor", Vector3.Zero).GetComponent<Rigidbody>()!.IsKinematic = true;
        Frames(1);
        Assert.Equal(["trigger-enter Visitor"], heard.Lines);
        Assert.True(log.Contains("Thrower on 'Zone' failed"));
    }

    sealed class Thrower : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
