/*
 * Checks line breaking, font metrics and the text commands that reach the draw list. The wrapping
 * tests drive TextLayout directly and compare its lines with widths measured by the same font. The
 * others create labels on a canvas, run a frame and read the recorded runs or the drawn size.
 * Measured widths are for a font size of 1, so they are multiplied by the size before being
 * compared with a line or box width.
 */
using System.Numerics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Engine.Tests.Ui;

public class TextTests : UiTest
{
    static readonly UiFont Font = BundledFonts.Sans;

    /// <summary>
    /// Returns the text of each line. A layout line holds a start and a length into the source
    /// string, so the text is cut from there.
    /// </summary>
    static string[] Wrap(string text, float width, float size = 20f)
    {
        var layout = new TextLayout();
        layout.Build(text, Font, size, width);
        return layout.Lines.ToArray().Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Theory]
    [InlineData(120f)]
    [InlineData(200f)]
    [InlineData(333f)]
    public void Wrapping_fills_each_line_with_as_many_words_as_fit(float width)
    {
        const string text = "Drive the passengers to their stops before the timer runs out, then land on the roof.";
        var layout = new TextLayout();
        layout.Build(text, Font, 20f, width);
        var lines = layout.Lines.ToArray();

        // Splitting the lines into words again must give the original words in order, so none is
        // lost, repeated or broken.
        Assert.Equal(text.Split(' '), lines.SelectMany(l => text.Substring(l.Start, l.Length).Split(' ')));
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.True(lines[i].Width <= width, $"line {i} is {lines[i].Width} wide");
            if (i + 1 == lines.Length) continue;
            // A break is right only if the line could not also have held the first word of the
            // next one. The last line has no next word and is skipped above.
            string withNextWord = text.Substring(lines[i].Start, lines[i].Length) + " " + text.Substring(lines[i + 1].Start, lines[i + 1].Length).Split(' ')[0];
            Assert.True(Font.Measure(withNextWord) * 20f > width, $"the next word would have fit on line {i}");
        }
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_where_it_overflows_and_newlines_always_break()
    {
        const string word = "Supercalifragilistic";
        var pieces = Wrap(word, 60f);
        Assert.True(pieces.Length > 2);
        Assert.Equal(word, string.Concat(pieces));
        int at = 0;
        // The last piece is whatever remains and may be short, so it is left out; this also means
        // a next letter exists for each piece checked.
        foreach (var piece in pieces[..^1])
        {
            at += piece.Length;
            Assert.True(Font.Measure(piece) * 20f <= 60f);
            // The position already stands after the piece, so stepping back by its length and
            // taking one more letter measures the piece as it would have been if broken later.
            Assert.True(Font.Measure(word.AsSpan(at - piece.Length, piece.Length + 1)) * 20f > 60f, $"'{piece}' could take one more letter");
        }

        // Two newlines in a row keep the blank line between them as an empty line, and an infinite
        // width never wraps.
        Assert.Equal(["Level", "", "Complete"], Wrap("Level\n\nComplete", 500f));
        Assert.Equal(["one two three"], Wrap("one two three", float.PositiveInfinity));
    }

    [Fact]
    public void Trailing_spaces_neither_count_nor_start_the_next_line()
    {
        var layout = new TextLayout();
        // The width has room for two of the four spaces, so the break falls in the middle of the
        // gap. Neither the spaces that fit nor those that overflow may show up in the lines.
        layout.Build("aaa    bbb", Font, 20f, Font.Measure("aaa  ") * 20f);

        Assert.Equal(["aaa", "bbb"], layout.Lines.ToArray().Select(l => "aaa    bbb".Substring(l.Start, l.Length)));
        Assert.Equal(Font.Measure("aaa") * 20f, layout.Lines[0].Width, 4);
    }

    [Fact]
    public void The_font_metrics_come_from_the_font_file()
    {
        // DejaVu Sans: 2048 units per em, ascender 1901, descender -483.
        Assert.Equal(1901f / 2048f, Font.Ascent, 5);
        // The file's descender is negative, but Descent is a positive distance below the baseline.
        Assert.Equal(483f / 2048f, Font.Descent, 5);
        Assert.True(Font.Advance('i') < Font.Advance('n') && Font.Advance('n') < Font.Advance('W'));
        Assert.True(BundledFonts.Bold.Measure("Ironpaw") > Font.Measure("Ironpaw"), "bold is wider");
        // Outside the drawn set a character lays out as the '?' the backend draws for it.
        Assert.Equal(Font.Advance('?'), Font.Advance('字'));
        // Drawn tells which character really appears: itself if it is in the set, otherwise the
        // question mark whose advance was used above.
        Assert.Equal('?', UiFont.Drawn('字'));
        Assert.Equal('é', UiFont.Drawn('é'));
    }

    // alignment → expected line origin for a one-line text in a 400×100 box at (100, 100).
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 0f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 1f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 1f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_the_text_block_in_its_rectangle(TextAnchor alignment, float fx, float fy)
    {
        var text = UiFactory.Text(NewCanvas(), "label", "Score 1200", 30f, Color.White, alignment);
        text.Rect.Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(400, 100));
        Frames(1);

        var run = Assert.Single(Ui.DrawList.Commands.ToArray());
        float width = Font.Measure("Score 1200") * 30f, height = Font.LineHeight * 30f;
        // The factors say how much of the free space goes before the text: 0 puts it at the left
        // or top, 0.5 in the middle, 1 at the far edge. For MiddleRight the run starts at 100 +
        // (400 - width) and 100 + (100 - height) / 2.
        Assert.Equal(100 + (400 - width) * fx, run.Rect.X, 2);
        Assert.Equal(100 + (100 - height) * fy, run.Rect.Y, 2);
        Assert.Equal(30f, run.FontSize);
    }

    [Fact]
    public void Text_size_follows_the_canvas_scale()
    {
        Screen.SetSize(1920, 1080);
        var text = UiFactory.Text(NewCanvas(), "label", "Pause", 24f, Color.White);
        Frames(1);

        // 1920×1080 is 1.5 times the reference resolution, so size 24 is drawn at 36.
        Assert.Equal(36f, Assert.Single(Ui.DrawList.Commands.ToArray()).FontSize, 3);
    }

    [Fact]
    public void Best_fit_shrinks_to_the_largest_size_that_fits_and_not_below_the_minimum()
    {
        var text = UiFactory.Text(NewCanvas(), "title", "Mission complete", 60f, Color.White);
        // Without wrapping the title must fit on one line, so the box width decides the size.
        text.Wrap = false;
        text.BestFit = true;
        text.Rect.SizeDelta = new Vector2(200, 80);
        Frames(1);

        float size = text.DrawnPixelSize;
        Assert.True(Font.Measure("Mission complete") * size <= 200f);
        // One size larger must overflow; without this check a far too small size would pass as
        // well.
        Assert.True(Font.Measure("Mission complete") * (size + 1) > 200f);

        text.BestFitMinSize = 30f;
        Frames(1);
        // The minimum wins over the fit, so the size stops at 30 instead of shrinking further.
        Assert.Equal(30f, text.DrawnPixelSize);
    }

    [Fact]
    public void Shadow_and_outline_are_drawn_beneath_the_text_in_their_colours()
    {
        var text = UiFactory.Text(NewCanvas(), "timer", "0:42", 32f, Color.White);
        text.ShadowOffset = new Vector2(2, 2);
        text.OutlineWidth = 1.5f;
        text.OutlineColor = Color.Black;
        Frames(1);

        var runs = Ui.DrawList.Commands.ToArray();
        // One shadow, eight outline copies and the text itself. Later commands are drawn over
        // earlier ones, so the text comes last and the shadow first.
        Assert.Equal(10, runs.Length);
        var main = runs[^1];
        Assert.Equal(Color.White, main.Color);
        Assert.Equal(main.Rect.Min + new Vector2(2, 2), runs[0].Rect.Min);
        Assert.All(runs[1..9], r =>
        {
            Assert.Equal(Color.Black, r.Color);
            // Each copy is moved by the full outline width, diagonals included, so the outline is
            // equally thick all round.
            Assert.Equal(1.5f, Vector2.Distance(r.Rect.Min, main.Rect.Min), 3);
        });
    }
}
