using Ironpaw.Engine.Ui;
using Ironpaw.Game;

namespace Ironpaw.Playtests.Flow;

public sealed class ScreenLayoutPlaytest : IDisposable
{
    readonly PlayerBot bot = new();

    public void Dispose() => bot.Dispose();

    /// <summary>Every shown label that runs under a button beside it in the same panel, as last drawn.</summary>
    List<string> TextUnderButtons()
    {
        var faults = new List<string>();
        var buttons = bot.World.FindComponents<Button>().Where(b => b.IsActiveAndEnabled).ToList();
        foreach (var text in bot.World.FindComponents<Text>())
        {
            if (!text.IsActiveAndEnabled || text.Value.Length == 0 || text.Layout.Count == 0) continue;
            var box = text.Rect.ScreenRect;
            float lineHeight = text.EffectiveFont.LineHeight * text.DrawnPixelSize * text.LineSpacing;
            float height = text.Layout.Count * lineHeight;
            float top = ((int)text.Alignment / 3) switch
            {
                0 => box.Y,
                1 => box.Y + (box.Height - height) * 0.5f,
                _ => box.YMax - height,
            };
            float width = text.Layout.Width;
            float left = box.X + (box.Width - width) * ((int)text.Alignment % 3) * 0.5f;
            var drawn = new RectF(left, top, width, height).Inset(2f);
            foreach (var button in buttons)
            {
                if (button.Transform.Parent != text.Transform.Parent) continue;
                if (button.Rect.ScreenRect.Overlaps(drawn)) faults.Add($"'{text.Value}' under '{button.Name}'");
            }
        }
        return faults;
    }

    [Fact]
    public void The_menus_and_the_training_card_keep_their_text_clear_of_their_buttons()
    {
        bot.Start("Boot");
        bot.Until(() => bot.Scene == "MainMenu", 1f, "the main menu");
        bot.Step(2);
        Assert.Empty(TextUnderButtons());
        bot.Click("Agree");
        bot.Click("Settings");
        foreach (var tab in new[] { "Audio", "Display", "Controls" })
        {
            bot.Click(tab + " Tab");
            bot.Step(2);
            Assert.Empty(TextUnderButtons());
        }
        bot.Key(UiKey.Cancel);

        bot.Click("Play");
        bot.Until(() => bot.Scene == "LevelSelection", 1f, "the level selection");
        bot.Step();
        bot.Click("Career");
        bot.Run(0.3f);
        Assert.Empty(TextUnderButtons());

        bot.Key(UiKey.Submit);
        bot.Until(() => bot.Scene == "CareerGame", 5f, "the Career scene");
        bot.Until(() => GameManager.ins!.TutorialPanel is { ActiveSelf: true }, 1f, "the training card");
        bot.Step(2);
        Assert.Empty(TextUnderButtons());
    }
}
