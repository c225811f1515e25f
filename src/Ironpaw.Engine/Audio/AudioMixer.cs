namespace Ironpaw.Engine.Audio;

/// <summary>
/// Groups in a tree under "Master" ("Music" and "SFX" to begin with) and exposed parameters that set a
/// group's volume in decibels: "MusicVol" drives "Music", "SoundVol" drives "SFX". Menu sliders write
/// their value unchanged, so their range is -80 to 0 dB.
/// </summary>
public sealed class AudioMixer
{
    public const float SilentDecibels = -80f;
    public const string MasterGroup = "Master";
    public const string MusicGroup = "Music";
    public const string SfxGroup = "SFX";
    public const string MusicParameter = "MusicVol";
    public const string SoundParameter = "SoundVol";

    readonly List<AudioMixerGroup> groups = [];
    readonly Dictionary<string, AudioMixerGroup> parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, MasterGroup, null);
        groups.Add(Master);
        Expose(MusicParameter, AddGroup(MusicGroup));
        Expose(SoundParameter, AddGroup(SfxGroup));
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public AudioMixerGroup Music => FindGroup(MusicGroup)!;
    public AudioMixerGroup Sfx => FindGroup(SfxGroup)!;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (FindGroup(name) is not null) throw new ArgumentException($"{Name} already has a group '{name}'", nameof(name));
        if (parent is not null && parent.Mixer != this) throw new ArgumentException("the parent belongs to another mixer", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => groups.Find(g => g.Name == name);

    /// <summary>Lets <see cref="SetFloat"/> reach a group's volume by name.</summary>
    public void Expose(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        parameters[parameter] = group;
    }

    /// <summary>Sets an exposed parameter in decibels; false when no such parameter is exposed.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!parameters.TryGetValue(name, out var group)) return false;
        group.VolumeDecibels = float.IsNaN(decibels) ? SilentDecibels : decibels;
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        decibels = parameters.TryGetValue(name, out var group) ? group.VolumeDecibels : 0f;
        return group is not null;
    }

    /// <summary>Decibels to a linear amplitude factor: 0 dB is 1, -6 dB about a half, -80 dB and below 0.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
}
