/*
 * Runs the camera shake through simulated frames and checks its strength over distance, its hold
 * on the camera and its timing. The constructor seeds the random numbers, so each test starts from
 * the same sequence, and makes the one camera that all shakes move. Effect places a shake at a
 * distance along Z and activates it, and LargestTurn plays one to its end and returns the peak
 * angle. Since the camera is shared, LargestTurn first puts it back at the origin.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Player.Cameras;
using Ironpaw.Kits.Tests;

namespace Ironpaw.Game.Tests.player;

public sealed class RFX4_CameraShakeTests : KitWorld
{
    readonly Camera cam;

    public RFX4_CameraShakeTests()
    {
        Rng.Reseed(7);
        cam = new Entity("Cam").AddComponent<Camera>();
    }

    RFX4_CameraShake Effect(float distance, bool active = true)
    {
        var e = new Entity("Effect");
        // Kept inactive until the position and Cam are set, because activation is what starts the
        // shake.
        e.SetActive(false);
        e.Transform.Position = new Vector3(0f, 0f, distance);
        var shake = e.AddComponent<RFX4_CameraShake>();
        shake.Cam = cam;
        e.SetActive(active);
        return shake;
    }


    /// <summary>The largest turn away from the camera's start over the whole shake, in degrees.</summary>
    float LargestTurn(float distance)
    {
        cam.Transform.Position = Vector3.Zero;
        cam.Transform.Rotation = Quaternion.Identity;
        var shake = Effect(distance);
        float largest = 0f;
        for (int i = 0; i < 130; i++)
        {
            Frames(1);
            largest = Math.Max(largest, Angle(cam.Transform.Rotation, Quaternion.Identity));
        }
        Assert.False(shake.IsShaking);
        return largest;
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence Abs. Min keeps a dot rounded
    /// above 1 from turning Acos into NaN. A dot of 0.7071 gives 2 * 45 = 90 degrees.
    /// </summary>
    static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * MathUtil.Rad2Deg;

    [Fact]
    public void Strength_falls_off_with_distance_to_nothing_at_DistanceForce()
    {
        var far = Effect(100f);
        Frames(1);
        Assert.Equal(0f, far.distanceDamper);
        Frames(130);
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
        Assert.Equal(0f, Angle(cam.Transform.Rotation, Quaternion.Identity), 3);

        var half = Effect(50f);
        Frames(1);
        Assert.Equal(0.5f, half.distanceDamper, 4);

        Assert.InRange(LargestTurn(150f), 0f, 1e-3f);
        float atHalf = LargestTurn(50f), near = LargestTurn(5f);
        Assert.InRange(atHalf, 0.05f, near * 0.75f);
    }

    [Fact]
    public void Enabling_a_second_shake_stops_the_first_in_its_next_frame()
    {
        var first = Effect(10f);
        Frames(5);
        Assert.True(first.IsShaking);

        var second = Effect(10f);
        // Activation flips canUpdate at once, but the first shake only drops IsShaking when it
        // next runs.
        Assert.False(first.canUpdate);
        Assert.True(second.canUpdate);
        Frames(1);
        Assert.False(first.IsShaking);
        Assert.True(second.IsShaking);
    }

    [Fact]
    public void A_camera_turned_by_its_rig_mid_shake_is_shaken_around_its_new_heading()
    {
        Effect(5f);
        Frames(20);
        var turned = Euler.FromDegrees(0f, 90f, 0f);
        cam.Transform.Rotation = turned;
        Frames(20);
        // A shake still tied to the first heading would read near 90 degrees here.
        Assert.InRange(Angle(cam.Transform.Rotation, turned), 0f, 8f);

        // The shake ends where it was: it does not snap back to the first heading.
        Frames(120);
        Assert.InRange(Angle(cam.Transform.Rotation, turned), 0f, 8f);
    }

    [Fact]
    public void PlayShake_restarts_a_running_shake_and_a_disabled_component_waits()
    {
        var shake = Effect(10f);
        shake.IsEnabled = false;
        Frames(3);
        Assert.False(shake.IsShaking);

        // PlayShake gets the shake going although the test never sets IsEnabled back to true.
        shake.PlayShake();
        Frames(60);
        Assert.True(shake.elapsed > 0.9f);
        shake.PlayShake();
        Frames(1);
        Assert.InRange(shake.elapsed, 0f, 2f * Frame);
    }
}
