using Ironpaw.Desktop.Tests.Support;
using Ironpaw.Engine.Ui;
using Ironpaw.Tests.Shared;
using Raylib_cs;

namespace Ironpaw.Desktop.Tests.Ui;

/// <summary>The UI drawn by raylib: the gallery panel in a real window, and the font metrics the layout relies on.</summary>
public class UiDrawingTests
{
    [Fact]
    public unsafe void The_engine_measures_every_drawn_character_as_raylib_rasterises_it()
    {
        var font = UiFont.Default;
        Assert.NotNull(font.Path);
        byte[] file = File.ReadAllBytes(font.Path!);
        int[] codepoints = UiFont.Charset.Select(c => (int)c).ToArray();
        const int pixelHeight = 200;
        float em = pixelHeight / font.PixelHeightPerEm;

        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, pixelHeight, cps, codepoints.Length, FontType.Default);
            try
            {
                for (int i = 0; i < codepoints.Length; i++)
                {
                    // raylib gives blank glyphs other than the space no advance; the engine's advance is the one drawn.
                    if (glyphs[i].Image.Width == 0 && char.IsWhiteSpace((char)codepoints[i])) continue;
                    // raylib truncates each advance to whole pixels at its base size.
                    float engine = font.Advance((char)codepoints[i]) * em;
                    Assert.True(MathF.Abs(engine - glyphs[i].AdvanceX) < 1f,
                        $"'{(char)codepoints[i]}' U+{codepoints[i]:X4}: engine {engine:0.00} px, raylib {glyphs[i].AdvanceX} px");
                }
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }

    [DisplayFact]
    public void The_gallery_panel_draws_its_widgets_over_the_view()
    {
        using var folder = new TempFolder();
        string path = folder.File("gallery-panel.png");

        // The Gallery scene holds the panel over its 3D view; the real program draws it in its own process.
        var run = GameProcess.Run(["--scene", "Gallery", "--frames", "20", "--screenshot", path, "--data-dir", folder.Path]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout}{run.Stderr}");

        var png = Png.Read(path);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // The card sits on the right: dark, and full of shades where the widgets are.
        uint sky = png.Rgb(200, 40), card = png.Rgb(1240, 110);
        Assert.True(Luma(card) < Luma(sky) / 2, $"card {card:X6} against sky {sky:X6}");
        var shades = new HashSet<uint>();
        int bright = 0;
        for (int y = 60; y < 660; y += 2)
            for (int x = 670; x < 1250; x += 2)
            {
                uint rgb = png.Rgb(x, y);
                shades.Add(rgb);
                if (Luma(rgb) > 220) bright++;
            }
        Assert.True(shades.Count > 400, $"only {shades.Count} shades on the card");
        Assert.True(bright > 500, $"only {bright} bright text pixels");
    }

    static int Luma(uint rgb) => (int)((rgb >> 16) * 299 + (rgb >> 8 & 0xFF) * 587 + (rgb & 0xFF) * 114) / 1000;
}
