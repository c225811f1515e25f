/*
 * Checks a storm that draws bodies in and keeps them circling for good, without ever throwing them
 * out. Each test places crates first, then the storm, and steps the world at 60 frames a second.
 * Crates are weightless unless a test says otherwise, so their movement comes from the storm, and
 * they are compared by distance, position and rotation before and after a run.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Hazards;

namespace Ironpaw.Game.Tests.hazards;

/// <summary>A standing storm at the origin with its spinning point 6 units up, and weightless crates about it.</summary>
public sealed class TornadoScriptTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly World world = new();

    public void Dispose() => world.Dispose();

    TornadoScript Storm()
    {
        var root = new Entity("Storm");
        var top = new Entity("TopPoint", root.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        var storm = root.AddComponent<TornadoScript>();
        storm.TopPoint = top.Transform;
        return storm;
    }

    static Entity Crate(Vector3 at, float mass, bool bodyOnCollider = true)
    {
        var crate = new Entity("Crate");
        crate.Transform.Position = at;
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = false;
        // The body stays on the crate in either case; false moves the collider to a child, so that
        // the two sit on different objects and the storm should pass it over.
        var holder = bodyOnCollider ? crate : new Entity("Lid", crate.Transform);
        holder.AddComponent<BoxCollider>();
        return crate;
    }

    void Frames(int count)
    {
        for (int i = 0; i < count; i++) world.Step(Frame);
    }

    [Fact]
    public void A_body_ten_times_as_heavy_is_pulled_ten_times_as_fast_and_its_gravity_goes()
    {
        var light = Crate(new Vector3(18f, 0f, 0f), 1f);
        var heavy = Crate(new Vector3(-18f, 0f, 0f), 10f);
        // Given back to this crate so that the storm has some gravity to switch off.
        light.GetComponent<Rigidbody>()!.UseGravity = true;
        var storm = Storm();
        Frames(1);
        Assert.Equal([light, heavy], storm.objectsToPullIn.ToHashSet());
        Assert.False(light.GetComponent<Rigidbody>()!.UseGravity);

        // Both start 18 units from the origin, on opposite sides, so mass is what sets them apart.
        var (lightFrom, heavyFrom) = (light.Transform.Position.Length(), heavy.Transform.Position.Length());
        Frames(30);
        float lightMoved = lightFrom - light.Transform.Position.Length(), heavyMoved = heavyFrom - heavy.Transform.Position.Length();
        // Half a second moves the light crate 0.05 units, or 0.1 a second; the heavy one should
        // cover about 0.5.
        Assert.Equal(0.05f, lightMoved, 0.005f);
        Assert.Equal(10f, heavyMoved / lightMoved, 0.2f);
    }

    [Fact]
    public void Bodies_never_leave_they_circle_near_the_point_off_the_top_and_bodies_off_their_collider_are_ignored()
    {
        var crates = new[] { Crate(new Vector3(15f, 0f, 0f), 8f), Crate(new Vector3(0f, 0f, -12f), 5f) };
        var lidded = Crate(new Vector3(0f, 0f, 10f), 5f, bodyOnCollider: false);
        var storm = Storm();
        // Twenty seconds, enough for both crates to be drawn in and settle into their circle.
        Frames(60 * 20);

        Assert.Equal(crates.ToHashSet(), storm.objectsToPullIn.ToHashSet());
        Assert.All(crates, c => Assert.True(storm.objectsPulled[c]));
        Assert.DoesNotContain(lidded, storm.objectsPulled.Keys);
        // An exact match is fair here: with no gravity and no pull, nothing moves the lidded
        // crate.
        Assert.Equal(new Vector3(0f, 0f, 10f), lidded.Transform.Position);
        var turns = crates.Select(c => c.Transform.Rotation).ToArray();
        Frames(60 * 10);
        for (int i = 0; i < crates.Length; i++)
        {
            var at = crates[i].Transform.Position;
            // The centre they are held near is (2, 6, 2), beside the top rather than on it.
            Assert.True(Vector3.Distance(at, storm.TopPoint!.Position + new Vector3(2f, 0f, 2f)) < 2f, $"crate {i} at {at}");
            // Held there, still turned about the storm's axis every frame.
            Assert.True(MathF.Abs(Quaternion.Dot(turns[i], crates[i].Transform.Rotation)) < 0.999f, $"crate {i} stopped turning");
        }
    }
}
