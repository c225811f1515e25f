/*
 * Finds the repository's font folder by walking up from the test output folder, then loads two
 * fonts once for the tests to share.
 */
using Ironpaw.Engine.Ui;

namespace Ironpaw.Engine.Tests.Ui;

/// <summary>The game's bundled fonts, read from the repository (the engine tests do not copy Content's files).</summary>
static class BundledFonts
{
    /// <summary>
    /// Must stay above the fonts: static fields are initialised in the order they are written, and
    /// both fonts need this path.
    /// </summary>
    static readonly string Folder = Find();

    public static readonly UiFont Sans = UiFont.Load(Path.Combine(Folder, "DejaVuSans.ttf"));
    public static readonly UiFont Bold = UiFont.Load(Path.Combine(Folder, "DejaVuSans-Bold.ttf"));

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Ironpaw.Content", "Fonts");
            if (File.Exists(Path.Combine(candidate, "DejaVuSans.ttf"))) return candidate;
        }
        throw new FileNotFoundException("src/Ironpaw.Content/Fonts/DejaVuSans.ttf not found above " + AppContext.BaseDirectory);
    }
}
