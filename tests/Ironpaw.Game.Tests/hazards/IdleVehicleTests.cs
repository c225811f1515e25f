/*
 * Blows up parked target vehicles in a running career level, checking how the mission counts them
 * and what happens to the wreck. Both tests call Start first, which swaps in the wanted mission
 * and starts the level, and then place their cars with Target. Vehicles linked by NextVehicle form
 * a chain: each explosion adds to the static TargetStatus and passes arrow, marker and compass to
 * the next one. Reaching the target number begins the level-up.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Hazards;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Tests.Traffic;
using Ironpaw.Kits.Minimap;

namespace Ironpaw.Game.Tests.hazards;

public sealed class IdleVehicleTests : IDisposable
{
    const float Frame = GameFixture.Frame;
    readonly GameFixture f = new();

    public void Dispose() => f.Dispose();

    GameManager Start(MissionType mission, int target)
    {
        // Set before StartLevel, since the callback changes the level while it is being
        // configured. The level object and player position are carried over, so the level still
        // has its place and its start.
        f.Configure = gm => gm.levels[0].levels[0] = new Levels { Level = gm.levels[0].levels[0].Level, playerPos = gm.levels[0].levels[0].playerPos, Mission = mission, Target = target };
        var gm = f.StartLevel(LevelType.Career);
        TrafficRig.Ground();
        return gm;
    }

    /// <summary>A parked target with an arrow, a minimap marker and four tyre wheels; the first of a chain is the current one.</summary>
    IdleVehicle Target(Vector3 at, bool current)
    {
        var car = new Entity(f.World, "Target") { Tag = Tags.Enemy };
        car.Transform.Position = at;
        // Kinematic keeps the parked car in place; the explosion has to release it before it can
        // be thrown.
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        var idle = car.AddComponent<IdleVehicle>();
        idle.Arrow = new Entity(f.World, "Arrow", car.Transform);
        // Arrow and minimap marker follow the same flag, so a waiting target shows neither until
        // its predecessor hands them on.
        idle.Arrow.SetActive(current);
        car.AddComponent<MinimapMarker>().Enabled = current;
        foreach (var (x, z) in new[] { (-0.8f, -1.3f), (0.8f, -1.3f), (-0.8f, 1.3f), (0.8f, 1.3f) })
        {
            var wheel = new Entity(f.World, "Wheel", car.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, 0.35f, z);
            wheel.AddComponent<MeshRenderer>();
            idle.wheels.Add(wheel.Transform);
        }
        idle.DestroyedMat = WreckRig.Burnt;
        return idle;
    }

    [Fact]
    public void Each_target_of_a_chain_counts_once_and_hands_the_arrow_and_marker_on_and_the_last_hands_nothing()
    {
        // The target equals the length of the chain, so the third explosion, and no earlier one,
        // completes the mission.
        var gm = Start(MissionType.Destroy, 3);
        var hero = new Entity(f.World, "Hero");
        var compass = hero.AddComponent<TargetCompass>();
        compass.Arrow = new Entity(f.World, "Compass Arrow", hero.Transform).Transform;
        var chain = new[] { Target(new Vector3(0f, 0.6f, 0f), true), Target(new Vector3(10f, 0.6f, 0f), false), Target(new Vector3(20f, 0.6f, 0f), false) };
        // The last car gets no successor, which is the case where nothing can be handed on.
        chain[0].NextVehicle = chain[1];
        chain[1].NextVehicle = chain[2];
        f.Step(2);
        Assert.True(chain[0].GetComponent<MinimapMarker>()!.Enabled);
        Assert.Same(chain[0].Transform, compass.TargetPoint);
        Assert.All(chain, t => Assert.True(t.TargetOpen));

        for (int i = 0; i < 3; i++)
        {
            chain[i].ExplodeVehicle();
            Assert.Equal(i + 1, GameManager.TargetStatus);
            // TargetOpen turns false with the explosion, marking this target as used up while the
            // rest of the chain stays open.
            Assert.False(chain[i].TargetOpen);
            Assert.False(chain[i].Arrow!.ActiveSelf);
            if (i < 2)
            {
                Assert.True(chain[i + 1].Arrow!.ActiveSelf);
                Assert.True(chain[i + 1].GetComponent<MinimapMarker>()!.Enabled);
                Assert.Same(chain[i + 1].Transform, compass.TargetPoint);
                Assert.False(GameManager.levelUpInProgress);
            }
            f.Step(2);
        }
        Assert.True(GameManager.levelUpInProgress);
        Assert.Equal("3 - 3", gm.txtTarget!.Value);
        // The last hands nothing on: the compass stays on the wreck until the level ends.
        Assert.Same(chain[2].Transform, compass.TargetPoint);
    }

    /// <summary>
    /// The mission is Find, so the same explosion that counted in the chain test must leave
    /// TargetStatus at 0, while the wreck still behaves in full.
    /// </summary>
    [Fact]
    public void A_blown_up_target_jumps_throws_its_wheels_and_is_removed_after_its_time_and_counts_only_in_destroy_missions()
    {
        Start(MissionType.Find, 3);
        var target = Target(new Vector3(0f, 0.6f, 0f), true);
        target.DestroyTime = 2f;
        f.Step(2);
        var body = target.GetComponent<Rigidbody>()!;

        target.ExplodeVehicle();
        Assert.Equal(0, GameManager.TargetStatus);
        f.Step(1);
        Assert.False(body.IsKinematic);
        Assert.Equal(1f, body.Mass);
        Assert.True(body.Velocity.Y > 5f);
        f.Run(0.35f);
        Assert.All(target.wheels, w => Assert.Null(w.Parent));
        Assert.All(target.wheels, w => Assert.Same(WreckRig.Burnt, w.Entity.GetComponent<MeshRenderer>()!.Material));
        // One frame, 0.35 s and 1.7 s come to a little over 2.05 s, just past the DestroyTime of 2
        // s.
        f.Run(1.7f);
        Assert.True(target.Entity.IsDestroyed);
    }
}
