/*
 * Drives a character motor over a flat slab and checks its speed limits, jumps, falls and stops
 * against numbers worked out by hand. Character builds the entity; a test then sets the motor's
 * input or tuning fields, steps the world and reads position, velocity and IsGrounded. Inputs stay
 * set until a test changes them, which several cases rely on. A character at rest stands Skin
 * above the floor, so heights are compared with that or with a measured floor.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Kits.Motor;

namespace Ironpaw.Kits.Tests;

public class CharacterMotorTests : KitWorld
{
    /// <summary>
    /// The gap left between the character and what it touches. It shows up both in the standing
    /// height and in the distance from a wall.
    /// </summary>
    const float Skin = 0.08f;

    /// <summary>
    /// The controller's centre is one unit up, so the entity's position is at the feet. The three
    /// limits differ, so that a mixed-up direction gives a wrong number.
    /// </summary>
    static CharacterMotor Character(Vector3 feet)
    {
        var entity = new Entity("Hero");
        entity.Transform.Position = feet;
        entity.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        var motor = entity.AddComponent<CharacterMotor>();
        motor.maxForwardSpeed = 8f;
        motor.maxBackwardsSpeed = 3f;
        motor.maxSidewaysSpeed = 4f;
        return motor;
    }

    [Fact]
    public void Standing_on_flat_ground_it_settles_grounded_and_still()
    {
        Ground();
        // Starts in the air, so it has to fall and land before it can be grounded.
        var motor = Character(new Vector3(0f, 0.5f, 0f));
        Seconds(1f);

        Assert.True(motor.IsGrounded);
        Assert.Equal(Skin, motor.Transform.Position.Y, 2);
        // Compares horizontal velocity alone.
        Assert.Equal(Vector3.Zero, motor.Velocity with { Y = 0f });
    }

    [Theory]
    [InlineData(0f, 1f, 8f)]      // ahead: the forward limit
    [InlineData(0f, -1f, 3f)]     // behind: the backwards limit
    [InlineData(1f, 0f, 4f)]      // sideways
    [InlineData(0f, 0.5f, 4f)]    // half input, half the limit
    public void Walking_reaches_the_limit_of_its_direction_and_no_more(float x, float z, float expected)
    {
        Ground();
        var motor = Character(Vector3.Zero);
        motor.inputMoveDirection = new Vector3(x, 0f, z);
        // The first second is for getting up to speed. The distance covered in the next one then
        // equals the speed.
        Seconds(1f);
        var start = motor.Transform.Position;
        Seconds(1f);
        float travelled = Vector3.Distance(start, motor.Transform.Position);

        Assert.Equal(expected, travelled, 1);
        Assert.Equal(expected, new Vector2(motor.Velocity.X, motor.Velocity.Z).Length(), 2);
        Assert.True(motor.IsGrounded);
    }

    [Fact]
    public void Limits_follow_the_heading_not_the_world_axes()
    {
        Ground();
        var motor = Character(Vector3.Zero);
        // After this turn world -X is behind the character and +Z is beside it, hence the limits 3
        // and 4 below.
        motor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // facing +X
        motor.inputMoveDirection = Vector3.UnitX;
        Seconds(1f);

        Assert.Equal(8f, motor.Velocity.X, 2);
        Assert.Equal(3f, motor.MaxSpeedInDirection(-Vector3.UnitX), 3);
        Assert.Equal(4f, motor.MaxSpeedInDirection(Vector3.UnitZ), 3);
    }

    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(2.5f, 20f)]
    [InlineData(1f, 10f)]
    public void A_jump_lifts_the_feet_by_its_height_and_lands_again(float height, float gravity)
    {
        Ground();
        var motor = Character(new Vector3(0f, 0.5f, 0f));
        motor.jumpHeight = height;
        motor.gravity = gravity;
        Seconds(0.5f);
        // Measured after landing, so the gap under the feet drops out of the jump height.
        float floor = motor.Transform.Position.Y;
        motor.inputJump = true;
        float top = floor;
        // Two seconds outlast the longest case: 2.5 high at gravity 20 takes 0.5 s up and 0.5 s
        // down. The input stays true throughout.
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            top = MathF.Max(top, motor.Transform.Position.Y);
        }

        Assert.Equal(height, top - floor, 1);
        Assert.True(motor.IsGrounded);
        // Held down, the button does not jump again.
        Assert.Equal(floor, motor.Transform.Position.Y, 2);
    }

    [Fact]
    public void Gravity_changed_mid_air_takes_effect_at_once()
    {
        Ground();
        // High enough to stay airborne: the phases fall about 2.5, 5 and less than 10 units.
        var motor = Character(new Vector3(0f, 60f, 0f));
        motor.maxFallSpeed = 100f;
        Seconds(0.5f);
        float falling = motor.Velocity.Y;
        // Half a second of falling gives -10, which is a gravity of 20.
        Assert.Equal(-10f, falling, 0);

        motor.gravity = 0f;
        Seconds(0.5f);
        // With no gravity the fall neither speeds up nor fades.
        Assert.Equal(falling, motor.Velocity.Y, 3);

        motor.gravity = 50f;
        motor.maxFallSpeed = 20f;
        Seconds(0.5f);
        // Gravity 50 would take the speed from 10 to 35 in this time, so the cap of 20 is what
        // holds it.
        Assert.Equal(-20f, motor.Velocity.Y, 3);

        motor.freezeGravity = true;
        float height = motor.Transform.Position.Y;
        Seconds(0.5f);
        // Freezing stops the fall outright, although the motor was moving down at 20.
        Assert.Equal(height, motor.Transform.Position.Y, 3);
        Assert.False(motor.IsGrounded);
    }

    [Fact]
    public void With_control_off_it_ignores_input_coasts_to_a_stop_and_does_not_jump()
    {
        Ground();
        var motor = Character(Vector3.Zero);
        motor.inputMoveDirection = Vector3.UnitZ;
        Seconds(1f);
        motor.canControl = false;
        motor.inputJump = true;
        Frames(1);
        // It was walking at 8, so one frame may take off less than 1.
        Assert.True(motor.Velocity.Z > 7f, "it slows down rather than stopping dead");
        Seconds(1f);
        float z = motor.Transform.Position.Z;
        Seconds(0.5f);

        Assert.Equal(z, motor.Transform.Position.Z, 3);
        Assert.True(motor.IsGrounded);
        // Still at standing height with inputJump set, so no jump was started.
        Assert.Equal(Skin, motor.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_wall_takes_the_speed_it_stops()
    {
        Ground();
        Box("Wall", new Vector3(0f, 2f, 3f), new Vector3(10f, 4f, 0.2f));
        var motor = Character(Vector3.Zero);
        motor.inputMoveDirection = Vector3.UnitZ;
        Seconds(2f);

        // Wall centre 3, less half its thickness 0.1, the capsule's radius 0.5 and the gap 0.08,
        // gives 2.32.
        Assert.Equal(3f - 0.1f - 0.5f - Skin, motor.Transform.Position.Z, 2);
        // The input still pushes forward, so the velocity must reflect the blocked movement and
        // not the request.
        Assert.Equal(0f, motor.Velocity.Z, 2);
    }
}
