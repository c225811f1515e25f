/*
 * Checks how anchors, pivots, offsets and canvas scale turn into screen rectangles. Tests set
 * properties on a rectangle, run a frame to lay it out and compare ScreenRect through AssertRect,
 * which FillGeometryTests also uses. Anchored positions count y upwards while screen rectangles
 * count it downwards, so expected values flip the sign of y.
 */
using System.Numerics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Engine.Tests.Ui;

public class LayoutTests : UiTest
{
    // anchor min, anchor max, pivot, size delta, anchored position → screen rectangle (y down) on a 1280×720 canvas.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Cases => new()
    {
        { new(0.5f), new(0.5f), new(0.5f), new(100, 50), Vector2.Zero, new(590, 335, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 100), new(10, 20), new(10, 600, 200, 100) },
        { Vector2.One, Vector2.One, Vector2.One, new(150, 40), new(-10, -10), new(1120, 10, 150, 40) },
        { Vector2.Zero, Vector2.One, new(0.5f), new(-40, -20), Vector2.Zero, new(20, 10, 1240, 700) },
        { new(0, 1), Vector2.One, new(0.5f, 1), new(0, 60), Vector2.Zero, new(0, 0, 1280, 60) },
        { new(0.5f), new(0.5f), Vector2.Zero, new(100, 100), Vector2.Zero, new(640, 260, 100, 100) },
        { new(0.25f), new(0.75f), new(0.5f), Vector2.Zero, new(0, 0), new(320, 180, 640, 360) },
        { new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(80, 30), new(16, -100), new(16, 445, 80, 30) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position, RectF expected)
    {
        var rect = UiFactory.Image(NewCanvas(), "widget", Color.White).Rect;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        Frames(1);

        // For the second case, a 200×100 widget sits 10 right of and 20 above the bottom-left
        // corner, so its top edge is at 720 - 20 - 100 = 600.
        AssertRect(expected, rect.ScreenRect);
        // The local rectangle keeps the pivot at the origin.
        Assert.Equal(-pivot * expected.Size, rect.Rect.Min);
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_offsets_inset_a_stretched_child()
    {
        var canvas = NewCanvas();
        var panel = Box(canvas, "panel", 100, 100, 400, 200);
        var corner = UiFactory.Image(panel, "corner", Color.White).Rect.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(50, 50));
        var inset = UiFactory.Image(panel, "inset", Color.White).Rect.Fill(10);
        Frames(1);

        // The panel ends at (500, 300) on screen, so a 50×50 child held in its lower right corner
        // starts at (450, 250). The inset child loses 10 on each side: 400 - 20 by 200 - 20.
        AssertRect(new RectF(450, 250, 50, 50), corner.ScreenRect);
        AssertRect(new RectF(110, 110, 380, 180), inset.ScreenRect);
        // The offsets run from the anchors to the child's corners, hence the upper one is negative
        // for an inset.
        Assert.Equal(new Vector2(10, 10), inset.OffsetMin);
        Assert.Equal(new Vector2(-10, -10), inset.OffsetMax);

        // The parent grows: the stretched child follows, the corner stays in its corner.
        panel.Rect.SizeDelta = new Vector2(600, 300);
        Frames(1);
        AssertRect(new RectF(110, 110, 580, 280), inset.ScreenRect);
        AssertRect(new RectF(650, 350, 50, 50), corner.ScreenRect);
    }

    [Fact]
    public void A_position_written_to_the_transform_is_a_screen_point_and_becomes_the_anchored_position()
    {
        var crosshair = UiFactory.Image(NewCanvas(), "crosshair", Color.White).Rect;
        crosshair.SizeDelta = new Vector2(32, 32);
        Frames(1);

        crosshair.Transform.Position = new Vector3(300, 200, 0);
        Frames(1);

        // The transform position marks the pivot, here the centre, so the rectangle starts half
        // its size earlier: 300 - 16 = 284. The anchored position is measured from the canvas
        // centre (640, 360) with y up, giving 300 - 640 = -340 and 360 - 200 = 160.
        AssertRect(new RectF(284, 184, 32, 32), crosshair.ScreenRect);
        Assert.Equal(new Vector2(-340, 160), crosshair.AnchoredPosition);
    }

    [Fact]
    public void Scale_on_the_transform_grows_the_widget_about_its_pivot()
    {
        var button = Box(NewCanvas(), "button", 100, 100, 100, 40);
        button.Rect.Pivot = new Vector2(0.5f);
        // Moving the pivot to the centre would shift the box, so the position moves by half its
        // size too and keeps the centre at (150, 120). Scaled by 1.2 it is 120×48, which starts at
        // 150 - 60 = 90 and 120 - 24 = 96.
        button.Rect.AnchoredPosition = new Vector2(150, -120);
        button.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        Frames(1);

        AssertRect(new RectF(90, 96, 120, 48), button.Rect.ScreenRect);
    }

    [Theory]
    [InlineData(1920, 1080, 0.0f, 1.5f)]
    [InlineData(1920, 1080, 1.0f, 1.5f)]
    [InlineData(800, 600, 0.0f, 0.625f)]
    [InlineData(800, 600, 1.0f, 0.833333f)]
    [InlineData(800, 600, 0.5f, 0.721688f)]
    [InlineData(2560, 720, 0.5f, 1.414214f)]
    public void Canvases_scale_the_reference_resolution_blending_width_and_height(int width, int height, float match, float scale)
    {
        var canvas = NewCanvas();
        canvas.MatchWidthOrHeight = match;
        // At 800×600 the two ratios to 1280×720 are 0.625 and 0.8333. Halfway between them the
        // expected scale is the geometric mean, √(0.625 × 0.8333) ≈ 0.7217, not the arithmetic
        // mean of 0.729.
        Assert.Equal(scale, canvas.ScaleFor(new Vector2(width, height)), 4);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void A_corner_widget_keeps_its_margin_and_size_in_canvas_units_at_any_window_size(int width, int height)
    {
        Screen.SetSize(width, height);
        var canvas = NewCanvas();
        var badge = UiFactory.Image(canvas, "badge", Color.White).Rect.Place(Vector2.One, new Vector2(-10, -10), new Vector2(100, 40));
        Frames(1);

        // Read after the frame, so the expected numbers use the scale the layout used. From the
        // right edge the widget takes its margin of 10 and its width of 100, hence 110 × s.
        float s = canvas.CurrentScale;
        AssertRect(new RectF(width - 110 * s, 10 * s, 100 * s, 40 * s), badge.ScreenRect);
        Assert.Equal(width / s, canvas.Rect.Width, 2);
        Assert.Equal(height / s, canvas.Rect.Height, 2);
    }

    [Fact]
    public void A_constant_pixel_size_canvas_ignores_the_window_size()
    {
        Screen.SetSize(1920, 1080);
        var canvas = NewCanvas();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.ScaleFactor = 2f;
        var box = Box(canvas, "box", 10, 10, 50, 50);
        Frames(1);

        // Position and size both double with the factor of 2; at 1920×1080 scaling by the
        // reference resolution would have given 1.5 instead.
        AssertRect(new RectF(20, 20, 100, 100), box.Rect.ScreenRect);
    }

    [Fact]
    public void A_rectangle_read_before_its_first_frame_is_laid_out_on_demand()
    {
        var panel = Box(NewCanvas(), "panel", 0, 0, 300, 200);
        var child = UiFactory.Image(panel, "child", Color.White).Rect.Fill(25);

        // No frame has run, so reading Rect has to bring the parent's layout up to date as well.
        // 300×200 less 25 on each side is 250×150, centred on the pivot.
        Assert.Equal(new RectF(-125, -75, 250, 150), child.Rect);
    }

    /// <summary>
    /// Rounds each component to the given number of decimals before comparing, which absorbs small
    /// float errors. MathF.Round accepts 0 to 6 decimals. On failure the message shows both whole
    /// rectangles, not just the component that differed.
    /// </summary>
    internal static void AssertRect(RectF expected, RectF actual, int precision = 2)
    {
        Assert.True(
            MathF.Round(expected.X, precision) == MathF.Round(actual.X, precision) &&
            MathF.Round(expected.Y, precision) == MathF.Round(actual.Y, precision) &&
            MathF.Round(expected.Width, precision) == MathF.Round(actual.Width, precision) &&
            MathF.Round(expected.Height, precision) == MathF.Round(actual.Height, precision),
            $"expected {expected}, got {actual}");
    }
}
