using System.Reflection;
using Ironpaw.Content.Scenes;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Motor;

namespace Ironpaw.Playtests.Architecture;

/// <summary>The fences between the projects, checked on what was built.</summary>
public class LayeringTests
{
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
}
