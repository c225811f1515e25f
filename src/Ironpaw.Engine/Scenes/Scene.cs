using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Scenes;

/// <summary>A set of root entities loaded and unloaded together. Entities are active only in a loaded scene.</summary>
public sealed class Scene
{
    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }

    public List<Entity> GetRootEntities()
    {
        var roots = new List<Entity>();
        World.CollectRoots(this, roots);
        return roots;
    }

    public override string ToString() => Name;
}
