/*
 * Covers the graphics settings at two levels: renderer names are classified directly in the test
 * process, then a child process runs with stored choices and is judged by its log line and its
 * screenshot.
 */
using Ironpaw.Desktop.Rendering;
using Ironpaw.Desktop.Tests.Support;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Desktop.Tests.Settings;

public class GraphicsSettingsTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void A_software_renderer_is_told_from_a_graphics_card_by_its_name(string renderer, bool software) =>
        Assert.Equal(software, GlDriver.IsSoftware(renderer));

    [DisplayFact]
    public void Stored_graphics_choices_are_drawn_with_and_logged_beside_the_renderer()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("prefs.json"), """{ "int": { "Tutorial": 1, "Policy": 2, "Settings.AntiAliasing": 1, "Settings.RenderScale": 0 }, "float": {}, "string": {} }""");
        string path = data.File("shot.png");

        var run = GameProcess.Run(["--frames", "30", "--screenshot", path, "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout}{run.Stderr}");
        // The stored 1 and 0 come back as 2× and 50 %; view distance and shadows are not stored,
        // so their defaults show. The text also requires a software renderer behind the display.
        Assert.Contains("(software, lighter defaults); anti-aliasing 2×, render scale 50 %, view distance Medium, shadows on", run.Stdout);
        var png = Png.Read(path);
        // A render scale of 50 % must not shrink the screenshot.
        Assert.Equal((1280, 720), (png.Width, png.Height));
    }
}
