/*
 * Synthesises the menu click on first use and returns that same clip afterwards.
 */
using Ironpaw.Engine.Audio;

namespace Ironpaw.Content.Screens;

/// <summary>The menus' own sounds, made once per run.</summary>
public static class MenuSounds
{
    /// <summary>
    /// Normalising comes last, so 0.6 applies to the finished wave.
    /// </summary>
    static readonly Lazy<AudioClip> click = new(() =>
        Synth.Clip("Click", Synth.Normalize(Synth.Envelope(Synth.Mix(
            Synth.Tone(Waveform.Sine, 1320f, 0.06f),
            Synth.Gain(Synth.Tone(Waveform.Triangle, 660f, 0.06f), 0.5f)), Adsr.Pluck(0.05f)), 0.6f)));

    public static AudioClip Click => click.Value;
}
