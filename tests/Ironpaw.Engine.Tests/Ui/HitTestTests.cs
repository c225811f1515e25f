/*
 * Checks which widget Ui.HitTest returns for a screen point, and that clicks follow the same
 * choice. The tests build canvases with the UiTest helpers, run a frame so that layout and state
 * changes take effect, then probe points picked to lie in known overlaps. Draw order, blocking,
 * masks and disabled widgets are covered in turn.
 */
using System.Numerics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Engine.Tests.Ui;

public class HitTestTests : UiTest
{
    [Fact]
    public void The_later_sibling_is_on_top_and_a_higher_sort_order_canvas_above_both()
    {
        var low = NewCanvas(sortOrder: 0);
        var first = Box(low, "first", 100, 100, 200, 200);
        var second = Box(low, "second", 200, 200, 200, 200);
        var high = NewCanvas(sortOrder: 5);
        var popup = Box(high, "popup", 350, 350, 100, 100);
        // Made last but sorted first: drawn and hit beneath the others.
        var backdrop = Box(NewCanvas(sortOrder: -1), "backdrop", 0, 0, 1280, 720);
        Frames(1);

        // The points go from one layer to the next: (150, 150) misses second, (250, 250) lies in
        // both siblings, (375, 375) lies in second and popup, and (900, 600) has nothing but the
        // backdrop.
        Assert.Equal(first.Rect, Ui.HitTest(new Vector2(150, 150)));
        Assert.Equal(second.Rect, Ui.HitTest(new Vector2(250, 250)));
        Assert.Equal(popup.Rect, Ui.HitTest(new Vector2(375, 375)));
        Assert.Equal(backdrop.Rect, Ui.HitTest(new Vector2(900, 600)));
    }

    [Fact]
    public void A_blocking_panel_over_a_button_takes_the_click_and_one_that_does_not_block_lets_it_through()
    {
        var canvas = NewCanvas();
        var button = ButtonAt(canvas, "under", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Added after the button, so it lies on top; being half transparent does not stop it from
        // blocking.
        var panel = Box(canvas, "panel", 0, 0, 400, 400, new Color(0, 0, 0, 0.5f));
        Frames(1);

        Click(150, 120);
        Assert.Equal(0, clicks);
        Assert.True(Ui.IsPointerOverUi);

        panel.RaycastTarget = false;
        Click(150, 120);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_mask_clips_hits_to_its_rectangle_and_labels_do_not_take_hits()
    {
        var canvas = NewCanvas();
        var view = Box(canvas, "view", 100, 100, 200, 100);
        view.Entity.AddComponent<Mask>();
        // Half inside the view, half hanging out below it.
        var item = ButtonAt(view, "item", 20, 80, 100, 40);
        Frames(1);

        var label = item.GetComponentInChildren<Text>()!;
        // Proves the label really covers the probe point; otherwise the next check could pass
        // without showing that labels are skipped.
        Assert.True(label.Rect.ScreenRect.Contains(new Vector2(150, 190)));

        // The item spans y 180 to 220 and the view ends at 200, so 190 hits it while 210 is inside
        // the item but clipped away.
        Assert.Equal(item.Rect, Ui.HitTest(new Vector2(150, 190)));
        Assert.Null(Ui.HitTest(new Vector2(150, 210)));
    }

    [Fact]
    public void Hidden_and_disabled_widgets_are_not_hit()
    {
        var canvas = NewCanvas();
        var under = Box(canvas, "under", 0, 0, 300, 300);
        var over = Box(canvas, "over", 0, 0, 300, 300);
        Frames(1);
        Assert.Equal(over.Rect, Ui.HitTest(new Vector2(10, 10)));

        over.Enabled = false;
        Frames(1);
        Assert.Equal(under.Rect, Ui.HitTest(new Vector2(10, 10)));

        // Disabling the canvas takes its whole tree out of hit testing, including under, which is
        // itself still enabled.
        canvas.Enabled = false;
        Frames(1);
        Assert.Null(Ui.HitTest(new Vector2(10, 10)));
    }
}
