using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Resources;

/// <summary>
/// Templates and assets by name, filled by content at start-up, so code can copy a template by
/// its name. Templates live in the world's template scene and never run.
/// </summary>
public sealed class AssetRegistry
{
    readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    public void Add(string name, object asset) => assets[name] = asset;

    public bool Contains(string name) => assets.ContainsKey(name);

    public T? Get<T>(string name) where T : class =>
        assets.TryGetValue(name, out var asset) ? asset as T : null;

    public bool Remove(string name) => assets.Remove(name);

    public IEnumerable<string> Names => assets.Keys;

    /// <summary>An entity in the template scene, registered under its name.</summary>
    public Entity CreateTemplate(World world, string name)
    {
        var template = new Entity(world, name, world.Scenes.Templates, true);
        Add(name, template);
        return template;
    }
}
