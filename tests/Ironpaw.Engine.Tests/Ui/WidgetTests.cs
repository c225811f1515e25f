/*
 * Exercises UI widgets through a real UiSystem: each test builds a small canvas, runs frames so
 * layout, input and the draw list catch up, then checks screen rectangles, events or draw
 * commands. Positions are canvas units from the top-left corner. Input set between frames takes
 * effect only when the next Frames call runs, so each pointer change is followed by one.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Engine.Tests.Ui;

/// <summary>Sliders, masks in the draw list, copies of widget templates and widgets that follow 3D objects.</summary>
public class WidgetTests : UiTest
{
    /// <summary>
    /// The y of -100 puts the slider 100 units below the canvas top, because anchored y grows
    /// upwards while screen y grows downwards. It spans x 100 to 320 and y 100 to 120, so a pointer
    /// at y 110 is on its centre line.
    /// </summary>
    Slider VolumeSlider(float min = -80f, float max = 0f, float value = -20f)
    {
        var slider = UiFactory.Slider(NewCanvas(), "music", min, max, value, Color.Gray, Color.White, Color.White, height: 20f);
        slider.Rect.Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(220, 20));
        return slider;
    }

    /// <summary>
    /// Over a 200-unit track and a range of -80 to 0, x 210 is halfway and gives -40. Dragging to x
    /// 400 passes the end at 310, so the value stops at 0. Releasing there adds no third report.
    /// </summary>
    [Fact]
    public void A_slider_follows_the_pointer_along_its_track_and_reports_each_new_value()
    {
        var slider = VolumeSlider();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        Frames(1);

        // The track is the slider inset by half the 20-unit knob: x 110 to 310.
        Input.MoveTo(210, 110).Press();
        Frames(1);
        Input.MoveTo(400, 110);
        Frames(1);
        Input.Release();
        Frames(1);

        Assert.Equal([-40f, 0f], values);
        Frames(1);
        var handle = slider.HandleRect!.ScreenRect;
        Assert.Equal(310f, handle.Center.X, 2);
        Assert.Equal(310f, slider.FillRect!.ScreenRect.XMax, 2);
    }

    /// <summary>
    /// The last column is the stored value: 3.3 rounds to 3 and 3.6 to 4 only when whole is true,
    /// while 12 and -1 are pulled back to the ends of 0 to 10. NormalizedValue must agree with the
    /// adjusted value, so 12 gives 1 and not 1.2.
    /// </summary>
    [Theory]
    [InlineData(false, 3.3f, 3.3f)]
    [InlineData(true, 3.3f, 3f)]
    [InlineData(true, 3.6f, 4f)]
    [InlineData(false, 12f, 10f)]
    [InlineData(false, -1f, 0f)]
    public void A_slider_value_is_clamped_to_its_range_and_rounded_when_whole(bool whole, float set, float expected)
    {
        var slider = VolumeSlider(0f, 10f, 5f);
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected / 10f, slider.NormalizedValue, 4);
    }

    [Fact]
    public void Setting_a_slider_without_notifying_moves_it_silently()
    {
        var slider = VolumeSlider();
        int calls = 0;
        slider.OnValueChanged.AddListener(_ => calls++);
        // The silent call must still store -60: the assignment after it then changes nothing and
        // raises no event. Only the move to -10 is counted.
        slider.SetValueWithoutNotify(-60f);
        slider.Value = -60f;
        Assert.Equal(0, calls);
        slider.Value = -10f;
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The inner box starts at 100 + 200 = 300 and would reach 600, but the outer mask ends at 400,
    /// leaving a clip of 300 to 400 on both axes. The inner mask draws no quad of its own because
    /// ShowMaskGraphic is false, so the two quads are the outer box and the leaf.
    /// </summary>
    [Fact]
    public void A_mask_pushes_its_rectangle_around_its_children_and_nested_masks_intersect()
    {
        var canvas = NewCanvas();
        var outer = Box(canvas, "outer", 100, 100, 300, 300);
        outer.Entity.AddComponent<Mask>();
        var inner = Box(outer, "inner", 200, 200, 300, 300);
        inner.Entity.AddComponent<Mask>().ShowMaskGraphic = false;
        Box(inner, "leaf", 0, 0, 50, 50);
        // Entirely outside the clip: culled from the draw list.
        Box(outer, "away", 700, 0, 50, 50);
        Frames(1);

        var kinds = Ui.DrawList.Commands.ToArray().Select(c => c.Kind);
        Assert.Equal([UiDrawKind.Quad, UiDrawKind.PushClip, UiDrawKind.PushClip, UiDrawKind.Quad, UiDrawKind.PopClip, UiDrawKind.PopClip], kinds);
        var c = Ui.DrawList.Commands;
        Assert.Equal(new RectF(100, 100, 300, 300), c[1].Rect);
        Assert.Equal(new RectF(300, 300, 100, 100), c[2].Rect);
        // A pop command carries the clip that is in force after it: the first returns to the outer
        // rectangle, the second to no clip.
        Assert.True(c[4].Clipped);
        Assert.Equal(new RectF(100, 100, 300, 300), c[4].Rect);
        Assert.False(c[5].Clipped);
    }

    sealed class Counter : Component
    {
        public int Clicks;
        public void Count() => Clicks++;
    }

    /// <summary>
    /// The listener is stored as a component and a method name, and each copy must call its own
    /// Counter. The second copy covers x 200 to 300 and y 200 to 240, so a click at (250, 220) hits
    /// its centre and misses the first, still at the corner.
    /// </summary>
    [Fact]
    public void A_copied_button_template_clicks_its_own_copy()
    {
        var canvas = NewCanvas();
        var template = World.CreateTemplate("LevelButton");
        template.AddComponent<UiRect>().Place(new Vector2(0, 1), Vector2.Zero, new Vector2(100, 40));
        template.AddComponent<Image>();
        var counter = template.AddComponent<Counter>();
        template.AddComponent<Button>().OnClick.Add(counter, nameof(Counter.Count));

        var first = World.Instantiate(template, canvas.Transform);
        var second = World.Instantiate(template, canvas.Transform);
        second.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(200, -200);
        Frames(1);

        Click(250, 220);

        Assert.Equal(0, first.GetComponent<Counter>()!.Clicks);
        Assert.Equal(1, second.GetComponent<Counter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
    }

    [Fact]
    public void A_copy_of_a_widget_on_screen_lands_where_the_original_is()
    {
        var panel = Box(NewCanvas(), "panel", 300, 200, 400, 300);
        // A centred pivot puts the child's anchor point away from the parent's origin.
        panel.Rect.Pivot = new Vector2(0.5f);
        var original = ButtonAt(panel, "original", 40, 60);
        Frames(1);

        var copy = World.Instantiate(original.Entity, panel.Transform).GetComponent<UiRect>()!;
        Frames(1);

        Assert.Equal(original.Rect.AnchoredPosition, copy.AnchoredPosition);
        Assert.Equal(original.Rect.ScreenRect, copy.ScreenRect);
    }

    /// <summary>
    /// The target plus its world offset is (2, 2, 10), which projects to (840, 160). The screen
    /// offset of 12 lifts the bar to y 148, since a positive offset moves up. At z -5 the projected
    /// depth is negative, so the follower hides and its quad leaves the draw list.
    /// </summary>
    [Fact]
    public void A_follower_sits_over_its_target_projection_and_hides_behind_the_camera()
    {
        var enemy = new Entity(World, "enemy");
        enemy.Transform.Position = new Vector3(2, 1, 10);
        // A stand-in camera: 100 pixels per metre, looking down +Z.
        Ui.WorldToScreen = p => new Vector3(640 + p.X * 100, 360 - p.Y * 100, p.Z);
        var bar = UiFactory.Image(NewCanvas(), "health", Color.Red);
        bar.Rect.SizeDelta = new Vector2(80, 10);
        var follow = bar.Entity.AddComponent<UiFollow>();
        follow.Target = enemy.Transform;
        follow.WorldOffset = new Vector3(0, 1, 0);
        follow.ScreenOffset = new Vector2(0, 12);
        Frames(1);

        Assert.True(follow.Visible);
        Assert.Equal(new Vector2(840, 148), bar.Rect.ScreenRect.Center);

        enemy.Transform.Position = new Vector3(0, 0, -5);
        Frames(1);
        Assert.False(follow.Visible);
        Assert.DoesNotContain(Ui.DrawList.Commands.ToArray(), c => c.Kind == UiDrawKind.Quad);
    }
}
