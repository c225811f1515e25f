/*
 * Presses an on-screen button with a simulated mouse and reads the game key it is bound to. The
 * constructor lets the UI read the same input system that the tests feed, and parks the pointer on
 * the button, so that pressing the left mouse button is a click on it. Hold and Read turn the
 * key's state into one word a frame, which shows the order and timing of its edges.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Kits.Controls;

namespace Ironpaw.Kits.Tests;

public class OnScreenButtonTests : IDisposable
{
    readonly World world = new();
    readonly InputSystem input;
    readonly OnScreenButton fire;
    readonly Button button;

    public OnScreenButtonTests()
    {
        Screen.SetSize(1280, 720);
        input = world.AddSystem(new InputSystem(store: null));
        var ui = world.GetOrAddSystem<UiSystem>();
        ui.Input = new UiDeviceInput(input);
        var canvas = UiFactory.Canvas(world, "HUD", 0);
        button = UiFactory.Button(canvas, "fire", "Fire", Color.FromHex(0x3366CC));
        button.Rect.Place(new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(100f, 40f));
        fire = new OnScreenButton { Binding = new PressBinding { Target = PressTarget.Key, Key = GameKey.K } };
        button.Entity.AddComponent(fire);
        input.State.MovePointer(new Vector2(150f, 120f));
        // One frame with the pointer in place before a test presses anything.
        Step();
    }

    void Step() { world.Step(1f / 60f); _ = input.Frame; }

    /// <summary>
    /// Returns one reading for each held frame and three more after the release, so Hold(4) gives
    /// seven.
    /// </summary>
    List<string> Hold(int frames)
    {
        var seen = new List<string>();
        input.State.Press(MouseButton.Left);
        for (int i = 0; i < frames; i++) { Step(); seen.Add(Read()); }
        input.State.Release(MouseButton.Left);
        for (int i = 0; i < 3; i++) { Step(); seen.Add(Read()); }
        return seen;
    }

    /// <summary>
    /// Edges are tested before the held state, because a key that has just gone down can also count
    /// as held.
    /// </summary>
    string Read() => input.GetKeyDown(GameKey.K) ? "down" : input.GetKeyUp(GameKey.K) ? "up" : input.GetKey(GameKey.K) ? "held" : "-";

    [Fact]
    public void Clicking_holds_the_key_and_the_button_shows_it()
    {
        // The default bindings list the left mouse button first for this key, ahead of J.
        Assert.Equal("LMB", button.Shortcut);
        var seen = Hold(4);
        // The key follows the mouse one frame late: the first held frame reads "-", and the first
        // after the release still reads "held".
        Assert.Equal(["-", "down", "held", "held", "held", "up", "-"], seen);
    }

    [Fact]
    public void Binding_off_pressing_does_nothing_back_on_it_works()
    {
        fire.Binding.Enabled = false;
        // The left mouse button is itself bound to K, so this also shows that a press over the
        // button does not reach the key directly.
        Assert.DoesNotContain("down", Hold(4));
        fire.Binding.Enabled = true;
        Assert.Contains("down", Hold(4));
    }

    [Fact]
    public void Switching_off_while_held_lets_go()
    {
        input.State.Press(MouseButton.Left);
        Step(); Step(); Step();
        Assert.True(input.GetKey(GameKey.K));
        // The mouse stays pressed, so the release has to come from switching the binding off.
        fire.Binding.Enabled = false;
        Step(); Step();
        Assert.False(input.GetKey(GameKey.K));
    }

    public void Dispose() => world.Dispose();
}
