/*
 * Drives buttons and a toggle with simulated pointer input and checks their state, their callbacks
 * and what is drawn. A test builds a control on a fresh canvas, changes the input, lets a frame
 * run and then reads the control or Ui.DrawList. Input and settings changed between frames show up
 * only once a frame has run. Positions are in screen units with y growing downwards, so 150, 120
 * lies inside a button placed at 100, 100.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Engine.Tests.Ui;

public class ButtonTests : UiTest
{
    /// <summary>
    /// OnClick.Add takes a target and a method name, so this test needs a component with a public
    /// method, not just a lambda.
    /// </summary>
    sealed class Counter : Component
    {
        public int Clicks;
        public void Count() => Clicks++;
    }

    [Fact]
    public void A_button_is_highlighted_under_the_pointer_pressed_while_held_and_clicks_on_release()
    {
        var button = ButtonAt(NewCanvas(), "play", 100, 100);
        var counter = button.Entity.AddComponent<Counter>();
        button.OnClick.Add(counter, nameof(Counter.Count));
        Frames(1);
        Assert.Equal(SelectionState.Normal, button.State);

        PointAt(150, 120);
        Assert.Equal(SelectionState.Highlighted, button.State);

        Input.Press();
        Frames(1);
        Assert.Equal(SelectionState.Pressed, button.State);
        // Pressing alone must not count; the click comes with the release.
        Assert.Equal(0, counter.Clicks);

        Input.Release();
        Frames(1);
        Assert.Equal(1, counter.Clicks);
        Assert.Equal(SelectionState.Highlighted, button.State);
    }

    [Fact]
    public void Letting_go_away_from_the_button_cancels_the_click_and_coming_back_restores_the_press()
    {
        var button = ButtonAt(NewCanvas(), "play", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Frames(1);

        PointAt(150, 120);
        Input.Press();
        Frames(1);
        PointAt(600, 600);
        // The press has selected the button, so with the pointer gone it shows Selected and not
        // Normal.
        Assert.Equal(SelectionState.Selected, button.State);
        PointAt(150, 120);
        Assert.Equal(SelectionState.Pressed, button.State);
        // Leaves a second time before the release, so coming back in between must not have settled
        // the click.
        PointAt(600, 600);
        Input.Release();
        Frames(1);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_looks_disabled_fades_its_label_and_ignores_clicks()
    {
        var button = ButtonAt(NewCanvas(), "locked", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        Frames(1);

        Click(150, 120);

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
        // Picks out the label by its colour: nearly full red, and at least about as opaque as the
        // disabled tint. Single fails if any other text passes the same filter.
        var label = Ui.DrawList.Commands.ToArray().Single(c => c.Kind == UiDrawKind.Text && c.Color.A > 0.9f * button.Colors.Disabled.A && c.Color.R > 0.9f);
        // The label takes the disabled tint's alpha, so it fades together with its button.
        Assert.Equal(button.Colors.Disabled.A, label.Color.A, 3);
    }

    [Fact]
    public void The_state_tint_multiplies_the_button_colour()
    {
        var button = ButtonAt(NewCanvas(), "tinted", 100, 100);
        button.Colors.Highlighted = new Color(2f, 1f, 0.5f);
        PointAt(150, 120);
        Frames(1);

        // The background is drawn before the label, so it is the first command.
        var background = Ui.DrawList.Commands[0];
        var expected = button.GetComponent<Image>()!.Color * button.Colors.Highlighted;
        Assert.Equal(expected, background.Color);
    }

    [Fact]
    public void A_click_on_a_button_in_a_paused_game_still_works()
    {
        var button = ButtonAt(NewCanvas(), "resume", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Game time almost stands still at this scale, so a click that waited for scaled time
        // would not arrive.
        World.Time.TimeScale = 0.00099f;

        Click(150, 120);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_shortcut_is_shown_as_a_key_cap_on_the_button()
    {
        var button = ButtonAt(NewCanvas(), "fire", 100, 100, 120, 60);
        button.Shortcut = "J";
        Frames(1);

        var commands = Ui.DrawList.Commands.ToArray();
        // The key's text is drawn last and its cap just before it, so both are found from the end
        // of the list.
        var key = commands.Last();
        Assert.Equal(UiDrawKind.Text, key.Kind);
        Assert.Equal("J", key.Text);
        var cap = commands[^2];
        Assert.True(button.Rect.ScreenRect.Contains(cap.Rect.Min) && cap.Rect.XMax <= button.Rect.ScreenRect.XMax);
        // Smaller y is higher on the screen, so right of and above the centre means the top-right
        // corner.
        Assert.True(cap.Rect.Center.X > button.Rect.ScreenRect.Center.X && cap.Rect.Center.Y < button.Rect.ScreenRect.Center.Y, "top-right corner");
    }

    /// <summary>
    /// Enter and Esc are shown as the pad's A and B. J has no such counterpart and keeps its own
    /// name.
    /// </summary>
    [Theory]
    [InlineData("Enter", "A")]
    [InlineData("Esc", "B")]
    [InlineData("J", "J")]
    public void For_a_pad_player_the_menu_keys_badges_name_the_pad_buttons(string shortcut, string shown)
    {
        var button = ButtonAt(NewCanvas(), "ok", 100, 100, 120, 60);
        button.Shortcut = shortcut;
        Input.PadPrompts = true;
        Frames(1);
        Assert.Equal(shown, Ui.DrawList.Commands.ToArray().Last().Text);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_check_and_reports_the_new_value()
    {
        var toggle = UiFactory.Toggle(NewCanvas(), "sound", "Sound", false, Color.Gray, Color.White);
        // Anchored to the top left, so -100 here is 100 down on the pointer's scale, and the
        // clicks at 110, 115 land near its left end.
        toggle.Rect.Place(new(0, 1), new(100, -100), new(200, 30));
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        Frames(1);
        Assert.False(toggle.Graphic!.Enabled);

        Click(110, 115);
        Click(110, 115);

        // The listener gets the value after each flip, and nothing for the initial false.
        Assert.Equal([true, false], values);
        Assert.False(toggle.Graphic.Enabled);
    }
}
