using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Kits.Sfx;

/// <summary>
/// The game's global sound-effect player: plays a clip of its <see cref="Library"/> by name through
/// the mixer's sound-effect group, unplaced (heard the same everywhere). One per run: it survives
/// scene loads, and <see cref="Play(string, float)"/> makes it on first use. An unknown name is
/// skipped with one warning per name.
/// </summary>
public sealed class SfxPlayer : Component
{
    public static SfxPlayer? instance;

    [NonSerialized] AudioSource? source;
    [NonSerialized] readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public SfxLibrary Library { get; private set; } = new();

    /// <summary>The player of the current world, made (and kept across scenes) when there is none.</summary>
    public static SfxPlayer Ensure(World world)
    {
        if (instance is { IsDestroyed: false } existing && existing.World == world) return existing;
        var entity = new Entity(world, "SfxPlayer");
        world.KeepAcrossScenes(entity);
        return entity.AddComponent<SfxPlayer>();
    }

    /// <summary>Plays a named clip on the current world's player; false when the name is unknown.</summary>
    public static bool Play(string name, float volume = 1f) => Ensure(World.Current).PlayClip(name, volume);

    public bool PlayClip(string name, float volume = 1f)
    {
        if (string.IsNullOrEmpty(name) || !Library.TryGet(name, out var clip))
        {
            if (warned.Add(name ?? "")) Log.Warning($"Sound effect '{name}' is not in the library");
            return false;
        }
        Source().PlayOneShot(clip, volume);
        return true;
    }

    protected override void OnEnabled()
    {
        if (instance is { IsDestroyed: false } other && other != this && other.World == World)
        {
            // One player per run: a second one goes.
            World.Destroy(Entity);
            return;
        }
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    AudioSource Source()
    {
        if (source is not null) return source;
        source = GetComponent<AudioSource>() ?? Entity.AddComponent<AudioSource>();
        source.Output = World.GetOrAddSystem<AudioSystem>().Mixer.Sfx;
        source.Spatial = false;
        return source;
    }
}
