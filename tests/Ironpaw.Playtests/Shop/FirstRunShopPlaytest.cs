using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Bot;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Playtests.Flow;

namespace Ironpaw.Playtests.Shop;

/// <summary>
/// A fresh install played as a person would: the shop refuses a character the player cannot pay
/// for, the first play tours the controls by their keys, a won level pays coins, a video tops them
/// up, the character is bought and the next level starts with it.
/// </summary>
public sealed class FirstRunShopPlaytest : IDisposable
{
    readonly PlayerBot bot = new();
    readonly InputSystem input;

    public FirstRunShopPlaytest()
    {
        input = bot.World.AddSystem(new InputSystem(store: null));
        Rng.Reseed(1);
    }

    public void Dispose() => bot.Dispose();

    static inappurchase Shop => inappurchase.ins!;

    void Hold(Key key, float seconds)
    {
        input.State.Press(key);
        bot.Run(seconds);
        input.State.Release(key);
        bot.Step();
    }

    void OpenShop()
    {
        bot.Until(() => bot.Scene == "MainMenu", 2f, "the main menu");
        bot.Step();
        bot.Click("Characters");
        bot.Step();
        Assert.True(UIManager.ins!.rootInApp!.ActiveSelf);
    }

    [Fact]
    public void A_fresh_install_tours_the_controls_wins_coins_buys_a_character_and_plays_the_next_level_with_it()
    {
        bot.Start("Boot");
        bot.Until(() => bot.Scene == "MainMenu", 1f, "the main menu");
        bot.Step();
        bot.Click("Agree");
        OpenShop();
        Assert.Equal(("Rex", "0"), (Shop.txtName!.Value, Shop.scoretxt!.Value));
        Assert.True(Shop.OwnedMark!.ActiveSelf);

        // Without coins the purchase is refused and the video is offered instead.
        bot.Click("Next");
        Assert.Equal(("Frost", "1000"), (Shop.txtName.Value, Shop.Playerprice!.Value));
        bot.Click("Buy");
        bot.Key(UiKey.Submit);
        Assert.True(Shop.watchVideoPanel!.ActiveSelf);
        bot.Click("No Thanks");
        Assert.Equal((0, 0), (Prefs.GetInt("Score"), Prefs.GetInt("Player0_1")));

        // The first play goes straight to the tour.
        bot.Click("Previous");
        bot.Click("Play");
        bot.Until(() => bot.Scene == "CareerGame", 8f, "the Career scene");
        bot.Step();
        var gm = GameManager.ins!;
        Assert.True(gm.TutorialPanel!.ActiveSelf);
        var tutorial = gm.TutorialPanel.GetComponent<Tutorial>()!;
        Assert.Same(gm.Players[0].PlayerData[0], gm.ActiveForm);
        Key[] tries = [Key.W, Key.Space, Key.LeftShift, Key.J, Key.Digit1, Key.T];
        Assert.Equal(tries.Length, tutorial.ins.Count);
        for (int step = 0; step < tries.Length; step++)
        {
            bot.Until(() => tutorial.x == step && tutorial.InfoPnl!.ActiveSelf, 7f, $"step {step + 1} of the tour");
            bot.Step();
            Assert.True(tutorial.ins[step].ButtonObj!.ActiveSelf);
            Assert.True(tutorial.ins[step].animatedHand!.ActiveSelf);
            Assert.DoesNotContain("{", tutorial.DescriptionField!.Value);
            bot.Key(UiKey.Submit);
            Assert.False(tutorial.InfoPnl!.ActiveSelf);
            Hold(tries[step], 0.5f);
        }
        bot.Until(() => bot.Scene == "MainMenu", 7f, "the main menu after the tour");
        Assert.Equal(1, Prefs.GetInt("Tutorial"));

        // The first level, won by the level bot through the same keys.
        bot.Step();
        bot.Click("Play");
        bot.Until(() => bot.Scene == "LevelSelection", 1f, "the level selection");
        bot.Step();
        bot.Click("Career");
        bot.Run(0.3f);
        bot.Click("Play");
        bot.Until(() => bot.Scene == "CareerGame", 8f, "the first Career level");
        gm = GameManager.ins!;
        // The widgets take this test's pointer and keys, so the opening line is confirmed here rather than by the bot.
        bot.Until(() => gm.DialoguePnl is { ActiveSelf: true }, 6f, "the opening cutscene's line");
        bot.Step();
        bot.Click("Continue");
        var levelBot = new LevelBot(bot.World);
        for (int i = 0; i < 90 * 60 && !UIManager.ins!.PnlLevelUp!.ActiveSelf; i++)
        {
            levelBot.Think();
            bot.Step();
        }
        Assert.True(UIManager.ins!.PnlLevelUp!.ActiveSelf, $"the bot did not win the first level: {levelBot.Result} {levelBot.Reason}");
        int won = Prefs.GetInt("Score");
        Assert.InRange(won, 100, 999);
        bot.Step();
        bot.Click("Next Level");
        bot.Until(() => bot.Scene == "CareerGame" && GameManager.levelNo == 1, 8f, "the second Career level");
        gm = bot.PlayPastBriefing(briefingWithin: 6f);
        // Paused, and back to the menu to spend the coins.
        bot.Key(UiKey.Cancel);
        bot.Click("Main Menu");

        // Short of the price, a video tops the coins up and the character is bought.
        OpenShop();
        Assert.Equal(won.ToString(), Shop.scoretxt.Value);
        bot.Click("Next");
        bot.Click("Buy");
        bot.Click("Buy Now");
        bot.Click("Watch Video");
        Assert.Equal(WatchVideoType.Coins, UIManager.ins!.watchVideoType);
        // What the ad mediation raises once the video has played to its end.
        UIManager.ins.onRewardedVideoCompleted();
        Assert.Equal(won + 1000, Prefs.GetInt("Score"));
        bot.Step();
        bot.Click("Buy");
        bot.Key(UiKey.Submit);
        Assert.Equal((won, 1), (Prefs.GetInt("Score"), Prefs.GetInt("Player0_1")));
        Assert.True(Shop.OwnedMark.ActiveSelf);

        // Play: the tour is done, so the level selection, where the second level is open.
        bot.Click("Play");
        bot.Until(() => bot.Scene == "LevelSelection", 1f, "the level selection");
        bot.Step();
        bot.Click("Career");
        bot.Run(0.3f);
        bot.Click("Level 2");
        bot.Run(0.3f);
        bot.Click("Play");
        bot.Until(() => bot.Scene == "CareerGame", 8f, "the second Career level");
        bot.Step();
        gm = GameManager.ins!;
        Assert.Equal((1, 0), (GameManager.levelNo, gm.PlayerSetNo));
        var skin = gm.Players[0].PlayerData[0].PlayerData[0];
        Assert.Same(skin.TextureVal[1], skin.MaterialVal!.MainTexture);
    }
}
