/*
 * Blows up cars spawned by the traffic creator and follows the wreck until the creator has its
 * place back. The constructor gives the creator a straight road, one inactive template and a
 * target of one vehicle; Spawned runs it and returns the explosion component of the resulting car.
 * The wreck can leave in two ways, by its own time limit or by the distance check of TimedRemoval,
 * and the live count has to drop in both.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Hazards;
using Ironpaw.Kits.Removal;
using Ironpaw.Kits.Traffic;
using static Ironpaw.Game.Tests.hazards.WreckRig;
using static Ironpaw.Kits.Tests.Traffic.TrafficRig;

namespace Ironpaw.Game.Tests.hazards;

public sealed class ExplodeGameObjectTests : IDisposable
{
    readonly World world = new();
    readonly TrafficCreator traffic;
    readonly Entity player;

    public ExplodeGameObjectTests()
    {
        Ground();
        player = new Entity(world, "Player");
        traffic = new Entity(world, "AI Manager").AddComponent<TrafficCreator>();
        traffic.roads = Straight();
        traffic.vehicleTemplates.Add(Template());
        traffic.targetVehicles = 1;
        traffic.radius = 400f;
        traffic.minSpawnDistance = 0f;
        traffic.SetPlayer(player.Transform);
    }

    public void Dispose() => world.Dispose();

    Entity Template()
    {
        var car = RoadCar(Vector3.Zero);
        car.Entity.AddComponent<TimedRemoval>().clearDistance = 100f;
        car.Entity.AddComponent<ExplodeGameObject>().explodeParticle = world.CreateTemplate("Boom");
        // The template only serves for copying and must not drive or explode itself, so it is
        // switched off.
        car.Entity.SetActive(false);
        return car.Entity;
    }

    ExplodeGameObject Spawned()
    {
        Frames(world, 20);
        // With exactly one live vehicle, the search through the creator's children can find no
        // other car.
        Assert.Equal(1, traffic.LiveVehicleCount);
        return traffic.Entity.GetComponentInChildren<ExplodeGameObject>()!;
    }

    [Fact]
    public void The_explosion_strips_the_car_puts_the_effect_on_it_raises_its_event_and_the_wreck_goes_after_5_35_s()
    {
        var explode = Spawned();
        var car = explode.Entity;
        // Ten units from the player is well inside the clear distance of 100, so the time limit
        // alone decides when the wreck goes.
        car.Transform.Position = player.Transform.Position + new Vector3(10f, 0.05f, 0f);
        int raised = 0;
        explode.OnExplode.AddListener(() => raised++);

        explode.Explode();
        Assert.Equal(1, raised);
        Assert.Contains(car.Transform.Children, c => c.Entity.Name.StartsWith("Boom"));
        world.Step(0.02f);
        Assert.False(HasDriving(car));
        Assert.True(car.GetComponent<Rigidbody>()!.Velocity.Y > 5f);
        Frames(world, 16);
        Assert.Null(explode.wheels[0].Parent);
        // With frames of 0.02 s, 1 + 16 + 250 of them make 5.34 s, just under the limit of 5.35 s;
        // the next twenty carry it past.
        Frames(world, 250);
        Assert.False(car.IsDestroyed);
        Frames(world, 20);
        Assert.True(car.IsDestroyed);
    }

    /// <summary>
    /// The clear distance is 100, so at 10 units the wreck lasts until its own end, and at 150 the
    /// distance check takes it.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(150f)]
    public void A_wreck_gives_its_one_place_back_however_far_from_the_player_it_is_removed(float distance)
    {
        var explode = Spawned();
        var car = explode.Entity;
        // Without this the creator would replace the lost car, and the live count could not be
        // seen to reach zero.
        traffic.targetVehicles = 0;
        var removal = car.GetComponent<TimedRemoval>()!;
        removal.distanceFrom = player.Transform;
        explode.Explode();
        car.Transform.Position = player.Transform.Position + new Vector3(distance, 0.05f, 0f);
        // Beyond the clear distance the kit's own removal takes it; near, its own end does.
        bool byDistance = false;
        removal.Removed += (_, far) => byDistance = far;
        Frames(world, 280);
        Assert.True(car.IsDestroyed);
        Assert.Equal(distance > removal.clearDistance, byDistance);
        Assert.Equal(0, traffic.LiveVehicleCount);
    }
}
