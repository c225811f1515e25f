namespace Ironpaw.Engine.Audio;

/// <summary>A bus of the mixer: its volume in decibels applies to everything routed into it and into its children.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>0 dB passes unchanged; <see cref="AudioMixer.SilentDecibels"/> and below are silent.</summary>
    public float VolumeDecibels { get; set; }

    /// <summary>The linear gain of this group and every group above it.</summary>
    public float Gain
    {
        get
        {
            float gain = 1f;
            for (var g = this; g is not null; g = g.Parent) gain *= AudioMixer.DecibelsToGain(g.VolumeDecibels);
            return gain;
        }
    }

    public override string ToString() => Name;
}
