using Ironpaw.Engine.Audio;

namespace Ironpaw.Kits.Sfx;

/// <summary>Sound-effect clips by name ("RightPunch", "Kick", ...); Content registers its clips here.</summary>
public sealed class SfxLibrary
{
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public int Count => clips.Count;

    /// <summary>Adds or replaces the clip of a name.</summary>
    public void Register(string name, AudioClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        clips[name] = clip;
    }

    public bool Remove(string name) => clips.Remove(name);

    public bool TryGet(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);

    public bool Contains(string name) => clips.ContainsKey(name);
}
