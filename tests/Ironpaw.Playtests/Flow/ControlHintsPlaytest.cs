/*
 * Stores a rebound Jump key, loads the Career scene and reads the key names back from three
 * places: the reminder line, the jump button and the pause menu's controls card. It then presses a
 * pad button and expects the hints to change device. The binding has to be stored before the scene
 * starts, and the reminder is read only once play has begun.
 */
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;

namespace Ironpaw.Playtests.Flow;

/// <summary>The real Career scene's hints with a player's own binding: Jump moved to G.</summary>
public sealed class ControlHintsPlaytest : IDisposable
{
    readonly PlayerBot bot = new();

    public ControlHintsPlaytest()
    {
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("LevelType", 0), ("CurrentLevel", 0) }) Prefs.SetInt(key, value);
        // Written through Prefs into the bot's temporary store, so the player's real bindings are
        // untouched.
        Prefs.SetString(InputBindings.StoreKey(DesktopControls.Jump, 0), "Key.G");
    }

    public void Dispose() => bot.Dispose();

    Engine.Core.Entity Keys() => bot.World.Find("Canvas HUD")!.Transform.Find("Keys")!.Entity;

    Text KeysLine() => Keys().Transform.Find("Text")!.Entity.GetComponent<Text>()!;

    [Fact]
    public void With_jump_on_G_the_keys_reminder_the_jump_button_and_the_pause_card_say_G_and_the_pad_takes_over_when_used()
    {
        bot.Start("CareerGame");
        var gm = GameManager.ins!;
        bot.Until(() => gm.PlayerVisible || gm.DialoguePnl is { ActiveSelf: true }, 8f, "play or the opening cutscene's line");
        // The reminder waits for play: a briefing read slowly must not use up its seconds.
        Assert.False(Keys().ActiveSelf);
        if (!gm.PlayerVisible) bot.Click("Continue");
        bot.Until(() => Keys().ActiveInHierarchy, 2f, "the keys reminder");

        Assert.Equal("WASD move  ·  Mouse look  ·  Shift sprint  ·  G jump  ·  Esc pause", KeysLine().Value);
        Assert.Equal("G", bot.Button("Jump").Shortcut);

        bot.Key(UiKey.Cancel);
        bot.Click("Controls");
        var card = UIManager.ins!.PnlControls!;
        Assert.True(card.ActiveSelf);
        Assert.Equal("G", card.Transform.Find("Card")!.Find("Jump")!.Find("Keys")!.Entity.GetComponent<Text>()!.Value);
        // Cancel closes one layer at a time: this press shuts the card and leaves the pause panel
        // open, and the next one leaves the pause.
        bot.Key(UiKey.Cancel);
        Assert.False(card.ActiveSelf);
        Assert.True(UIManager.ins.PnlPause!.ActiveSelf);
        bot.Key(UiKey.Cancel);

        // Using the pad is what switches the hints, so one button press is enough, and two steps
        // let the texts follow.
        bot.World.GetOrAddSystem<InputSystem>().State.Press(0, GamepadButton.A);
        bot.Step(2);
        Assert.StartsWith("Left stick move", KeysLine().Value);
        Assert.Equal("A", bot.Button("Jump").Shortcut);
    }
}
