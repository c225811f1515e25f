/*
 * Steps an orbit camera, a vehicle chase camera and a field-of-view changer through simulated
 * frames and checks where they end up. The tests share one pattern: build the target and the
 * camera, run frames with the helpers of KitWorld, then read the component. Targets start at the
 * origin facing +Z, so "behind" is negative Z in the expected numbers. Short runs show that a
 * change eases or snaps, and longer ones that it arrives.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Kits.Cameras;

namespace Ironpaw.Kits.Tests;

public class CameraKitTests : KitWorld
{
    static Entity Hero()
    {
        var hero = new Entity("Hero") { Tag = Tags.Player };
        hero.AddComponent<CapsuleCollider>();
        return hero;
    }

    /// <summary>
    /// Pitch 0 keeps the camera level with its pivot, so the whole distance of 6 lies in the
    /// horizontal plane and can be read off Z.
    /// </summary>
    static OrbitCamera Orbit(Entity hero)
    {
        var cam = new Entity("Camera");
        cam.AddComponent<Camera>();
        var orbit = cam.AddComponent<OrbitCamera>();
        orbit.pitch = 0f;
        orbit.distance = 6f;
        orbit.SetTarget(hero.Transform);
        return orbit;
    }

    [Fact]
    public void With_a_clear_view_it_sits_behind_the_target_at_its_distance_and_looks_at_it()
    {
        var hero = Hero();
        var orbit = Orbit(hero);
        Frames(5);

        // The camera orbits a point orbit.height above the target's position, so distance and
        // facing are measured from there.
        var pivot = hero.Transform.Position + Vector3.UnitY * orbit.height;
        Assert.Equal(6f, Vector3.Distance(orbit.Transform.Position, pivot), 3);
        Assert.True(orbit.Transform.Position.Z < -5.9f);
        Assert.True(Vector3.Dot(orbit.Transform.Forward, Vector3.Normalize(pivot - orbit.Transform.Position)) > 0.999f);
    }

    [Fact]
    public void A_wall_behind_the_target_pulls_the_camera_in_at_once_and_it_eases_back_out()
    {
        var hero = Hero();
        var orbit = Orbit(hero);
        Frames(5);
        var wall = Box("Wall", new Vector3(0f, 2f, -3f), new Vector3(10f, 10f, 0.2f));
        Frames(1);

        // The wall's centre is 3 behind the pivot and it is 0.2 thick, so its near face is at 2.9;
        // the clearance comes off that. One frame must be enough.
        Assert.Equal(3f - 0.1f - orbit.wallClearance, orbit.CurrentDistance, 2);
        Assert.True(orbit.Transform.Position.Z > -2.9f, "the camera is in front of the wall");

        world.Destroy(wall);
        Frames(2);
        // Two frames after the wall is gone the camera may have started out but must not have
        // snapped back to 6.
        Assert.InRange(orbit.CurrentDistance, 2.7f, 5.9f);
        Seconds(2f);
        Assert.Equal(6f, orbit.CurrentDistance, 2);
    }

    [Fact]
    public void The_look_axes_orbit_it_at_the_turn_speed_the_form_sets()
    {
        var hero = Hero();
        var orbit = Orbit(hero);
        orbit.TurnSpeed = 9f;
        world.GetOrAddSystem<InputSystem>();
        Frames(2);
        Input.SetAxis("Mouse X", 1f);
        Frames(10);
        // Null takes the override off, so the extra frame adds no turn.
        Input.SetAxis("Mouse X", null);
        Frames(1);

        // 10 frames × 1 × 9 degrees round to the right of the target.
        var offset = orbit.Transform.Position - hero.Transform.Position;
        // Zero is straight behind the target: offset (0, -6) in X and Z gives 0 degrees, and (-6,
        // 0) gives 90.
        float degrees = MathF.Atan2(-offset.X, -offset.Z) * 180f / MathF.PI;
        Assert.Equal(90f, degrees, 0);
    }

    [Fact]
    public void The_chase_camera_takes_the_pick_and_drop_view_while_flagged()
    {
        var car = new Entity("Car");
        var view = new Entity("PickDropView");
        view.Transform.Position = new Vector3(5f, 3f, 5f);
        view.Transform.LookAt(Vector3.Zero);
        var cam = new Entity("CarCamera").AddComponent<VehicleChaseCamera>();
        cam.SetTarget(car.Transform);
        cam.pickDropView = view.Transform;
        Frames(2);
        // The car is at the origin facing +Z, so the resting chase position is the plain distance
        // along negative Z.
        Assert.Equal(-cam.distance, cam.Transform.Position.Z, 2);

        cam.pickDrop = true;
        Seconds(3f);
        Assert.True(Vector3.Distance(view.Transform.Position, cam.Transform.Position) < 0.01f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(view.Transform.Rotation, cam.Transform.Rotation)) > 0.9999f);

        cam.pickDrop = false;
        Seconds(3f);
        // Compared to one decimal, as the camera is easing back from the view.
        Assert.Equal(-cam.distance, cam.Transform.Position.Z, 1);
    }

    [Fact]
    public void The_chase_camera_backs_off_with_speed()
    {
        var car = new Entity("Car");
        var cam = new Entity("CarCamera").AddComponent<VehicleChaseCamera>();
        cam.SetTarget(car.Transform);
        Frames(2);
        // Three seconds at 30 units a second, half a unit a frame. The camera has to work out the
        // speed from the movement, since nothing tells it.
        for (int i = 0; i < 180; i++)
        {
            car.Transform.Position += Vector3.UnitZ * (30f * Frame);
            Frames(1);
        }

        Assert.Equal(30f, cam.Speed, 0);
        // The extra distance grows in proportion to speed until maxExtraDistance caps it.
        Assert.Equal(cam.distance + Math.Min(cam.maxExtraDistance, 30f * cam.distancePerSpeed), cam.ChaseDistance, 3);
        Assert.True(car.Transform.Position.Z - cam.Transform.Position.Z > cam.distance + 1f);
    }

    [Fact]
    public void Field_of_view_changes_ease_over_time_and_reset_to_the_start()
    {
        var camera = new Entity("Camera").AddComponent<Camera>();
        // Set before the changer is added, because this is the value that ResetFieldOfView must
        // return to.
        camera.FieldOfView = 40f;
        var fov = camera.Entity.AddComponent<FieldOfViewChanger>();
        fov.SetTargetFieldOfView(65f);
        Frames(1);
        // One frame covers between 0.5 and 5 of the 25 degrees, so the change has begun without
        // jumping.
        Assert.InRange(camera.FieldOfView, 40.5f, 45f);
        Seconds(3f);
        // Exact equality: the easing must land on its target and not just come near it.
        Assert.Equal(65f, camera.FieldOfView);

        fov.ResetFieldOfView();
        Seconds(3f);
        Assert.Equal(40f, camera.FieldOfView);
    }
}
