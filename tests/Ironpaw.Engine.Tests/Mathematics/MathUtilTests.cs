/*
 * Pins down the scalar and vector helpers of MathUtil with values that can be worked out by hand.
 * The angle, wrapping and interpolation tests are single calls, while the SmoothDamp tests loop
 * over 60 Hz frames, feeding position and velocity back in, because its promises concern the whole
 * motion rather than one step.
 */
using System.Numerics;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Tests.Mathematics;

public class MathUtilTests
{
    /// <summary>
    /// The difference is wrapped to at most half a turn, and an exact half turn comes out as +180:
    /// 540 - 360 = 180, and -190 + 360 = 170.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 30f, 30f)]
    [InlineData(0f, -190f, 170f)]
    [InlineData(45f, 45f, 0f)]
    public void DeltaAngle_takes_the_short_way(float current, float target, float expected)
    {
        Assert.Equal(expected, MathUtil.DeltaAngle(current, target), 3);
        // LerpAngle adds part of the short delta to current and does not wrap the sum, so halfway
        // from 350 to 10 is 360, not 0.
        Assert.Equal(current + expected * 0.5f, MathUtil.LerpAngle(current, target, 0.5f), 3);
    }

    /// <summary>
    /// The result lies from 0 up to but not including the length: -1 becomes 359, and 720 becomes 0
    /// rather than 360.
    /// </summary>
    [Theory]
    [InlineData(-1f, 360f, 359f)]
    [InlineData(370f, 360f, 10f)]
    [InlineData(720f, 360f, 0f)]
    [InlineData(2.5f, 1f, 0.5f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.Repeat(t, length), 4);

    /// <summary>
    /// The wave repeats after twice the length: with length 2, 5 is the same as 5 - 4 = 1, and 3 is
    /// on the way back at 4 - 3 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1.5f, 2f, 1.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(5f, 2f, 1f)]
    [InlineData(-1f, 2f, 1f)]
    public void PingPong_bounces_between_zero_and_length(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.PingPong(t, length), 4);

    /// <summary>
    /// maxDelta is a size without direction, so going from 10 to 0 by 3 gives 7. A step larger than
    /// the gap lands exactly on the target.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 20f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards_steps_without_passing_the_target(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowards(current, target, maxDelta));

    [Fact]
    public void MoveTowards_a_point_keeps_the_direction()
    {
        // The target is 5 away, so a step of 2 covers two fifths of it: (1.2, 1.6, 0).
        var step = MathUtil.MoveTowards(Vector3.Zero, new Vector3(3, 4, 0), 2f);
        Assert.True(Vector3.Distance(new Vector3(1.2f, 1.6f, 0), step) < 1e-5f);
        Assert.Equal(new Vector3(3, 4, 0), MathUtil.MoveTowards(Vector3.Zero, new Vector3(3, 4, 0), 10f));
    }

    /// <summary>
    /// A descending range works as well, (15 - 20) / (10 - 20) = 0.5, and equal ends give 0 instead
    /// of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(20f, 10f, 15f, 0.5f)]
    [InlineData(10f, 20f, 30f, 1f)]
    [InlineData(10f, 20f, 0f, 0f)]
    [InlineData(10f, 10f, 5f, 0f)]
    public void InverseLerp_is_clamped_and_safe_on_an_empty_range(float a, float b, float value, float expected) =>
        Assert.Equal(expected, MathUtil.InverseLerp(a, b, value));

    [Fact]
    public void Interpolations_clamp_their_parameter()
    {
        Assert.Equal(10f, MathUtil.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, MathUtil.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(5f, MathUtil.SmoothStep(0f, 10f, 0.5f));
        Assert.Equal(0f, MathUtil.SmoothStep(0f, 10f, -1f));
        // A straight blend would give 1 here, so a smaller value shows the slow start.
        Assert.True(MathUtil.SmoothStep(0f, 10f, 0.1f) < 1f);
        Assert.True(MathUtil.Approximately(1f, 1f + 1e-7f));
        Assert.True(MathUtil.Approximately(0f, 0f));
        Assert.False(MathUtil.Approximately(1f, 1.001f));
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f, 0f)]
    [InlineData(10f, -4f, 0.1f, 0f)]
    [InlineData(0f, 10f, 1f, 0f)]
    [InlineData(0f, 1f, 0.3f, 200f)]
    [InlineData(5f, 4f, 0.3f, -200f)]
    public void SmoothDamp_settles_on_the_target_without_overshooting(float start, float target, float smoothTime, float startVelocity)
    {
        const float dt = 1f / 60f;
        float position = start, velocity = startVelocity;
        // Ten seconds, against a longest smooth time of 1 s, leave ample time to settle.
        for (var frame = 0; frame < 600; frame++)
        {
            var next = MathUtil.SmoothDamp(position, target, ref velocity, smoothTime, float.PositiveInfinity, dt);
            Assert.True(MathF.Abs(target - next) <= MathF.Abs(target - position) + 1e-5f, $"moved away at frame {frame}");
            // The sign lets one check serve both directions. From 10 to -4 it is -1, so a value
            // below -4 makes the product negative and fails.
            Assert.True(MathF.Sign(target - start) * (target - next) >= -1e-5f, $"overshot at frame {frame}");
            position = next;
        }
        Assert.Equal(target, position, 2);
        Assert.True(MathF.Abs(velocity) < 0.01f);
    }

    [Fact]
    public void SmoothDamp_keeps_to_its_max_speed_and_stands_still_on_a_zero_step()
    {
        const float dt = 1f / 60f;
        float position = 0f, velocity = 0f;
        for (var frame = 0; frame < 60; frame++)
            position = MathUtil.SmoothDamp(position, 100f, ref velocity, 0.2f, 5f, dt);
        // One second at a speed limit of 5 covers at most 5 units, and starting from rest costs a
        // little of that.
        Assert.InRange(position, 4f, 5.05f);

        // A zero step must leave both position and velocity as they were; deriving velocity from
        // distance over time would divide by zero.
        velocity = 3f;
        Assert.Equal(position, MathUtil.SmoothDamp(position, 100f, ref velocity, 0.2f, 5f, 0f));
        Assert.Equal(3f, velocity);
    }

    [Fact]
    public void SmoothDamp_of_a_point_converges_along_a_straight_line()
    {
        const float dt = 1f / 60f;
        var target = new Vector3(3, -4, 12);
        var position = Vector3.Zero;
        // Rushing at the target must stop on it, not fly past.
        var velocity = Vector3.Normalize(target) * 300f;
        for (var frame = 0; frame < 600; frame++)
        {
            var next = MathUtil.SmoothDamp(position, target, ref velocity, 0.25f, float.PositiveInfinity, dt);
            Assert.True(Vector3.Distance(next, target) <= Vector3.Distance(position, target) + 1e-5f);
            position = next;
        }
        Assert.True(Vector3.Distance(position, target) < 1e-3f);
        // The start is the origin and the first velocity points at the target, so a cross product
        // near zero means the point never left that line at the end.
        Assert.True(Vector3.Cross(position, target).Length() < 1e-3f);
    }
}
