/*
 * Checks what is drawn rather than which panels are open. TextUnderButtons works out where each
 * label's words fall and compares that with the buttons beside it; ShowThrough reads the UI draw
 * list to see how far a label is covered. Both read the last drawn frame, so the tests let frames
 * run after opening a screen and before measuring it.
 */
using System.Numerics;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;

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
            // Hidden, empty or not yet laid out labels have no words on screen, and measuring them
            // would report overlaps nobody sees.
            if (!text.IsActiveAndEnabled || text.Value.Length == 0 || text.Layout.Count == 0) continue;
            // This is the label's whole rect, often larger than its words, so the area of the
            // words is worked out inside it.
            var box = text.Rect.ScreenRect;
            float lineHeight = text.EffectiveFont.LineHeight * text.DrawnPixelSize * text.LineSpacing;
            float height = text.Layout.Count * lineHeight;
            // Alignment counts through a three by three grid row by row: dividing by 3 gives the
            // row, the remainder the column. Value 5 is row 1, column 2: middle right. In a box
            // 100 high, text 40 high in the middle row starts 30 down.
            float top = ((int)text.Alignment / 3) switch
            {
                0 => box.Y,
                1 => box.Y + (box.Height - height) * 0.5f,
                _ => box.YMax - height,
            };
            float width = text.Layout.Width;
            // Columns 0, 1 and 2 take none, half or all of the spare width: 80 wide text in a 200
            // wide box starts at 0, 60 or 120.
            float left = box.X + (box.Width - width) * ((int)text.Alignment % 3) * 0.5f;
            // Trimmed by 2 on each side, so words that merely touch a button's edge do not count.
            var drawn = new RectF(left, top, width, height).Inset(2f);
            foreach (var button in buttons)
            {
                // Siblings only: a caption that is a child of its own button has another parent
                // and is not reported.
                if (button.Transform.Parent != text.Transform.Parent) continue;
                if (button.Rect.ScreenRect.Overlaps(drawn)) faults.Add($"'{text.Value}' under '{button.Name}'");
            }
        }
        return faults;
    }

    /// <summary>How much of a label's last drawn line the quads drawn over it let through: 1 bare, 0 hidden.</summary>
    float ShowThrough(string label)
    {
        var commands = bot.World.GetSystem<UiSystem>()!.DrawList.Commands;
        int at = -1;
        // Keeps the last match, so a label drawn twice is judged by its later, upper drawing.
        for (int i = 0; i < commands.Length; i++)
            if (commands[i].Kind == UiDrawKind.Text && commands[i].Text == label) at = i;
        Assert.True(at >= 0, $"'{label}' is not drawn");
        var line = commands[at].Rect;
        // Covers multiply: a quad of alpha 0.6 leaves 0.4, and an opaque one over that leaves 0.
        float through = 1f;
        for (int i = at + 1; i < commands.Length; i++)
        {
            var c = commands[i];
            // A quad counts only if it holds both corners of the line; one that covers part of the
            // words is ignored.
            if (c.Kind == UiDrawKind.Quad && c.Rect.Contains(new Vector2(line.X, line.Y)) && c.Rect.Contains(new Vector2(line.XMax, line.YMax)))
                through *= 1f - c.Color.A;
        }
        return through;
    }

    [Fact]
    public void The_settings_card_hides_the_menu_it_opens_over()
    {
        bot.Start("Boot");
        bot.Until(() => bot.Scene == "MainMenu", 1f, "the main menu");
        bot.Step(2);
        bot.Click("Agree");
        bot.Step(2);
        // Measured before the card opens, to show that the label is drawn bare and the later 0
        // comes from the card.
        Assert.Equal(1f, ShowThrough("Exit"));
        bot.Click("Settings");
        bot.Step(2);
        // The scrim dims the menu; the card over its middle must not let the menu's words show through it.
        Assert.Equal(0f, ShowThrough("Exit"));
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

        // The shop, its buy dialog and its video offer; Esc closes the dialog, then the shop.
        bot.Click("Characters");
        bot.Step(2);
        Assert.Empty(TextUnderButtons());
        bot.Click("Next");
        bot.Click("Buy");
        bot.Step(2);
        Assert.Empty(TextUnderButtons());
        bot.Click("Buy Now");
        bot.Step(2);
        Assert.Empty(TextUnderButtons());
        bot.Key(UiKey.Cancel);
        Assert.True(UIManager.ins!.rootInApp!.ActiveSelf);
        bot.Key(UiKey.Cancel);
        Assert.False(UIManager.ins.rootInApp.ActiveSelf);

        bot.Click("Play");
        bot.Until(() => bot.Scene == "LevelSelection", 1f, "the level selection");
        bot.Step();
        bot.Click("Career");
        bot.Run(0.3f);
        Assert.Empty(TextUnderButtons());

        bot.Key(UiKey.Submit);
        bot.Until(() => bot.Scene == "CareerGame", 5f, "the Career scene");
        // The pattern also lets the wait go on while the panel is still null.
        bot.Until(() => GameManager.ins!.TutorialPanel is { ActiveSelf: true }, 1f, "the training card");
        bot.Step(2);
        Assert.Empty(TextUnderButtons());
    }
}
