/*
 * Checks how a storm seizes troopers, cars and walkers, draws them to its top, hangs them there
 * and throws them out. Storm builds the tornado switched off, a test places its victims and tunes
 * the fields, and Start switches it on. Captives are followed through two collections:
 * objectsToPullIn holds those still in its grip, and objectsPulled tells whether each has been
 * hung on the top yet. Score and kill count are static on GameManager and are checked apart, since
 * a trooper counts when seized but pays when released.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Hazards;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Tests.enemies;
using Ironpaw.Kits.Vehicles;
using static Ironpaw.Kits.Tests.Traffic.TrafficRig;
using static Ironpaw.Game.Tests.hazards.WreckRig;

namespace Ironpaw.Game.Tests.hazards;

/// <summary>
/// A storm at the origin whose spinning point sits 5 units up, one below its own holder's top,
/// so captives rise to just above it; troopers, road cars and walkers built as the level content builds them.
/// </summary>
public sealed class MyTornadoTests : FightWorld
{
    const int Reward = 25;

    public MyTornadoTests()
    {
        Ground();
        // The score is static, so points from an earlier test would otherwise carry over into the
        // sums checked here.
        GameManager.levelScore = 0;
    }

    MyTornado Storm(bool withTop = true, Vector3? topOffset = null)
    {
        var root = new Entity("Tornado");
        // Kept inactive until Start, so that the top point and the fields a test sets are in place
        // before the storm first comes alive.
        root.SetActive(false);
        var tornado = root.AddComponent<MyTornado>();
        if (withTop)
        {
            var holder = new Entity("Top", root.Transform);
            holder.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
            var top = new Entity("TopPoint", holder.Transform);
            // Heights add up: the holder's 4 plus the default 1 puts the point at 5, while an
            // offset of 6 puts it at 10.
            top.Transform.LocalPosition = topOffset ?? new Vector3(0f, 1f, 0f);
            tornado.TopPoint = top.Transform;
        }
        return tornado;
    }

    static void Start(MyTornado tornado) => tornado.Entity.SetActive(true);

    AIController Trooper(Vector3 at)
    {
        var entity = new Entity("Trooper");
        entity.Transform.Position = at;
        entity.AddComponent<Animator>().Controller = Controller();
        var ai = FootEnemyRig.Equip(entity, [world.CreateTemplate("Shot")]);
        ai.Aggressive = false;
        entity.GetComponent<HealthController>()!.RewardPoints = Reward;
        return ai;
    }

    (CarController Car, ExplodeAndDestroy Explode) WreckableCar(Vector3 at)
    {
        var car = RoadCar(at);
        // A quarter turn about the vertical lays the 4.4 long hitbox along X, in line with a storm
        // at the origin.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var explode = car.Entity.AddComponent<ExplodeAndDestroy>();
        // Its health sits on a hitbox below it, as on the road cars of the streets.
        var hitbox = new Entity("Hitbox", car.Transform) { Tag = Tags.Enemy };
        hitbox.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4.4f);
        var health = hitbox.AddComponent<HealthController>();
        // Links the child's health to the wreck on the root: when the hitbox dies, the car
        // explodes.
        health.OnDead.Add(explode, nameof(ExplodeAndDestroy.ExplodeVehicle));
        return (car, explode);
    }

    [Fact]
    public void A_seized_trooper_dies_and_counts_at_once_is_paid_for_when_thrown_out_and_is_removed_5_s_later()
    {
        var trooper = Trooper(new Vector3(15f, 0f, 0f));
        var tornado = Storm();
        // A slow pull keeps the stages apart. The trooper starts about 15.8 units from the top (15
        // across, 5 up), so it is seized well before it comes within the 10 units at which it is
        // hung up.
        tornado.pullInSpeed = 1f;
        Frames(1);
        Start(tornado);
        Frames(2);

        Assert.True(trooper.isDead && trooper.CaughtInTornado);
        Assert.Equal(1, GameManager.TargetStatus);
        Assert.Equal(Tags.Untagged, trooper.Entity.Tag);
        Assert.Null(trooper.GetComponent<Engine.Navigation.NavMeshAgent>());
        Assert.Equal(0, GameManager.levelScore);
        // Present with the value false means seized but not yet hung on the top.
        Assert.False(tornado.objectsPulled[trooper.Entity]);

        Seconds(1.5f);
        Assert.True(tornado.objectsPulled[trooper.Entity], "hung on the top once within 10 units");
        Assert.Same(tornado.TopPoint, trooper.Transform.Parent);
        Assert.Equal(0, GameManager.levelScore);

        float thrownAt = 0f;
        // Steps frame by frame to stop on the frame of the throw, which the removal delay below is
        // measured from. The 15 s limit keeps a storm that never lets go from looping for ever;
        // the next assertion then fails.
        for (; thrownAt < 15f && tornado.objectsToPullIn.Count > 0; thrownAt += Frame) Frames(1);
        Assert.Empty(tornado.objectsToPullIn);
        Assert.Null(trooper.Transform.Parent);
        Assert.Equal(Reward, GameManager.levelScore);
        // Being thrown out pays the reward but must not count the same trooper a second time.
        Assert.Equal(1, GameManager.TargetStatus);
        var body = trooper.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);

        // Brackets the 5 s removal: still there at 4.8 s, gone by 5.2 s.
        Seconds(4.8f);
        Assert.False(trooper.Entity.IsDestroyed);
        Assert.True(trooper.Transform.Position.Y < 3f, $"it fell, to {trooper.Transform.Position.Y}");
        Seconds(0.4f);
        Assert.True(trooper.Entity.IsDestroyed);
    }

    [Fact]
    public void A_car_is_seized_and_stripped_at_once_only_when_its_collider_sits_on_its_body_and_has_parts_to_lose_and_is_wrecked_when_thrown_out()
    {
        var (car, _) = WreckableCar(new Vector3(12f, 0.05f, 0f));
        // The body on the root, the only collider on a child: nothing to seize.
        var shell = new Entity("Shell Car") { Tag = Tags.Vehicle };
        shell.Transform.Position = new Vector3(-12f, 0.05f, 0f);
        shell.AddComponent<Rigidbody>().IsKinematic = true;
        shell.AddComponent<ExplodeAndDestroy>();
        new Entity("Shell", shell.Transform) { Tag = Tags.Vehicle }.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        // A car with nothing to strip or wreck (the hero's taxi) is left free to drive.
        var taxi = Car(new Vector3(0f, 0.05f, 12f));
        var tornado = Storm();
        // Slowed so that two frames after the start the car is seized but still held, and its
        // stripped state can be inspected.
        tornado.pullInSpeed = 1f;
        Frames(5);
        Start(tornado);
        Frames(2);

        // The shell car and the taxi start at the same 12 units from the axis as the seized car,
        // so distance is not what spares them.
        Assert.Equal([car.Entity], tornado.objectsToPullIn);
        Assert.False(HasDriving(car.Entity));
        // Seizing leaves the body light and kinematic, so the storm moves it rather than physics;
        // the throw at the end makes it dynamic again.
        Assert.Equal(1f, car.Entity.GetComponent<Rigidbody>()!.Mass);
        Assert.True(car.Entity.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(Tags.Vehicle, shell.Tag);
        Assert.True(shell.GetComponent<Rigidbody>()!.UseGravity);
        var taxiBody = taxi.Entity.GetComponent<Rigidbody>()!;
        Assert.True(taxiBody.UseGravity && !taxiBody.IsKinematic && taxi.Entity.GetComponent<CarController>() is not null);

        for (float t = 0f; t < 15f && tornado.objectsToPullIn.Count > 0; t += Frame) Frames(1);
        Assert.Empty(tornado.objectsToPullIn);
        Assert.Null(car.Transform.Parent);
        // The death is read on the hitbox, where the car's health lives, not on the root.
        Assert.True(car.Transform.Find("Hitbox")!.Entity.GetComponent<HealthController>()!.isDead, "thrown out, the car is wrecked");
        Assert.False(car.Entity.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Two_troopers_reaching_the_top_in_one_step_are_both_thrown_out_in_it()
    {
        // The troopers start about 1.4 and 1.2 units from the top at height 5, inside both the 10
        // units for hanging up and the 3 for throwing out, so one step takes each through the
        // whole path.
        var first = Trooper(new Vector3(1f, 4f, 0f));
        var second = Trooper(new Vector3(-1f, 4.5f, 0.5f));
        var tornado = Storm();
        Frames(1);
        Start(tornado);
        // One step of 0.02 s, in place of the usual frame, so both must be released together.
        // Removing one captive while the storm goes through its collections must not make it skip
        // or trip over the other.
        world.Step(0.02f);

        Assert.Empty(tornado.objectsToPullIn);
        Assert.Empty(tornado.objectsPulled);
        Assert.All([first, second], t => Assert.Null(t.Transform.Parent));
        Assert.Equal(2 * Reward, GameManager.levelScore);
        Assert.Equal(2, GameManager.TargetStatus);
    }

    [Fact]
    public void A_captive_that_never_comes_within_3_units_of_the_top_keeps_spinning_with_it()
    {
        // The spinning point's own offset is 6 units up: captives settle 6 units above it, and this
        // one, hung on beside and above it, never passes within 3 units on its way there.
        var walker = Pedestrian(new Vector3(6f, 11f, 0f));
        // Dead walkers go after a while; this one stays to be watched.
        walker.removeAfter = 60f;
        // The point is now at height 10. The walker at (6, 11, 0) is about 6.1 units from it: near
        // enough to be hung up at once, too far to be thrown out.
        var tornado = Storm(topOffset: new Vector3(0f, 6f, 0f));
        tornado.RotateRadius = 15f;
        Frames(1);
        Start(tornado);
        Frames(2);
        Assert.Same(tornado.TopPoint, walker.Transform.Parent);

        // Long enough for the walker to settle, so that the following second measures steady
        // spinning alone.
        Seconds(20f);
        var before = walker.Transform.Rotation;
        Seconds(1f);
        Assert.Same(tornado.TopPoint, walker.Transform.Parent);
        Assert.Equal([walker.Entity], tornado.objectsToPullIn);
        Assert.True(Vector3.Distance(walker.Transform.Position, tornado.TopPoint!.Position) >= 3f);
        // 1.25 degrees a step: about 62 in a second.
        float turned = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(before, walker.Transform.Rotation)))) * 180f / MathF.PI;
        // The angle between two rotations is twice the arccosine of their dot product. The
        // absolute value is taken because a quaternion and its negative are the same rotation, and
        // the cap at 1 keeps rounding error from giving NaN. The range leaves room for a few steps
        // more or less than 50.
        Assert.InRange(turned, 55f, 70f);
    }

    [Fact]
    public void Without_a_top_captives_drift_in_but_are_never_hung_up_or_thrown_out()
    {
        // Close in, where a storm with a top would soon hang it up and throw it out; three seconds
        // without either show that both depend on the top.
        var trooper = Trooper(new Vector3(1f, 1f, 0f));
        var tornado = Storm(withTop: false);
        Frames(1);
        Start(tornado);
        Seconds(3f);

        Assert.True(trooper.isDead);
        Assert.Equal([trooper.Entity], tornado.objectsToPullIn);
        Assert.False(tornado.objectsPulled[trooper.Entity]);
        Assert.Null(trooper.Transform.Parent);
        Assert.Equal(0, GameManager.levelScore);
    }

    [Fact]
    public void A_walker_is_killed_by_the_kits_death_and_a_storm_that_ends_lets_go_of_all_it_holds()
    {
        var walker = Pedestrian(new Vector3(0f, 0f, 8f));
        var trooper = Trooper(new Vector3(0f, 0f, -15f));
        var tornado = Storm();
        Frames(1);
        Start(tornado);
        Frames(2);
        Assert.True(walker.IsDead);
        Assert.Equal(Tags.Untagged, walker.Entity.Tag);
        Assert.Equal(2, tornado.objectsToPullIn.Count);

        // Switching the object off is how a storm ends, and the release must happen within this
        // call, since no frame runs before the checks.
        tornado.Entity.SetActive(false);
        Assert.Empty(tornado.objectsToPullIn);
        // Two captives are let go but one reward is paid: the trooper carries RewardPoints, and
        // the walker adds nothing.
        Assert.Equal(Reward, GameManager.levelScore);
        Assert.All([walker.Entity, trooper.Entity], e =>
        {
            Assert.Null(e.Transform.Parent);
            Assert.False(e.GetComponent<Rigidbody>()!.IsKinematic);
        });
    }

    [Fact]
    public void The_current_forms_figure_alone_shows_inside_the_storm()
    {
        var tornado = Storm();
        var robot = new Entity("Robot Figure", tornado.Transform);
        var dog = new Entity("Dog Figure", tornado.Transform);
        tornado.RoboPlayers.AddRange([robot, dog]);
        // Picks the form by its index in RoboPlayers, so 1 is the dog.
        level.C_Player = 1;
        Start(tornado);
        // No frame has run since Start, so the choice must be made as the storm is switched on.
        Assert.False(robot.ActiveSelf);
        Assert.True(dog.ActiveSelf);
    }
}
