/*
 * Exercises the gun behaviour of enemy vehicles: turning on the player, pacing volleys, ceasing
 * fire and dying. Vehicle builds a started gunship 5 m up, and its build callback adds extra parts
 * such as a Rigidbody or a NavMeshAgent. The tests hand the player over with PassTransform and
 * count active shots after a number of frames. The frame counts assume 60 frames to the second, so
 * 180 frames are three of the 1 s attack delays.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Minimap;

namespace Ironpaw.Game.Tests.enemies;

public sealed class EnemyShipAttackTests : FightWorld
{
    /// <summary>A started enemy vehicle hovering 5 m up with a gun mount and one attack fired from its muzzle.</summary>
    EnemyShipAttack Vehicle(VehicleType kind, Action<Entity>? build = null)
    {
        var entity = new Entity("Gunship") { Tag = Tags.Enemy };
        entity.Transform.Position = new Vector3(0f, 5f, 0f);
        var shooter = new Entity("Shooter", entity.Transform);
        var muzzle = new Entity("Muzzle", shooter.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var arrow = new Entity("Arrow", entity.Transform);
        // Starts hidden, so an arrow seen later was switched on by the component.
        arrow.SetActive(false);
        // Runs before EnemyShipAttack is added, so the extra parts exist by the time the component
        // starts.
        build?.Invoke(entity);
        var guns = entity.AddComponent<EnemyShipAttack>();
        guns.Vehicle = kind;
        guns.Shooter = shooter.Transform;
        guns.TargetArrow = arrow;
        guns.Attacks = [new EnemyProjectiles { shotTemplate = world.CreateTemplate("Shot"), spawnPoints = [muzzle.Transform], attackDelay = 1f }];
        Frames(1);
        return guns;
    }

    /// <summary>
    /// Measured along Z from the vehicle and at its height; a negative distance puts the player
    /// behind it.
    /// </summary>
    void PlaceAt(EnemyShipAttack guns, float distance) =>
        player.Transform.Position = guns.Transform.Position + new Vector3(0f, 0f, distance);

    [Fact]
    public void An_aircraft_turns_its_gun_on_a_player_20_m_away_but_fires_only_once_it_is_within_15_m()
    {
        var guns = Vehicle(VehicleType.AirCraft);
        // Directly behind, so the gun has to make half a turn; the 0.99 below allows an error of
        // about 8 degrees.
        PlaceAt(guns, -20f);
        guns.PassTransform(player.Transform);
        Frames(30);
        Assert.Equal(0, Shots());
        Assert.True(Vector3.Dot(guns.Shooter!.Forward, -Vector3.UnitZ) > 0.99f, "the gun follows the player");

        PlaceAt(guns, -14f);
        Frames(1);
        Assert.Equal(1, Shots());
        // One volley per attack delay.
        Frames(59);
        Assert.Equal(1, Shots());
        // The 59 frames above stop just short of the 1 s delay, and these two carry it past.
        Frames(2);
        Assert.Equal(2, Shots());
    }

    [Fact]
    public void The_player_leaving_stops_further_volleys_at_once_but_a_fired_one_flies_on()
    {
        var guns = Vehicle(VehicleType.Car);
        PlaceAt(guns, 10f);
        guns.PassTransform(player.Transform);
        Frames(1);
        Assert.Equal(1, Shots());
        guns.ExitCollider(player.Transform);
        // Checked without running a frame, because the exit has to take effect inside the call.
        Assert.False(guns.isEnemyDetected);
        Assert.True(guns.leftCollider);
        Frames(180);
        Assert.Equal(1, Shots());

        // A dead player is not fired at; healed, it is again.
        guns.PassTransform(player.Transform);
        player.GetComponent<HealthController>()!.KillInstantly();
        // The fail flag is cleared and visibility restored so that the player's death is the one
        // reason left for holding fire.
        GameManager.levelFailInProgress = false;
        level.PlayerVisible = true;
        Frames(180);
        Assert.Equal(1, Shots());
        player.GetComponent<HealthController>()!.Heal(50f);
        Frames(1);
        Assert.Equal(2, Shots());
    }

    [Fact]
    public void A_car_turns_only_the_heading_of_its_gun_mount_while_it_fires()
    {
        var guns = Vehicle(VehicleType.Car);
        // A pitch of 10 degrees is set so that the test can see it survive the turn.
        guns.Shooter!.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        PlaceAt(guns, 0f);
        // The player ends up 10 m to the side and 5 m below. A gun that aimed fully would pitch
        // down, while a heading alone gives 90 degrees.
        player.Transform.Position += new Vector3(10f, -5f, 0f);
        guns.PassTransform(player.Transform);
        Frames(10);
        var angles = guns.Shooter.LocalEulerAngles;
        Assert.Equal(10f, angles.X, 0.01f);
        Assert.Equal(90f, angles.Y, 1f);
    }

    [Fact]
    public void A_killed_aircraft_falls_under_gravity_and_goes_after_5_s()
    {
        var guns = Vehicle(VehicleType.AirCraft, e =>
        {
            var body = e.AddComponent<Rigidbody>();
            // The body starts kinematic and without gravity, so a fall can come only from the
            // kill.
            body.IsKinematic = true;
            body.UseGravity = false;
            e.AddComponent<BoxCollider>();
        });
        float height = guns.Transform.Position.Y;
        guns.KillEnemy();
        // Half a second of free fall is about 1.2 m, well over the 0.5 m asked for.
        Frames(30);
        Assert.True(guns.Transform.Position.Y < height - 0.5f, "it falls");
        // 30 + 260 frames is about 4.8 s, and the 15 that follow make about 5.1 s.
        Frames(260);
        Assert.False(guns.Entity.IsDestroyed);
        Frames(15);
        Assert.True(guns.Entity.IsDestroyed);
    }

    [Fact]
    public void A_killed_hovering_aircraft_sinks_its_agent_offset_at_10_m_a_second_and_goes_2_5_s_after_landing()
    {
        var guns = Vehicle(VehicleType.AirCraft, e => e.AddComponent<NavMeshAgent>().BaseOffset = 5f);
        var agent = guns.GetComponent<NavMeshAgent>()!;
        guns.KillEnemy();
        // 15 frames are 0.25 s, which at 10 m/s takes 2.5 m off the offset of 5.
        Frames(15);
        Assert.Equal(2.5f, agent.BaseOffset, 0.1f);
        // Landing comes at frame 30 and removal 150 frames later, at 180. The checks fall at
        // frames 175 and 185.
        Frames(15 + 145);
        Assert.False(guns.Entity.IsDestroyed);
        Frames(10);
        Assert.True(guns.Entity.IsDestroyed);
    }

    [Theory]
    [InlineData(VehicleType.NPC, false)]
    [InlineData(VehicleType.Car, true)]
    [InlineData(VehicleType.AirCraft, true)]
    public void Only_car_and_aircraft_enemies_show_their_arrow_and_a_kill_counts_once_and_switches_everything_off(VehicleType kind, bool arrow)
    {
        SphereCollider? sphere = null;
        var guns = Vehicle(kind, e =>
        {
            e.AddComponent<MinimapMarker>();
            sphere = new Entity("Detector", e.Transform).AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
        });
        // Added after the vehicle because it needs the finished component. DetectRange is set
        // before the next frame, in which the sphere takes it as its radius.
        var detector = sphere!.Entity.AddComponent<EnemyDetector>();
        detector.ESA = guns;
        guns.DetectRange = 33f;
        Frames(1);
        Assert.Equal(33f, sphere.Radius);
        Assert.Equal(arrow, guns.TargetArrow!.ActiveSelf);
        Assert.True(guns.TargetOpen);

        guns.KillEnemy();
        // No frame runs between the kill and these checks, so everything must be switched off
        // within the call.
        Assert.Equal(1, GameManager.TargetStatus);
        Assert.False(guns.TargetArrow.ActiveSelf);
        Assert.False(sphere.Enabled);
        Assert.False(guns.GetComponent<MinimapMarker>()!.Active);
        Assert.False(guns.TargetOpen);
        // A dead vehicle detects nobody.
        guns.PassTransform(player.Transform);
        Assert.False(guns.isEnemyDetected);
    }
}
