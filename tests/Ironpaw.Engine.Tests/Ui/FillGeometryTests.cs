/*
 * Checks the shapes FillGeometry.Emit writes into a UiDrawList for straight and radial fills. Fill
 * makes a new list for a test and returns it, and the tests then judge the recorded commands.
 * Straight fills have one exact answer, so their quad and texture rectangle are compared directly.
 * Radial fills are judged by effect instead: Area sums what is covered and Covers probes single
 * points, so the way a sweep is cut into triangles may change without breaking them.
 */
using System.Numerics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Engine.Tests.Ui;

public class FillGeometryTests
{
    static readonly RectF Square = new(0, 0, 100, 100);
    static readonly RectF FullUv = new(0, 0, 1, 1);

    /// <summary>
    /// Draws into a list of its own, so commands from one case cannot leak into another. The
    /// rectangle is nullable because a RectF cannot be a compile-time default; leaving it out means
    /// the 100×100 Square, where areas and quarter points are easy to work out by hand.
    /// </summary>
    static UiDrawList Fill(FillMethod method, FillOrigin origin, float amount, bool clockwise = true, float radius = 0f, RectF? rect = null)
    {
        var list = new UiDrawList();
        FillGeometry.Emit(list, rect ?? Square, FullUv, Color.White, null, radius, method, origin, clockwise, amount);
        return list;
    }

    // method, origin, amount → the quad drawn and its texture coordinates.
    public static TheoryData<FillMethod, FillOrigin, float, RectF, RectF> StraightCases => new()
    {
        { FillMethod.Horizontal, FillOrigin.Left, 0.5f, new(0, 0, 50, 100), new(0, 0, 0.5f, 1) },
        { FillMethod.Horizontal, FillOrigin.Right, 0.5f, new(50, 0, 50, 100), new(0.5f, 0, 0.5f, 1) },
        { FillMethod.Horizontal, FillOrigin.Left, 1f, new(0, 0, 100, 100), new(0, 0, 1, 1) },
        { FillMethod.Vertical, FillOrigin.Bottom, 0.25f, new(0, 75, 100, 25), new(0, 0.75f, 1, 0.25f) },
        { FillMethod.Vertical, FillOrigin.Top, 0.25f, new(0, 0, 100, 25), new(0, 0, 1, 0.25f) },
        { FillMethod.Radial360, FillOrigin.Top, 1f, new(0, 0, 100, 100), new(0, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(StraightCases))]
    public void Straight_fills_crop_the_rectangle_and_its_texture_from_the_origin(FillMethod method, FillOrigin origin, float amount, RectF rect, RectF uv)
    {
        // Exactly one command is allowed, so a full radial fill must also collapse to a plain quad
        // instead of a fan of triangles.
        var c = Assert.Single(Fill(method, origin, amount).Commands.ToArray());
        Assert.Equal(UiDrawKind.Quad, c.Kind);
        LayoutTests.AssertRect(rect, c.Rect, 4);
        LayoutTests.AssertRect(uv, c.Uv, 4);
    }

    /// <summary>
    /// Zero must leave the list without a command, not with a quad of zero width or height.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Vertical)]
    [InlineData(FillMethod.Radial360)]
    public void An_empty_fill_draws_nothing(FillMethod method) =>
        Assert.Equal(0, Fill(method, FillOrigin.Left, 0f).Commands.Length);

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void A_radial_fill_of_a_square_covers_that_share_of_it_at_each_quarter(float amount)
    {
        var list = Fill(FillMethod.Radial360, FillOrigin.Top, amount);
        // The square holds 10,000 square units, so a quarter must cover 2,500. Overlapping
        // triangles would be counted twice by Area and fail here as well.
        Assert.Equal(amount * 10_000.0, Area(list), 0.05);
    }

    [Fact]
    public void Half_a_radial_fill_of_any_rectangle_covers_half_of_it()
    {
        // A straight cut through the centre halves any rectangle, however long and thin: 300 × 40
        // / 2 = 6,000. Other amounts have no such simple share here, because equal angles do not
        // sweep equal areas of an oblong.
        var list = Fill(FillMethod.Radial360, FillOrigin.Left, 0.5f, rect: new RectF(10, 20, 300, 40));
        Assert.Equal(6000.0, Area(list), 0.05);
    }

    // amount, clockwise → points (on screen, y down) inside and outside the swept part of the square.
    [Theory]
    [InlineData(0.25f, true, 75, 25, 25, 25)]
    [InlineData(0.25f, false, 25, 25, 75, 25)]
    [InlineData(0.5f, true, 75, 75, 25, 75)]
    [InlineData(0.75f, true, 25, 75, 25, 25)]
    public void A_radial_fill_sweeps_from_twelve_o_clock_in_its_direction(float amount, bool clockwise, float inX, float inY, float outX, float outY)
    {
        // Each probe is the middle of a quadrant. A clockwise quarter from the top fills the upper
        // right, so (75, 25) is inside and (25, 25) is not; counter-clockwise the two swap.
        var list = Fill(FillMethod.Radial360, FillOrigin.Top, amount, clockwise);
        Assert.True(Covers(list, new Vector2(inX, inY)), $"({inX}, {inY}) should be filled");
        Assert.False(Covers(list, new Vector2(outX, outY)), $"({outX}, {outY}) should be empty");
    }

    [Fact]
    public void A_round_image_fills_radially_as_a_pie()
    {
        // A radius of half the side turns the square into a circle, so half of it should cover π ×
        // 50² / 2, about 3,927.
        var list = Fill(FillMethod.Radial360, FillOrigin.Top, 0.5f, radius: 50f);
        // The fan's chords lose a sliver of the arc.
        Assert.Equal(Math.PI * 2500 / 2, Area(list), 6.0);
        Assert.False(Covers(list, new Vector2(97, 3)), "the corner outside the circle stays empty");
    }

    [Fact]
    public void Radial_texture_coordinates_follow_the_vertex_positions()
    {
        var list = new UiDrawList();
        // The rectangle is off the origin and uses just part of the texture, so mixing up
        // positions, sizes and offsets shows. A vertex at (125, 225), the centre, must map to
        // (0.75, 0.25).
        FillGeometry.Emit(list, new RectF(100, 200, 50, 50), new RectF(0.5f, 0, 0.5f, 0.5f), Color.White, null, 0f,
            FillMethod.Radial360, FillOrigin.Top, true, 0.3f);
        foreach (var v in list.Vertices)
        {
            Assert.Equal(0.5f + (v.Position.X - 100) / 50 * 0.5f, v.Uv.X, 4);
            Assert.Equal((v.Position.Y - 200) / 50 * 0.5f, v.Uv.Y, 4);
        }
    }

    /// <summary>
    /// Adds up quads and triangles and skips other kinds of command. Three vertices in a row form a
    /// triangle, and half the absolute cross product of two of its edges is its area, so the
    /// winding direction does not matter.
    /// </summary>
    internal static float Area(UiDrawList list)
    {
        float area = 0f;
        foreach (var c in list.Commands)
        {
            if (c.Kind == UiDrawKind.Quad) area += c.Rect.Width * c.Rect.Height;
            if (c.Kind != UiDrawKind.Triangles) continue;
            var v = list.VerticesOf(c);
            for (int i = 0; i < v.Length; i += 3)
                area += MathF.Abs(Cross(v[i + 1].Position - v[i].Position, v[i + 2].Position - v[i].Position)) / 2f;
        }
        return area;
    }

    /// <summary>
    /// Tells whether a quad or triangle in the list contains the point, and stops at the first that
    /// does.
    /// </summary>
    static bool Covers(UiDrawList list, Vector2 p)
    {
        foreach (var c in list.Commands)
        {
            if (c.Kind == UiDrawKind.Quad && c.Rect.Contains(p)) return true;
            if (c.Kind != UiDrawKind.Triangles) continue;
            var v = list.VerticesOf(c);
            for (int i = 0; i < v.Length; i += 3)
            {
                // The signs show which side of each edge the point is on. Inside, all three agree;
                // accepting both all-positive and all-negative makes the test work for either
                // winding, and zero counts a point on an edge as covered.
                float d1 = Cross(v[i + 1].Position - v[i].Position, p - v[i].Position);
                float d2 = Cross(v[i + 2].Position - v[i + 1].Position, p - v[i + 1].Position);
                float d3 = Cross(v[i].Position - v[i + 2].Position, p - v[i + 2].Position);
                if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0)) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Twice the signed area of the triangle spanned by the two vectors; the sign tells on which
    /// side of a the vector b lies.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
