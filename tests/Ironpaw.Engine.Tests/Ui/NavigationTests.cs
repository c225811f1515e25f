using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Engine.Tests.Ui;

public class NavigationTests : UiTest
{
    void Press(UiKey key)
    {
        Input.Key(key);
        Frames(1);
    }

    string? Focused => Ui.Selected?.Name;

    [Fact]
    public void Tab_walks_the_interactable_widgets_in_hierarchy_order_and_wraps_and_shift_tab_walks_back()
    {
        var canvas = NewCanvas();
        var column = UiFactory.Rect(canvas, "column");
        // Hierarchy order, not screen order, decides.
        ButtonAt(column, "b", 100, 300);
        ButtonAt(column, "a", 100, 100);
        ButtonAt(column, "locked", 100, 200).Interactable = false;
        var hidden = ButtonAt(column, "hidden", 100, 400);
        hidden.Entity.SetActive(false);
        ButtonAt(canvas, "c", 300, 100);
        Frames(1);

        var seen = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            Press(UiKey.Next);
            seen.Add(Focused);
        }
        Assert.Equal(["b", "a", "c", "b"], seen);

        Press(UiKey.Previous);
        Assert.Equal("c", Focused);
    }

    [Fact]
    public void Arrows_move_focus_to_the_nearest_widget_in_that_direction()
    {
        var canvas = NewCanvas();
        // A 3×2 grid with a far widget straight right of the first row.
        foreach (var (name, x, y) in new[] { ("a", 100, 100), ("b", 250, 100), ("c", 400, 100), ("d", 100, 200), ("e", 250, 200), ("f", 400, 200), ("far", 1100, 90) })
            ButtonAt(canvas, name, x, y);
        canvas.FirstSelected = null;
        Frames(1);

        Press(UiKey.Right);
        Assert.Equal("a", Focused);
        var path = new List<string?>();
        foreach (var key in new[] { UiKey.Right, UiKey.Down, UiKey.Right, UiKey.Up, UiKey.Left, UiKey.Left, UiKey.Left })
        {
            Press(key);
            path.Add(Focused);
        }
        Assert.Equal(["b", "e", "f", "c", "b", "a", "a"], path);
    }

    [Fact]
    public void Nothing_focused_a_key_focuses_the_top_canvas_first_choice_and_submit_clicks_it()
    {
        var menu = NewCanvas();
        ButtonAt(menu, "menu", 100, 100);
        var dialog = NewCanvas(sortOrder: 1);
        ButtonAt(dialog, "cancel", 500, 300);
        var ok = ButtonAt(dialog, "ok", 700, 300);
        dialog.FirstSelected = ok;
        int clicks = 0;
        ok.OnClick.AddListener(() => clicks++);
        Frames(1);

        Press(UiKey.Down);
        Assert.Equal("ok", Focused);
        Assert.Equal(SelectionState.Selected, ok.State);

        Press(UiKey.Submit);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Keys_put_a_ring_round_the_focused_widget_and_a_pointer_press_takes_it_away()
    {
        var canvas = NewCanvas();
        var ok = ButtonAt(canvas, "ok", 100, 100);
        canvas.FirstSelected = ok;
        Frames(1);
        // Nothing lies left of the button but the ring.
        bool Ring()
        {
            foreach (var c in Ui.DrawList.Commands)
                if (c.Rect.X < ok.Rect.ScreenRect.X - 1f) return true;
            return false;
        }
        Assert.False(Ring());

        Press(UiKey.Down);
        Assert.True(Ui.FocusVisible);
        // The picture of a frame is laid out before that frame's keys are read.
        Frames(1);
        Assert.True(Ring());

        Click(600, 600);
        Assert.False(Ui.FocusVisible);
        Frames(1);
        Assert.False(Ring());
    }

    [Fact]
    public void A_canvas_without_navigation_keeps_the_focus_off_its_widgets()
    {
        var hud = NewCanvas();
        hud.Navigation = false;
        ButtonAt(hud, "fire", 100, 100);
        Frames(1);

        Press(UiKey.Next);
        Press(UiKey.Submit);

        Assert.Null(Focused);
    }

    [Fact]
    public void Cancel_raises_back_for_the_game_to_handle()
    {
        NewCanvas();
        int backs = 0;
        Ui.Back.Add(() => backs++);

        Press(UiKey.Cancel);
        Frames(2);

        Assert.Equal(1, backs);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_up_and_down_move_on()
    {
        var canvas = NewCanvas();
        var slider = UiFactory.Slider(canvas, "volume", 0, 10, 5, Color.Gray, Color.White, Color.White);
        slider.WholeNumbers = true;
        slider.Rect.Place(new(0, 1), new(100, -100), new(300, 30));
        ButtonAt(canvas, "below", 100, 200);
        Ui.Select(slider);
        Frames(1);

        Press(UiKey.Right);
        Press(UiKey.Right);
        Press(UiKey.Left);
        Assert.Equal(6, slider.Value);
        Assert.Equal("volume", Focused);

        Press(UiKey.Down);
        Assert.Equal("below", Focused);
    }

    [Fact]
    public void Clicking_a_widget_focuses_it_and_clicking_empty_space_clears_the_focus()
    {
        var button = ButtonAt(NewCanvas(), "play", 100, 100);
        Frames(1);

        Click(150, 120);
        Assert.Equal(button, Ui.Selected);

        Click(900, 600);
        Assert.Null(Ui.Selected);
    }
}
