/*
 * Drives the settings screen by simulated key presses and direct calls, and checks what it shows,
 * what it stores in Prefs and what reaches input and rendering. The constructor registers a
 * Settings scene that builds the screen with two rows, loads it, steps once and opens the screen,
 * so a test starts with Jump in row 0 and the Move pair in row 1. Rebinding tests call Rebind with
 * a row number and then Tap the keys. Back is layered: it leaves a swap question or a capture
 * first, and closes the screen only when neither is up.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Tests.frontend;

public sealed class SettingsScreenTests : IDisposable
{
    readonly GameFixture f = new();
    /// <summary>
    /// Assigned inside the scene callback, so it is null until the constructor has loaded the
    /// scene.
    /// </summary>
    SettingsScreen screen = null!;

    public SettingsScreenTests()
    {
        f.World.Scenes.Register("Settings", scene =>
        {
            screen = new Entity(scene.World, "Settings").AddComponent<SettingsScreen>();
            screen.hintText = new Entity(scene.World, "Hint").AddComponent<Text>();
            // The order here fixes the row numbers that Rebind takes: 0 is a single button, 1 is
            // an axis made of two keys.
            foreach (var (action, title) in new[] { (DesktopControls.Jump, "Jump"), (DesktopControls.Horizontal, "Move") })
                screen.Rows.Add(new BindingRow { Action = action, Title = title, Value = new Entity(scene.World, title).AddComponent<Text>() });
        });
        f.World.Scenes.LoadNow("Settings");
        f.Step();
        screen.Open();
    }

    public void Dispose() => f.Dispose();

    InputSystem Input => f.World.GetOrAddSystem<InputSystem>();

    /// <summary>
    /// Press and release get a step each. The screen sees the key go down in the first, and the
    /// second leaves it up again, so a following Tap counts as a new press.
    /// </summary>
    void Tap(Key key)
    {
        Input.State.Press(key);
        f.Step();
        Input.State.Release(key);
        f.Step();
    }

    /// <summary>
    /// Follows one rebind through: the row shows "…" while waiting, G ends the capture, the store
    /// receives "Key.G" with its prefix, and the row shows plain "G".
    /// </summary>
    [Fact]
    public void Rebinding_takes_the_next_key_stores_it_and_shows_it()
    {
        Assert.Equal(("Space", "A / D"), (screen.Rows[0].Value!.Value, screen.Rows[1].Value!.Value));
        screen.Rebind(0);
        Assert.Equal("…", screen.Rows[0].Value!.Value);
        Tap(Key.G);
        Assert.False(screen.IsCapturing);
        Assert.Equal("Key.G", Prefs.GetString(InputBindings.StoreKey(DesktopControls.Jump, 0)));
        Assert.Equal("G", screen.Rows[0].Value!.Value);
        // Stored and shown text do not prove that the binding works, so G is pressed once more and
        // held while the Jump button is read.
        Input.State.Press(Key.G);
        f.Step();
        Assert.True(Input.GetButton(DesktopControls.Jump));
    }

    /// <summary>
    /// One key does not complete a pair. After N the screen is still capturing; M ends it. The two
    /// are stored comma-separated in the order they were pressed and shown with a slash between
    /// them.
    /// </summary>
    [Fact]
    public void A_paired_axis_takes_two_keys_in_turn()
    {
        screen.Rebind(1);
        Tap(Key.N);
        Assert.True(screen.IsCapturing);
        Tap(Key.M);
        Assert.Equal("Key.N,Key.M", Prefs.GetString(InputBindings.StoreKey(DesktopControls.Horizontal, 0)));
        Assert.Equal("N / M", screen.Rows[1].Value!.Value);
    }

    // Jump on F, which Fly has: asked, then swapped (Fly takes Space) or kept; a pair's side swaps with its own side.
    [Theory]
    [InlineData(true, "Key.F", "Key.Space")]
    [InlineData(false, "Key.Space", "Key.F")]
    public void A_key_bound_elsewhere_asks_before_swapping(bool swap, string jump, string fly)
    {
        // The shared setup leaves the swap panel and its question text out, so the tests that use
        // the question add what they need before the capture starts.
        screen.SwapPanel = GameFixture.Child(screen.Entity, "Swap", active: false);
        screen.swapText = new Entity(f.World, "Question", screen.Transform).AddComponent<Text>();
        screen.Rebind(0);
        Tap(Key.F);
        Assert.True(screen.IsAskingToSwap);
        Assert.True(screen.SwapPanel.ActiveSelf);
        Assert.Equal("F is already Fly. Swap, so Fly takes Space?", screen.swapText.Value);
        // Nothing is bound while the question is open, so the row shows its old key again.
        Assert.Equal("Space", screen.Rows[0].Value!.Value);

        // Back answers no to the question and does nothing more, which is why the screen must
        // still be open at the end in both cases.
        if (swap) screen.ConfirmSwap();
        else screen.Back();

        Assert.False(screen.IsAskingToSwap);
        Assert.Equal((jump, fly), (Input.Bindings.Get(DesktopControls.Jump, 0).ToString(), Input.Bindings.Get(DesktopControls.Fly, 0).ToString()));
        Assert.True(screen.Entity.ActiveSelf);
    }

    /// <summary>
    /// Move starts as A and D. F takes the first side and D stays on the second, so the key given
    /// up is A: confirming leaves Move on F, D and Fly on A. Handing back D instead would leave one
    /// key on two actions.
    /// </summary>
    [Fact]
    public void A_pair_that_takes_a_key_hands_back_its_own_key_of_that_side()
    {
        screen.SwapPanel = GameFixture.Child(screen.Entity, "Swap", active: false);
        screen.Rebind(1);
        Tap(Key.F);
        Tap(Key.D);
        Assert.True(screen.IsAskingToSwap);
        screen.ConfirmSwap();
        Assert.Equal(("Key.F,Key.D", "Key.A"), (Input.Bindings.Get(DesktopControls.Horizontal, 0).ToString(), Input.Bindings.Get(DesktopControls.Fly, 0).ToString()));
        Assert.Equal("F / D", screen.Rows[1].Value!.Value);
    }

    /// <summary>
    /// The capture ignores Escape and goes on waiting. The first Back cancels the capture and
    /// restores the "Space" label, and only the second one closes the screen.
    /// </summary>
    [Fact]
    public void Esc_is_never_bound_and_backs_out_of_waiting_then_closes_the_screen()
    {
        screen.Rebind(0);
        Tap(Key.Escape);
        Assert.True(screen.IsCapturing);
        screen.Back();
        Assert.False(screen.IsCapturing);
        Assert.Equal("Space", screen.Rows[0].Value!.Value);
        Assert.True(screen.Entity.ActiveSelf);
        screen.Back();
        Assert.False(screen.Entity.ActiveSelf);
    }

    /// <summary>
    /// Resetting deletes the stored entry rather than writing the shipped key into it, so HasKey
    /// must be false while the row shows Space again.
    /// </summary>
    [Fact]
    public void Reset_puts_the_shipped_keys_back_and_forgets_the_stored_ones()
    {
        screen.Rebind(0);
        Tap(Key.G);
        screen.ResetBindings();
        Assert.False(Prefs.HasKey(InputBindings.StoreKey(DesktopControls.Jump, 0)));
        Assert.Equal("Space", screen.Rows[0].Value!.Value);
    }

    [Fact]
    public void Display_and_mouse_settings_are_stored_under_their_own_keys_and_kept_in_range()
    {
        // Only growth of the version is checked, not the amount, since several settings change
        // before it is read again.
        int version = DesktopSettings.Version;
        screen.SetFullscreen(true);
        screen.SetVSync(false);
        screen.SetInvertY(true);
        screen.NextResolution();
        screen.NextResolution();
        // 9 lies above the allowed range, so the maximum must arrive both in the stored value and
        // in the live input system.
        screen.SetSensitivity(9f);
        Assert.Equal((1, 0, 1, 2), (Prefs.GetInt(PrefKeys.Fullscreen), Prefs.GetInt(PrefKeys.VSync),
            Prefs.GetInt(PrefKeys.InvertY), Prefs.GetInt(PrefKeys.Resolution)));
        Assert.Equal(DesktopSettings.MaxSensitivity, Prefs.GetFloat(PrefKeys.MouseSensitivity));
        Assert.Equal(DesktopSettings.MaxSensitivity, Input.MouseSensitivity);
        Assert.True(DesktopSettings.Version > version);

        // Ten steps back from 2 run well past the start of the list, and the index must stop at 0
        // instead of wrapping or going negative.
        for (int i = 0; i < 10; i++) screen.PreviousResolution();
        Assert.Equal(0, DesktopSettings.Resolution);
        // Absent keys: windowed, vsync on, normal sensitivity.
        Prefs.DeleteAll();
        Assert.Equal((false, true, 1f, false), (DesktopSettings.Fullscreen, DesktopSettings.VSync, DesktopSettings.MouseSensitivity, DesktopSettings.InvertY));
    }

    /// <summary>
    /// SoftwareRenderer picks the defaults that DescribeGraphics reports as long as the player has
    /// chosen nothing. The test reads both sets of defaults, makes choices, then flips the flag
    /// back to see that the choices win.
    /// </summary>
    [Fact]
    public void Graphics_defaults_follow_the_renderer_until_chosen_and_choices_reach_the_renderer()
    {
        var render = f.World.GetOrAddSystem<Ironpaw.Engine.Rendering.RenderSystem>();
        try
        {
            DesktopSettings.SoftwareRenderer = true;
            Assert.Equal("anti-aliasing off, render scale 70 %, view distance Medium, shadows on", DesktopSettings.DescribeGraphics());
            DesktopSettings.SoftwareRenderer = false;
            Assert.Equal("anti-aliasing 4×, render scale 100 %, view distance Far, shadows on", DesktopSettings.DescribeGraphics());

            // Stepping past either end stays on the last choice, and a stored choice outlives the renderer's default.
            for (int i = 0; i < 5; i++) screen.StepAntiAliasing(-1);
            // From the hardware defaults, one step down turns 100 % into 90 %, and two steps down
            // go from Far past Medium to Near.
            screen.StepRenderScale(-1);
            screen.StepViewDistance(-2);
            screen.SetShadows(false);
            // The software defaults would give 70 % and Medium, so 90 % and Near in the next line
            // can come only from the stored choices.
            DesktopSettings.SoftwareRenderer = true;
            Assert.Equal("anti-aliasing off, render scale 90 %, view distance Near, shadows off", DesktopSettings.DescribeGraphics());
            // Choices reach the render system through this call; Near arrives there as a view
            // distance of 150.
            DesktopSettings.ApplyGraphics(f.World);
            Assert.Equal((150f, false), (render.ViewDistance, render.DrawShadows));
        }
        finally
        {
            // The flag is static and would outlive this test, so it is restored even when an
            // assertion fails.
            DesktopSettings.SoftwareRenderer = false;
        }
    }

    /// <summary>
    /// Read sends the same movement and runs one step each time, so the results differ by the
    /// setting alone. Moving 10 right gives 1, and 20 down gives -2, or 2 when inverted. The last
    /// read shows that switching back undoes it.
    /// </summary>
    [Fact]
    public void Inverted_look_turns_the_vertical_mouse_axes_round_and_leaves_the_horizontal_ones()
    {
        Input.CursorCaptured = true;
        (float X, float Y, float AnalogY) Read()
        {
            // The mouse goes right and down.
            Input.State.MoveMouse(new System.Numerics.Vector2(10f, 20f));
            f.Step();
            return (Input.GetAxis(DesktopControls.MouseX), Input.GetAxis(DesktopControls.MouseY), Input.GetAxis(DesktopControls.AnalogY));
        }

        Assert.Equal((1f, -2f, -2f), Read());
        screen.SetInvertY(true);
        Assert.Equal((1f, 2f, 2f), Read());
        screen.SetInvertY(false);
        Assert.Equal((1f, -2f, -2f), Read());
    }

    [Fact]
    public void Two_sliders_of_one_level_agree_each_time_their_panel_opens()
    {
        var panel = new Entity(f.World, "Panel");
        var slider = new Entity(f.World, "Music", panel.Transform).AddComponent<Slider>();
        slider.MinValue = -80f;
        slider.MaxValue = 0f;
        slider.Entity.AddComponent<PrefSlider>().Key = "Music";
        // The stored level changes while the panel is hidden, as it would through another slider
        // with the same key. The slider can show -20 only if it reads the store again when the
        // panel opens.
        panel.SetActive(false);
        Prefs.SetFloat("Music", -20f);
        panel.SetActive(true);
        Assert.Equal(-20f, slider.Value);
    }
}
