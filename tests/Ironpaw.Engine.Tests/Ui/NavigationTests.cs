/*
 * Checks keyboard focus: tab order, arrow movement, submit, cancel, the focus ring and how pointer
 * clicks change the selection. Most tests lay out buttons at chosen places, send keys through
 * Press and compare the names read from Focused with an expected path. Each Press runs a frame, so
 * a key acts on the focus left by the one before. Results that depend on layout, such as scrolling
 * or the ring, need a further frame after the key.
 */
using System.Numerics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Engine.Tests.Ui;

public class NavigationTests : UiTest
{
    /// <summary>
    /// Queues the key and runs the frame that reads it, so the selection is up to date when this
    /// returns.
    /// </summary>
    void Press(UiKey key)
    {
        Input.Key(key);
        Frames(1);
    }

    /// <summary>
    /// Null while nothing is selected, which lets a path also record a lost focus.
    /// </summary>
    string? Focused => Ui.Selected?.Name;

    [Fact]
    public void Tab_walks_the_interactable_widgets_in_hierarchy_order_and_wraps_and_shift_tab_walks_back()
    {
        var canvas = NewCanvas();
        var column = UiFactory.Rect(canvas, "column");
        // Hierarchy order, not screen order, decides.
        ButtonAt(column, "b", 100, 300);
        ButtonAt(column, "a", 100, 100);
        // Skipped because it is not interactable, while the hidden button below is skipped because
        // its entity is inactive.
        ButtonAt(column, "locked", 100, 200).Interactable = false;
        var hidden = ButtonAt(column, "hidden", 100, 400);
        hidden.Entity.SetActive(false);
        ButtonAt(canvas, "c", 300, 100);
        Frames(1);

        // With nothing focused, the first press lands on b, the first in the hierarchy. The fourth
        // comes after the last widget, c, and wraps round to b.
        var seen = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            Press(UiKey.Next);
            seen.Add(Focused);
        }
        Assert.Equal(["b", "a", "c", "b"], seen);

        // Focus is on b, the first widget, so going back wraps to the last one.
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

        // With no focus and no FirstSelected this press does not move anywhere; it gives focus to
        // the first widget.
        Press(UiKey.Right);
        Assert.Equal("a", Focused);
        var path = new List<string?>();
        foreach (var key in new[] { UiKey.Right, UiKey.Down, UiKey.Right, UiKey.Up, UiKey.Left, UiKey.Left, UiKey.Left })
        {
            Press(key);
            path.Add(Focused);
        }
        // Up from f picks c, right above it, and not the far widget. The last Left finds nothing
        // beyond a and leaves the focus there.
        Assert.Equal(["b", "e", "f", "c", "b", "a", "a"], path);
    }

    [Fact]
    public void Down_from_a_wide_button_goes_to_the_row_just_below_not_the_one_lined_up_further_down()
    {
        var canvas = NewCanvas();
        // The button's centre is at x 280, almost exactly over "straight below" at 279.5. That one
        // starts 104 units under it, though, and "left" just 20, so the nearer row has to win over
        // the better alignment.
        var play = ButtonAt(canvas, "play", 70, 210, 420, 88);
        ButtonAt(canvas, "left", 70, 318, 205, 64);
        ButtonAt(canvas, "right", 285, 318, 205, 64);
        ButtonAt(canvas, "under left", 70, 402, 133, 48);
        ButtonAt(canvas, "straight below", 213, 402, 133, 48);
        ButtonAt(canvas, "under right", 356, 402, 134, 48);
        Ui.Select(play);
        Frames(1);

        var path = new List<string?>();
        foreach (var key in new[] { UiKey.Down, UiKey.Down, UiKey.Up, UiKey.Right, UiKey.Down })
        {
            Press(key);
            path.Add(Focused);
        }
        // Each step down takes the best lined-up widget of the next row: from "right", centred at
        // 387.5, "under right" at 423 is closer than "straight below" at 279.5.
        Assert.Equal(["left", "under left", "left", "right", "under right"], path);
    }

    [Fact]
    public void Left_and_right_keep_to_the_row_and_do_not_climb_to_a_wide_row_above()
    {
        // The display settings: two wide toggles over a size picker whose arrows sit far apart.
        var canvas = NewCanvas();
        ButtonAt(canvas, "fullscreen", 290, 248, 502, 34);
        ButtonAt(canvas, "vsync", 290, 298, 502, 34);
        // The toggle above has its centre at x 541, to the right of this button's at 492, and much
        // nearer than "bigger" at 756. Right must still choose the widget in the same row.
        var smaller = ButtonAt(canvas, "smaller", 470, 360, 44, 44);
        ButtonAt(canvas, "bigger", 734, 360, 44, 44);
        Ui.Select(smaller);
        Frames(1);

        var path = new List<string?>();
        foreach (var key in new[] { UiKey.Right, UiKey.Left, UiKey.Up, UiKey.Right })
        {
            Press(key);
            path.Add(Focused);
        }
        // The last Right starts on vsync, which has nothing beside it, so the focus stays instead
        // of dropping to "bigger" in the row below.
        Assert.Equal(["bigger", "smaller", "vsync", "vsync"], path);
    }

    [Fact]
    public void Arrows_and_tab_walk_a_list_past_its_view_scrolling_each_row_in_and_leave_it_at_its_end()
    {
        var canvas = NewCanvas();
        // A 160-unit view at y 100 onto eight 50-unit rows, a button just under the view.
        var list = UiFactory.ScrollView(canvas, "list", Color.Gray, new Vector2(300, 400));
        list.Rect.Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(300, 160));
        list.MovementType = MovementType.Clamped;
        var rows = new List<Button>();
        for (int i = 0; i < 8; i++) rows.Add(ButtonAt(list.Content!, $"row {i}", 0, i * 50));
        ButtonAt(canvas, "reset", 100, 270);
        Ui.Select(rows[0]);
        Frames(1);

        // Three rows fit into 160 units, so from row 3 on the target starts out partly or wholly
        // hidden and must be scrolled to.
        for (int i = 1; i < 8; i++)
        {
            Press(UiKey.Down);
            Assert.Equal($"row {i}", Focused);
            // The scroll caused by the new focus shows in the rectangles after this further frame.
            Frames(1);
            var shown = rows[i].Rect.ScreenRect;
            // The row must lie wholly between the view's edges at 100 and 260, give or take a
            // little float error.
            Assert.True(shown.Y >= 100f - 0.01f && shown.YMax <= 260f + 0.01f, $"row {i} at {shown}");
        }
        // Past the last row the arrow leaves the list, and tabbing back from outside enters it
        // again at row 7.
        Press(UiKey.Down);
        Assert.Equal("reset", Focused);

        Press(UiKey.Previous);
        Assert.Equal("row 7", Focused);
        Ui.Select(rows[7]);
        for (int i = 0; i < 7; i++) Press(UiKey.Up);
        Frames(1);
        Assert.Equal("row 0", Focused);
        // Back on the first row, the list must have scrolled all the way up, with the row's top at
        // the view's top.
        Assert.Equal(100f, rows[0].Rect.ScreenRect.Y, 1);
    }

    [Fact]
    public void Keys_stay_inside_a_dialog_over_the_menu_and_enter_leaves_a_covered_widget_alone()
    {
        var menu = NewCanvas();
        var play = ButtonAt(menu, "play", 100, 100);
        ButtonAt(menu, "exit", 100, 600);
        int plays = 0;
        play.OnClick.AddListener(() => plays++);
        var dialog = NewCanvas(sortOrder: 1);
        var scrim = Box(dialog, "scrim", 0, 0, 1280, 720, Color.Black.WithAlpha(0.5f));
        var agree = ButtonAt(scrim, "agree", 700, 300);
        ButtonAt(scrim, "read", 500, 300);
        Ui.Select(agree);
        Frames(1);

        var seen = new List<string?>();
        foreach (var key in new[] { UiKey.Next, UiKey.Next, UiKey.Next, UiKey.Left, UiKey.Up, UiKey.Down })
        {
            Press(key);
            seen.Add(Focused);
        }
        // Three tabs alternate between the two dialog buttons. Left, Up and Down then stay on
        // "read", although the menu beneath has buttons on that side, above and below.
        Assert.Equal(["read", "agree", "read", "read", "read", "read"], seen);

        // Selecting from code can still put focus on a covered widget; the rule under test is that
        // Submit then does not click it.
        Ui.Select(play);
        Press(UiKey.Submit);
        Assert.Equal(0, plays);

        // Play stays selected all along, so once the scrim is gone the same key clicks it without
        // another Select.
        scrim.Entity.SetActive(false);
        Frames(1);
        Press(UiKey.Submit);
        Assert.Equal(1, plays);
    }

    [Fact]
    public void Nothing_focused_a_key_focuses_the_top_canvas_first_choice_and_submit_clicks_it()
    {
        var menu = NewCanvas();
        ButtonAt(menu, "menu", 100, 100);
        var dialog = NewCanvas(sortOrder: 1);
        ButtonAt(dialog, "cancel", 500, 300);
        var ok = ButtonAt(dialog, "ok", 700, 300);
        // Cancel comes first in the hierarchy, so landing on ok shows that FirstSelected decides,
        // and that the canvas with the higher sort order is asked.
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
            // Looks for a drawn command that starts more than one pixel left of the button.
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

        // Empty space is clicked. FocusVisible drops at once, but the draw list needs the next
        // frame to lose the ring.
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
        // Two more frames pass so that a Back raised again after the key press would be counted.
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

        // Two steps up and one down from 5 give 6, and the focus stays on the slider while its
        // value changes.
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

        // Nothing is under this point, so the press clears the selection instead of keeping the
        // old one.
        Click(900, 600);
        Assert.Null(Ui.Selected);
    }
}
