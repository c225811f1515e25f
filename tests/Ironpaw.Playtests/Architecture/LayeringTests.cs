using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Ironpaw.Content.Scenes;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Motor;

namespace Ironpaw.Playtests.Architecture;

/// <summary>The fences between the projects, checked on what was built, and the floors of the game's folders, checked on its sources.</summary>
public partial class LayeringTests
{
    // The game's folders by floor, lowest first; a folder may import its own floor and those below.
    static readonly Dictionary<string, int> Floors = new()
    {
        ["shared"] = 0, ["progress"] = 0,
        ["player"] = 1, ["combat"] = 1, ["enemies"] = 1, ["hazards"] = 1, ["missions"] = 1, ["cutscenes"] = 1,
        ["levelplay"] = 2,
        ["frontend"] = 3, ["ads"] = 3, ["services"] = 3,
        ["bot"] = 4,
    };

    // The crossings upwards that the game's own components call for, each a loop the architecture notes name.
    static readonly HashSet<(string From, string To)> KnownLoops =
    [
        // Play reports to and asks the level driver through GameManager.ins: counting targets, failing the level, its flags.
        ("player", "levelplay"), ("combat", "levelplay"), ("enemies", "levelplay"), ("hazards", "levelplay"), ("missions", "levelplay"), ("cutscenes", "levelplay"),
        // The forms, the runner and the cutscenes open and close the HUD's controls through UIManager.ins.
        ("player", "frontend"), ("enemies", "frontend"), ("cutscenes", "frontend"),
        // The level driver prepares, ends and pays a level through the menu manager, and reports it to analytics.
        ("levelplay", "frontend"), ("levelplay", "services"),
    ];

    static readonly Assembly[] AboveTheEngine =
    [
        typeof(CharacterMotor).Assembly,
        typeof(DesktopControls).Assembly,
        typeof(SceneCatalog).Assembly,
        Assembly.Load("Ironpaw"),
    ];

    [Fact]
    public void Only_the_engine_names_physics_library_types()
    {
        Assert.Contains(typeof(World).Assembly.GetReferencedAssemblies(), a => a.Name == "Jitter2");
        foreach (var assembly in AboveTheEngine)
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), a => a.Name == "Jitter2");
    }

    [Fact]
    public void No_game_folder_imports_one_above_it_but_the_named_loops()
    {
        var game = Path.Combine(SourceRoot(), "src", "Ironpaw.Game");
        var byNamespace = Floors.Keys.ToDictionary(folder => "Ironpaw.Game." + char.ToUpperInvariant(folder[0]) + folder[1..], folder => folder);
        var upwards = new List<string>();
        foreach (var folder in Directory.GetDirectories(game).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")))
        {
            Assert.True(Floors.ContainsKey(folder!), $"{folder}/ has no floor on the plan");
            foreach (var file in Directory.GetFiles(Path.Combine(game, folder!), "*.cs", SearchOption.AllDirectories))
                foreach (Match m in GameUsing().Matches(File.ReadAllText(file)))
                {
                    var imported = byNamespace[m.Groups[1].Value];
                    if (Floors[imported] > Floors[folder!] && !KnownLoops.Contains((folder!, imported)))
                        upwards.Add($"{Path.GetFileName(file)} in {folder}/ imports {imported}/");
                }
        }
        Assert.Empty(upwards);
    }

    [GeneratedRegex(@"^using (Ironpaw\.Game\.[A-Z][a-z]+)[.;]", RegexOptions.Multiline)]
    private static partial Regex GameUsing();

    static string SourceRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
