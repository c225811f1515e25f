/*
 * Checks the placement maths of transforms and their hierarchy, with angles in degrees and +Z as
 * the unrotated forward. Vectors are compared through Near, because rotations leave rounding
 * errors. Two tests read a child's position before moving an ancestor, so a cached placement that
 * was not refreshed would show up.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Tests.Core;

public class TransformTests : WorldTest
{
    /// <summary>
    /// The comparison is strict, and a NaN distance fails it too, because NaN is not less than
    /// anything.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw right turns forward to +X
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitch down
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    public void Euler_angles_turn_forward_as_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new Entity("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 90)]
    [InlineData(90, 30, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Euler.FromDegrees(x, y, z);
        var back = Euler.FromDegrees(Euler.ToDegrees(q));
        // The rotations are compared, not the angles: at a pitch of 90 several yaw and roll pairs
        // mean the same turn. A quaternion and its negative are also the same rotation, hence the
        // absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Children_follow_their_parent_and_points_convert_both_ways()
    {
        var parent = new Entity("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new Entity("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the yaw turns it to
        // (2, 0, 0), and the parent's place makes it (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // A direction takes the rotation only, so its length stays 1 despite the parent's scale of
        // 2.
        Near(new Vector3(1, 0, 0), parent.TransformDirection(Vector3.UnitZ));

        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);
    }

    [Fact]
    public void A_leaf_three_levels_down_sees_each_ancestor_move_after_it_was_read()
    {
        var root = new Entity("root").Transform;
        var middle = new Entity("middle", root).Transform;
        var leaf = new Entity("leaf", middle).Transform;
        middle.LocalPosition = new Vector3(0, 0, 1);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(0, 0, 2), leaf.Position);

        // The middle was cached at the old root; reading the leaf alone must bring both up to date.
        root.EulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(2, 0, 0), leaf.Position);
        Near(new Vector3(1, 0, 0), leaf.Forward);
        Near(new Vector3(1, 0, 0), middle.Position);

        // The middle's world yaw becomes 90 - 90 = 0, so the leaf's offset (0, 0, 1) is added
        // unturned to the middle at (1, 0, 0).
        middle.LocalEulerAngles = new Vector3(0, -90, 0);
        Near(new Vector3(1, 0, 1), leaf.Position);
        Near(new Vector3(0, 0, 1), leaf.Forward);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        var a = new Entity("a").Transform;
        a.Position = new Vector3(3, 0, 0);
        a.EulerAngles = new Vector3(0, 45, 0);
        var b = new Entity("b").Transform;
        b.Position = new Vector3(1, 1, 1);

        b.SetParent(a);
        Near(new Vector3(1, 1, 1), b.Position);
        // Without keeping the world placement, the local values stay as they are and become the
        // world values, so the entity may jump.
        b.SetParent(null, worldPositionStays: false);
        Near(b.LocalPosition, b.Position);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void LookAt_and_RotateAround()
    {
        var t = new Entity("t").Transform;
        t.LookAt(new Vector3(0, 0, -5));
        Near(new Vector3(0, 0, -1), t.Forward);

        t.Position = new Vector3(1, 0, 0);
        // LookAt left the transform turned, so it is reset before the orbit is measured.
        t.Rotation = Quaternion.Identity;
        // The orbit moves and turns alike: a quarter turn carries the position from +X to -Z and
        // the forward from +Z to +X.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), t.Position);
        Near(new Vector3(1, 0, 0), t.Forward);
    }

    [Fact]
    public void Finding_children_by_path_and_deep_name()
    {
        var hips = new Entity("Hips").Transform;
        var chest = new Entity("Chest", hips).Transform;
        var head = new Entity("Head", chest).Transform;
        Assert.Same(head, hips.Find("Chest/Head"));
        // Find matches one level per path segment, and Head is a grandchild, so its bare name is
        // found only by FindDeep.
        Assert.Null(hips.Find("Head"));
        Assert.Same(head, hips.FindDeep("Head"));
    }
}
