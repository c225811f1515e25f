namespace Ironpaw.Engine.Ui;

/// <summary>
/// Breaks text into lines: at explicit newlines, and when wrapping, greedily at the last space
/// that keeps the line within the width, or inside a word too long for a line of its own. The
/// buffer is kept between calls, so laying out again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    TextLine[] lines = new TextLine[4];

    public int Count { get; private set; }
    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, Count);

    /// <summary>The widest line, in pixels.</summary>
    public float Width { get; private set; }

    /// <summary>Lays out <paramref name="text"/> at an em size in pixels; a width of infinity never wraps.</summary>
    public void Build(string text, UiFont font, float size, float maxWidth)
    {
        Count = 0;
        Width = 0f;
        int n = text.Length, i = 0;
        if (n == 0) return;
        while (true)
        {
            int start = i, lastSpace = start;
            float width = 0f;
            while (true)
            {
                if (i == n)
                {
                    Add(text, start, i, font, size);
                    return;
                }
                char c = text[i];
                if (c == '\n')
                {
                    Add(text, start, i, font, size);
                    i++;
                    break;
                }
                float advance = font.Advance(c) * size;
                if (c != ' ' && width + advance > maxWidth && i > start)
                {
                    if (lastSpace > start)
                    {
                        Add(text, start, lastSpace, font, size);
                        i = lastSpace + 1;
                    }
                    else Add(text, start, i, font, size);
                    // A wrapped line starts at its first word.
                    while (i < n && text[i] == ' ') i++;
                    break;
                }
                if (c == ' ') lastSpace = i;
                width += advance;
                i++;
            }
        }
    }

    void Add(string text, int start, int end, UiFont font, float size)
    {
        while (end > start && text[end - 1] == ' ') end--;
        float width = font.Measure(text.AsSpan(start, end - start)) * size;
        if (Count == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[Count++] = new TextLine(start, end - start, width);
        if (width > Width) Width = width;
    }
}
