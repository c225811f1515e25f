/*
 * Exercises the character controller against walls, steps, slopes, floors, ceilings and rigid
 * bodies. Tests build a scene with the PhysicsTest helpers and then move the capsule in one of two
 * ways: Walking attaches a Drive that calls SimpleMove on each physics step while Frames runs,
 * whereas Walker leaves the test to call Move itself. Expected positions come from box geometry,
 * the capsule's 0.5 m radius and 2 m height, and the Skin gap. The two nested components receive
 * hit callbacks during a move.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Engine.Tests.Physics;

public class CharacterControllerTests : PhysicsTest
{
    /// <summary>
    /// Gap the controller keeps between its capsule and a surface, so a resting walker stands at Y
    /// = 0.08 on ground whose top is 0. It has to match the controller's own skin width, because
    /// nearly all expected positions add or subtract it.
    /// </summary>
    const float Skin = 0.08f;

    /// <summary>
    /// Copies the values out of each hit as it arrives. The flags are read from the controller
    /// inside the callback, so they show its state at that moment, not after the move.
    /// </summary>
    sealed class HitLog : Component, IControllerColliderHitHandler
    {
        public readonly List<(string Name, Vector3 Normal, Vector3 Direction, CollisionFlags Flags)> Hits = [];

        public void OnControllerColliderHit(ControllerColliderHit hit) =>
            Hits.Add((hit.Collider.Name, hit.Normal, hit.MoveDirection, hit.Controller.CollisionFlags));
    }

    /// <summary>
    /// Adds a Drive with gravity left on, so the walker moves only while frames run; a zero speed
    /// still lets it fall.
    /// </summary>
    static CharacterController Walking(Vector3 feet, Vector3 speed)
    {
        var walker = Walker(feet);
        walker.Entity.AddComponent<Drive>().Speed = speed;
        return walker;
    }

    /// <summary>
    /// The slow and the fast case must end at the same place, so the stop may not depend on the
    /// distance covered in one step.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(20f)]
    public void Walking_into_a_wall_stops_at_it_with_the_sides_flag(float speed)
    {
        Ground();
        Box("Wall", new Vector3(0f, 2f, 5f), new Vector3(10f, 4f, 0.1f));
        var walker = Walking(Vector3.Zero, new Vector3(0f, 0f, speed));
        var log = walker.Entity.AddComponent<HitLog>();
        Frames(200);

        // Wall centre less half its thickness, the capsule radius and the skin: 5 - 0.05 - 0.5 -
        // 0.08 = 4.37.
        Assert.Equal(5f - 0.05f - 0.5f - Skin, walker.Transform.Position.Z, 2);
        Assert.Equal(Skin, walker.Transform.Position.Y, 3);
        Assert.True((walker.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(walker.IsGrounded);
        Assert.Equal(0f, walker.Velocity.Z, 3);
        var wallHit = log.Hits.First(h => h.Name == "Wall");
        Assert.Equal(-1f, wallHit.Normal.Z, 3);
        Assert.Equal(1f, wallHit.Direction.Z, 3);
    }

    /// <summary>
    /// Calls Move from inside a hit callback, so the controller is re-entered while its outer Move
    /// is still running.
    /// </summary>
    sealed class Rebound : Component, IControllerColliderHitHandler
    {
        public int Calls;

        public void OnControllerColliderHit(ControllerColliderHit hit)
        {
            Calls++;
            // Reacts only to a surface facing -Z, such as the wall; a floor hit has a normal with
            // no such Z part and is merely counted.
            if (hit.Normal.Z < -0.5f) hit.Controller.Move(hit.Normal * 0.5f);
        }
    }

    [Fact]
    public void A_hit_handler_may_move_the_controller_again()
    {
        Ground();
        Box("Wall", new Vector3(0f, 2f, 2f), new Vector3(10f, 4f, 0.1f));
        var walker = Walker(Vector3.Zero);
        var rebound = walker.Entity.AddComponent<Rebound>();
        walker.Move(new Vector3(0f, -0.1f, 3f));
        // The outer move stops at 2 - 0.05 - 0.5 - 0.08 = 1.37 and the nested one backs off 0.5,
        // giving 0.87. The outer move must not overwrite that result when it resumes.
        Assert.Equal(2f - 0.05f - 0.5f - Skin - 0.5f, walker.Transform.Position.Z, 2);
        // Counts hits from the outer and the nested move together, so a further hit reported while
        // backing off would fail here.
        Assert.Equal(2, rebound.Calls);
    }

    [Fact]
    public void Walking_at_an_angle_slides_along_a_wall()
    {
        Ground();
        Box("Wall", new Vector3(0f, 2f, 5f), new Vector3(40f, 4f, 0.1f));
        var walker = Walking(Vector3.Zero, new Vector3(3f, 0f, 4f));
        Frames(150);
        // Contact with the wall may cancel only the Z part of the speed: Z stays short of the wall
        // while X must still cover at least 8 m.
        Assert.True(walker.Transform.Position.Z < 4.5f);
        Assert.InRange(walker.Transform.Position.X, 8f, 9.1f);
    }

    // Steps from 2 m to 6 m ahead; the controller climbs up to its step offset of 0.3 m.
    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.35f, false)]
    [InlineData(0.6f, false)]
    public void A_step_no_higher_than_the_step_offset_is_climbed(float height, bool climbs)
    {
        Ground();
        // Centring the box at half its height puts its underside on the ground; a depth of 4 about
        // Z = 4 places the front face at Z = 2.
        Box("Step", new Vector3(0f, height / 2f, 4f), new Vector3(4f, height, 4f));
        var walker = Walking(Vector3.Zero, new Vector3(0f, 0f, 3f));
        Frames(60);
        if (climbs)
        {
            Assert.Equal(height + Skin, walker.Transform.Position.Y, 2);
            Assert.True(walker.Transform.Position.Z > 3f);
        }
        else
        {
            // Stopped at the step's face, at most a skin width away.
            Assert.Equal(Skin, walker.Transform.Position.Y, 2);
            Assert.InRange(walker.Transform.Position.Z, 2f - 0.5f - Skin - 0.01f, 2f - 0.5f + 1e-3f);
            Assert.True((walker.CollisionFlags & CollisionFlags.Sides) != 0);
        }
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void A_staircase_is_climbed_and_walked_down_without_leaving_the_ground()
    {
        Ground();
        // Five 0.25 m steps up to a landing, then five down.
        for (int i = 0; i < 5; i++)
        {
            float top = 0.25f * (i + 1);
            // Up0 spans Z 2 to 2.5 with its top at 0.25, and Up4 spans 4 to 4.5 at 1.25. The Down
            // boxes mirror them from 9.5 back to 7, and the landing fills 4.5 to 7, so no gaps
            // remain.
            Box($"Up{i}", new Vector3(0f, top / 2f, 2f + 0.5f * i + 0.25f), new Vector3(4f, top, 0.5f));
            Box($"Down{i}", new Vector3(0f, top / 2f, 9.5f - 0.5f * i - 0.25f), new Vector3(4f, top, 0.5f));
        }
        Box("Landing", new Vector3(0f, 0.625f, 5.75f), new Vector3(4f, 1.25f, 2.5f));
        var walker = Walking(Vector3.Zero, new Vector3(0f, 0f, 2f));
        float highest = 0f;
        int airborne = 0;
        for (int i = 0; i < 300; i++)
        {
            // Stepping one frame at a time catches a brief loss of ground contact that a check
            // after the whole walk would miss.
            Frames(1);
            highest = Math.Max(highest, walker.Transform.Position.Y);
            if (!walker.IsGrounded) airborne++;
        }
        Assert.Equal(1.25f + Skin, highest, 2);
        Assert.True(walker.Transform.Position.Z > 11f);
        Assert.Equal(Skin, walker.Transform.Position.Y, 2);
        Assert.Equal(0, airborne);
    }

    /// <summary>
    /// The cases put the slope limit somewhere between 40 and 55 degrees. The walker starts 2 m
    /// before the ramp's foot, which lies at the origin.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    [InlineData(70f, false)]
    public void A_slope_steeper_than_the_slope_limit_is_not_walked_up(float degrees, bool climbs)
    {
        Ground();
        Ramp(degrees);
        var walker = Walking(new Vector3(0f, 0f, -2f), new Vector3(0f, 0f, 4f));
        Frames(100);
        float height = walker.Transform.Position.Y;
        if (climbs) Assert.True(height > 1.5f, $"only {height} m up");
        else Assert.True(height < 0.25f, $"climbed to {height} m");
    }

    /// <summary>
    /// Drive's speed is zero, so gravity alone has to bring the walker down and back towards the
    /// foot of the ramp.
    /// </summary>
    [Fact]
    public void A_controller_set_on_a_steep_face_slides_down_it()
    {
        Ground();
        Ramp(60f);
        // The face is 4.3 m up here.
        var walker = Walking(new Vector3(0f, 6f, 2.5f), Vector3.Zero);
        Frames(150);
        Assert.True(walker.Transform.Position.Y < 0.5f, $"still {walker.Transform.Position.Y} m up");
        Assert.True(walker.Transform.Position.Z < 0.5f);
    }

    [Fact]
    public void A_falling_controller_lands_grounded_and_then_rests_without_jitter()
    {
        Ground();
        var walker = Walking(new Vector3(0f, 3f, 0f), Vector3.Zero);
        Frames(5);
        Assert.False(walker.IsGrounded);
        Assert.True(walker.Velocity.Y < -0.5f);
        Assert.Equal(CollisionFlags.None, walker.CollisionFlags);

        Frames(60);
        Assert.True(walker.IsGrounded);
        Assert.Equal(CollisionFlags.Below, walker.CollisionFlags);
        float rest = walker.Transform.Position.Y;
        Assert.Equal(Skin, rest, 3);
        for (int i = 0; i < 100; i++)
        {
            Frames(1);
            // Compares with the first resting height to five decimals, which is tighter than the
            // check against Skin and so exposes slow drift.
            Assert.Equal(rest, walker.Transform.Position.Y, 5);
            Assert.True(walker.IsGrounded);
        }
    }

    /// <summary>
    /// Each move drops 0.8 m, eight times the floor's 0.1 m thickness, so testing only the end
    /// position could skip the floor. Forty moves ask for 32 m from a height of 30 m, and the 2 m
    /// sideways drift stays over the floor.
    /// </summary>
    [Fact]
    public void A_fast_fall_does_not_pass_through_a_thin_floor()
    {
        Box("Floor", new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, 10f));
        var walker = Walker(new Vector3(0f, 30f, 0f));
        for (int i = 0; i < 40; i++)
        {
            walker.Move(new Vector3(0.05f, -0.8f, 0f));
            Frames(1);
        }
        Assert.Equal(Skin, walker.Transform.Position.Y, 3);
    }

    [Fact]
    public void Jumping_into_a_ceiling_sets_the_above_flag()
    {
        Ground();
        Box("Ceiling", new Vector3(0f, 3f, 0f), new Vector3(10f, 0.2f, 10f));
        var walker = Walker(Vector3.Zero);
        Assert.Equal(CollisionFlags.Above, walker.Move(new Vector3(0f, 2f, 0f)));
        // The ceiling's underside is at 3 - 0.1 = 2.9; less the 2 m capsule and the skin, the feet
        // stop at 0.82 of the 2 m asked for.
        Assert.Equal(2.9f - 2f - Skin, walker.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_controller_is_hit_by_rays_and_a_disabled_one_neither_moves_nor_is_hit()
    {
        var walker = Walker(Vector3.Zero);
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(walker, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);

        walker.Move(new Vector3(0f, 0f, 3f));
        // No frame runs between the move and this ray, so queries must see the new position at
        // once.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out hit));
        Assert.Equal(7.5f, hit.Distance, 3);

        walker.Enabled = false;
        Assert.Equal(CollisionFlags.None, walker.Move(new Vector3(0f, 0f, 3f)));
        Assert.Equal(3f, walker.Transform.Position.Z, 4);
        Assert.False(PhysicsWorld.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_controller_blocks_falling_bodies_and_stands_on_a_pushed_one_without_pushing_it()
    {
        Ground();
        var walker = Walker(Vector3.Zero);
        // Dropped 0.2 m off the capsule's axis so that it tips to the +X side instead of balancing
        // on top.
        var ball = Ball("Ball", new Vector3(0.2f, 4f, 0f));
        Frames(150);
        // The ball rolled off the capsule's top instead of falling through it.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.True(ball.Transform.Position.X > 0.9f);

        var crate = Box("Crate", new Vector3(0f, 0.5f, 3f), Vector3.One, dynamic: true);
        Frames(20);
        // Asks for 2.5 m in total although only 1.92 m is free, so the walker keeps pressing on
        // the crate for the remaining moves.
        for (int i = 0; i < 50; i++) walker.Move(new Vector3(0f, -0.01f, 0.05f));
        Assert.Equal(3f, crate.Transform.Position.Z, 2);
        Assert.Equal(3f - 0.5f - 0.5f - Skin, walker.Transform.Position.Z, 2);
    }
}
