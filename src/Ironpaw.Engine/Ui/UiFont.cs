using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// A typeface's layout metrics in ems, read from its TrueType file so text can be measured and
/// wrapped headless; the backend rasterises the same file. Only <see cref="Charset"/> is drawn:
/// any other character lays out and draws as '?', so engine and backend always agree.
/// </summary>
public sealed class UiFont
{
    /// <summary>The characters the backend rasterises: ASCII, Latin-1 and the symbols the game shows.</summary>
    public static readonly string Charset = BuildCharset();

    const string DefaultFile = "DejaVuSans.ttf";
    const string DefaultBoldFile = "DejaVuSans-Bold.ttf";
    static UiFont? defaultFont, defaultBold;

    readonly float[] latin = new float[256];
    readonly Dictionary<char, float> others = [];
    readonly float missing;

    UiFont(string name, string? path, float ascent, float descent, float lineGap, Func<char, float?> advance)
    {
        Name = name;
        Path = path;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        missing = advance('?') ?? 0.6f;
        Array.Fill(latin, missing);
        foreach (var c in Charset)
        {
            if (advance(c) is not { } a) continue;
            if (c < 256) latin[c] = a;
            else others[c] = a;
        }
    }

    public string Name { get; }

    /// <summary>The TrueType file for the backend; null for the built-in stand-in.</summary>
    public string? Path { get; }

    /// <summary>Above the baseline, in ems.</summary>
    public float Ascent { get; }

    /// <summary>Below the baseline, in ems, positive.</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Baseline to baseline at single spacing, in ems.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>
    /// The font's ascent-to-descent height in ems: a rasteriser that takes "pixel height" (as raylib
    /// does) gets this many pixels per pixel of em size.
    /// </summary>
    public float PixelHeightPerEm => Ascent + Descent;

    /// <summary>The bundled sans-serif, from the program's Fonts folder; a fixed-width stand-in (with a warning) when missing.</summary>
    public static UiFont Default
    {
        get => defaultFont ??= LoadBundled(DefaultFile);
        set => defaultFont = value;
    }

    public static UiFont DefaultBold
    {
        get => defaultBold ??= LoadBundled(DefaultBoldFile);
        set => defaultBold = value;
    }

    /// <summary>Advance width in ems.</summary>
    public float Advance(char c) => c < 256 ? latin[c] : others.TryGetValue(c, out var a) ? a : missing;

    /// <summary>Width in ems, without kerning (the backend does not kern either).</summary>
    public float Measure(ReadOnlySpan<char> text)
    {
        float width = 0f;
        foreach (var c in text) width += Advance(c);
        return width;
    }

    /// <summary>The character the backend draws for <paramref name="c"/>.</summary>
    public static char Drawn(char c) => c < 256 ? (c >= 32 && c != 127 && c is < (char)128 or >= (char)160 ? c : '?') : Charset.Contains(c) ? c : '?';

    public static UiFont Load(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        TrueTypeMetrics ttf;
        try
        {
            ttf = new TrueTypeMetrics(bytes);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"{path} is not a readable TrueType font.", e);
        }
        float em = ttf.UnitsPerEm;
        return new UiFont(System.IO.Path.GetFileNameWithoutExtension(path), System.IO.Path.GetFullPath(path),
            ttf.Ascender / em, -ttf.Descender / em, ttf.LineGap / em,
            c => Drawn(c) == c && ttf.GlyphOf(c) is var g and > 0 ? ttf.AdvanceOf(g) / em : null);
    }

    static UiFont LoadBundled(string file)
    {
        string path = System.IO.Path.Combine(AppContext.BaseDirectory, "Fonts", file);
        try
        {
            return Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"UI font {path} unavailable ({e.Message}); text is measured with a fixed-width stand-in.");
            return new UiFont("stand-in", null, 0.93f, 0.24f, 0f, c => Drawn(c) == c ? 0.6f : null);
        }
    }

    static string BuildCharset()
    {
        var chars = new List<char>();
        for (char c = ' '; c <= '~'; c++) chars.Add(c);
        for (char c = (char)160; c <= (char)255; c++) chars.Add(c);
        chars.AddRange("ŒœŠšŸŽžƒ‘’‚“”„•…–—−€™←↑→↓↔▲▼◀▶●○■□★☆✓✔✕✖♥♪∞≤≥≠±");
        return new string(chars.ToArray());
    }
}
