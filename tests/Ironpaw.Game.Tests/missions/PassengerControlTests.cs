/*
 * Follows a taxi passenger from waving at the hero, through boarding and the ride, to walking off
 * at the stop. The constructor builds the scene and animator, and the tests then move the hero or
 * call SitInCar and ExitFromCar, stepping frames until the state they wait for is reached.
 * PassengerControl's playerCarStatus is matched to the animator's CarStatus stages, while CarParts
 * holds the door, seat, handle and passenger that both sides of the ride share.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Missions;
using Ironpaw.Game.Tests.combat;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Game.Tests.missions;

/// <summary>
/// A passenger at the origin with the stage clips of the boarding (1 s each, the door pull 0.8 s),
/// the hero as the level driver's current form, and a car with its parts.
/// </summary>
public sealed class PassengerControlTests : LevelWorld
{
    readonly Entity hero = new("Hero") { Tag = Tags.Player };
    readonly PassengerControl passenger;
    readonly CarParts parts;

    public PassengerControlTests()
    {
        level.Players.Add(new MultiPlayersData { PlayerData = { new Players { player = hero } } });
        // Far beyond the 25 m waving limit, so the passenger does not wave before a test moves the
        // hero closer.
        hero.Transform.Position = new Vector3(100f, 0f, 0f);

        var person = new Entity("Passenger");
        // Kept inactive while components, destination and car are put together, so that nothing
        // starts on a half-built scene. It is switched on at the end, and two frames let it start.
        person.SetActive(false);
        person.AddComponent<Animator>().Controller = Controller();
        person.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = person.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Radius = 0.3f;
        // The agent starts switched off; the last test uses its being enabled as the sign that the
        // walk to the stop has begun.
        person.AddComponent<NavMeshAgent>().Enabled = false;
        passenger = person.AddComponent<PassengerControl>();
        passenger.DestinationPosition = new Entity("Stop").Transform;

        var car = new Entity("Taxi");
        car.Transform.Position = new Vector3(3f, 0f, 0f);
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.4f);
        car.AddComponent<CarController>();
        parts = car.AddComponent<CarParts>();
        parts.door = new Entity("DoorHinge", car.Transform).Transform;
        parts.sitPoint = new Entity("SitPoint", car.Transform).Transform;
        parts.sitPoint.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var handle = new Entity("HandleTrigger", car.Transform) { Tag = Tags.HandleTrigger };
        // With the car at x = 3 the handle stands at x = 1, outside the car's body, which begins
        // at x = 2.1. The trigger reaches from 0.6 to 1.4, so the passenger at the origin, with a
        // radius of 0.3, does not touch it at the start.
        handle.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        // A quarter turn about Y points the handle's local Z axis along world X, towards the car.
        handle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var volume = handle.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(0.8f, 1.8f, 0.8f);
        volume.Center = new Vector3(0f, 0.9f, 0f);
        parts.handleTrigger = handle.Transform;
        person.SetActive(true);
        Frames(2);
    }

    static AnimatorController Controller()
    {
        var c = new AnimatorController("Passenger");
        c.AddFloat("Forward").AddFloat("CarStatus").AddBool("DriveCar").AddTrigger("Call").AddTrigger("GetOut");
        var b = c.BaseLayer;
        var idle = b.AddState("Locomotion", new AnimationClip("Idle", 1f, loop: true));
        var call = b.AddState("Call", new AnimationClip("Call", 1f));
        // Zero-length transitions make a state change take effect without a blend, so the stage
        // names can be checked directly.
        idle.AddTransition(call, 0f).AddCondition(AnimatorConditionMode.If, "Call");
        call.AddTransition(idle, 0f).AfterExitTime(1f);
        var stages = new[]
        {
            b.AddState("Drive Car", new AnimationClip("OpenDoor", 1f)),
            b.AddState("Climb In", new AnimationClip("ClimbIn", 1f)),
            b.AddState("Pull Door", new AnimationClip("PullDoor", 0.8f)),
            b.AddState("Ride", new AnimationClip("Ride", 1f)),
            b.AddState("Climb Out", new AnimationClip("ClimbOut", 1f)),
            b.AddState("Shut Door", new AnimationClip("ShutDoor", 1f)),
        };
        // Stage k is entered when CarStatus equals k + 1: Climb In at 2, Pull Door at 3, Ride at
        // 4, Climb Out at 5, Shut Door at 6. The stages must stay in this order, because the test
        // expects 4 during the ride.
        for (int k = 1; k < stages.Length; k++)
            stages[k - 1].AddTransition(stages[k], 0f).AddCondition(AnimatorConditionMode.Equals, "CarStatus", k + 1);
        // Getting out goes back to Ride from whatever state is active, Ride included, hence the
        // permitted transition to itself. Climb Out then follows once CarStatus is 5.
        b.AddAnyStateTransition(stages[3], 0f).AddCondition(AnimatorConditionMode.If, "GetOut").CanTransitionToSelf = true;
        stages[^1].AddTransition(idle, 0f).AddCondition(AnimatorConditionMode.IfNot, "DriveCar");
        return c;
    }

    /// <summary>Frames in which the passenger waved.</summary>
    List<float> Waves(float seconds)
    {
        // Reads callAgain before and after each frame and takes a change from true to false as a
        // wave. The list holds seconds since the start of this call, not frame numbers, so times
        // from two calls cannot be compared.
        var at = new List<float>();
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            bool ready = passenger.callAgain;
            Frames(1);
            if (ready && !passenger.callAgain) at.Add(i * Frame);
        }
        return at;
    }

    /// <summary>
    /// Both limits are exclusive: exactly 10 and exactly 25 m give no wave, 24.9 does. Half a
    /// second is too short for a second wave, so the count is 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(25f, false)]
    [InlineData(15f, true)]
    [InlineData(24.9f, true)]
    public void The_passenger_waves_only_between_10_and_25_m(float distance, bool waves)
    {
        hero.Transform.Position = new Vector3(0f, 0f, distance);
        Assert.Equal(waves, Waves(0.5f).Count == 1);
    }

    [Fact]
    public void A_wave_comes_again_5_s_later_at_the_earliest_and_stopping_the_taxi_ends_waving_for_good()
    {
        hero.Transform.Position = new Vector3(0f, 0f, 15f);
        // With a wave at the start and about 5 s between waves, 11 s has room for those near 0, 5
        // and 10 s but not for a fourth.
        var waves = Waves(11f);
        Assert.Equal(3, waves.Count);
        Assert.InRange(waves[1] - waves[0], 5f, 5.1f);

        passenger.SitInCar(parts.Entity);
        Assert.False(passenger.CanCallTaxi);
        Assert.True(parts.pickDrop);
        // The same 11 s that gave three waves must now give none, although the hero still stands
        // at 15 m.
        Assert.Empty(Waves(11f));
    }

    [Fact]
    public void During_the_ride_passenger_and_seat_are_hidden_and_getting_out_shows_them_before_the_climb_out()
    {
        passenger.SitInCar(parts.Entity);
        // Stood at the handle already: the boarding runs from here.
        passenger.Transform.Position = parts.handleTrigger!.Position;
        // The frame limit keeps a boarding that never finishes from hanging the test; the
        // assertion after it then fails.
        for (int i = 0; i < 600 && !passenger.Riding; i++) Frames(1);
        Assert.True(passenger.Riding);
        Assert.False(passenger.Entity.ActiveInHierarchy);
        Assert.False(parts.sitPoint!.Entity.ActiveSelf);
        Assert.Same(passenger.Entity, parts.passenger);
        Assert.False(parts.pickDrop);
        Assert.False(parts.handleTrigger.Entity.ActiveSelf);
        Assert.Equal(4, passenger.playerCarStatus);

        // No frame runs between this call and the checks, so passenger and seat must be shown by
        // the call itself, before the animator can reach Climb Out.
        passenger.ExitFromCar(parts.Entity);
        Assert.True(passenger.Entity.ActiveInHierarchy && parts.sitPoint.Entity.ActiveSelf);
        Assert.NotEqual("Climb Out", passenger.anim!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(parts.pickDrop);

        for (int i = 0; i < 600 && passenger.gettingOnCar; i++) Frames(1);
        Assert.Equal(0, passenger.playerCarStatus);
        Assert.Null(passenger.Transform.Parent);
        Assert.Null(parts.passenger);
        // The walk to the stop waits a second after the door shut.
        var agent = passenger.GetComponent<NavMeshAgent>()!;
        // The two waits bracket the one-second delay: at 0.9 s the agent is still off, at about
        // 1.1 s it is on and the walk animation is set.
        Frames((int)(0.9f / Frame));
        Assert.False(agent.Enabled);
        Frames((int)(0.2f / Frame));
        Assert.True(agent.Enabled);
        Assert.Equal(0.5f, passenger.anim.GetFloat("Forward"));
    }
}
