namespace Ironpaw.Engine.Core;

public sealed partial class World
{
    /// <summary>The first active entity with this name.</summary>
    public Entity? Find(string name)
    {
        foreach (var e in entities)
            if (e is not null && e.activeInHierarchy && e.Name == name) return e;
        return null;
    }

    public Entity? FindWithTag(string tag)
    {
        foreach (var e in entities)
            if (e is not null && e.activeInHierarchy && e.Tag == tag) return e;
        return null;
    }

    public List<Entity> FindAllWithTag(string tag)
    {
        var list = new List<Entity>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>Adds the active entities with a tag to a caller's list, for look-ups repeated while playing.</summary>
    public void FindAllWithTag(string tag, List<Entity> results)
    {
        foreach (var e in entities)
            if (e is not null && e.activeInHierarchy && e.Tag == tag) results.Add(e);
    }

    /// <summary>The first component of a type in the loaded scenes; templates are never searched.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var e in entities)
        {
            if (e is null || !Searchable(e, includeInactive)) continue;
            var c = e.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeInactive);
        return list;
    }

    /// <summary>Adds the components of a type in the loaded scenes to a caller's list, for look-ups repeated while playing.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var e in entities)
            if (e is not null && Searchable(e, includeInactive)) e.GetComponents(results);
    }

    static bool Searchable(Entity e, bool includeInactive) =>
        e.activeInHierarchy || (includeInactive && !e.destroyed && e.scene.IsLoaded);

    /// <summary>Root entities of a scene, in creation order.</summary>
    internal void CollectRoots(Scenes.Scene scene, List<Entity> roots)
    {
        foreach (var e in entities)
            if (e is not null && e.scene == scene && e.Transform.parent is null && !e.destroyed) roots.Add(e);
    }
}
