using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Audio;

/// <summary>
/// The world's sound: the playing voices of every source, the mixer, and before each draw the list of
/// commands that brings a sound device up to date (<see cref="Commands"/>, valid until the next frame).
/// It works the same with no device at all, so a silent run behaves like one with sound.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    const float MinPitch = 0.05f, MaxPitch = 3f;

    readonly List<Voice> voices = [];
    readonly List<AudioCommand> commands = [];
    readonly List<AudioCommand> pendingStops = [];
    readonly List<AudioListener> listeners = [];
    int nextVoice = 1;

    public AudioMixer Mixer { get; } = new();

    /// <summary>What changed this frame, for the device: each voice at most once (stopped, started or changed).</summary>
    public IReadOnlyList<AudioCommand> Commands => commands;

    /// <summary>Voices playing or about to start.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Where spatial sources are heard from: the latest listener, else the main camera, else nowhere (no fading).</summary>
    public Vector3? ListenerPosition
    {
        get
        {
            if (listeners.Count > 0) return listeners[^1].Transform.Position;
            return World.GetSystem<RenderSystem>()?.MainCamera?.Transform.Position;
        }
    }

    internal Voice Start(AudioSource source, AudioClip clip, float volumeScale, bool loop)
    {
        var voice = new Voice(nextVoice++, source, clip, volumeScale, loop);
        voices.Add(voice);
        return voice;
    }

    internal void Stop(Voice voice)
    {
        if (voice.Finished) return;
        voices.Remove(voice);
        Finish(voice);
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Source != source) continue;
            Finish(voices[i]);
            voices.RemoveAt(i);
        }
    }

    void Finish(Voice voice)
    {
        voice.Finished = true;
        if (voice.Announced) pendingStops.Add(StopOf(voice));
    }

    static AudioCommand StopOf(Voice voice) => new(AudioCommandKind.Stop, voice.Id, null, false, 0f, 0f);

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    public override void BeforeDraw()
    {
        commands.Clear();
        commands.AddRange(pendingStops);
        pendingStops.Clear();

        float dt = World.Time.UnscaledDeltaTime;
        var listener = ListenerPosition;
        int kept = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            float pitch = Math.Clamp(v.Source.Pitch, MinPitch, MaxPitch);
            if (v.Announced)
            {
                v.Position += dt * v.SentPitch;
                if (!v.Loop && v.Position >= v.Clip.Length)
                {
                    v.Finished = true;
                    commands.Add(StopOf(v));
                    continue;
                }
            }

            float gain = GainOf(v, listener);
            if (!v.Announced)
            {
                commands.Add(new AudioCommand(AudioCommandKind.Play, v.Id, v.Clip, v.Loop, gain, pitch));
                v.Announced = true;
            }
            else if (MathF.Abs(gain - v.SentGain) > 1e-4f || pitch != v.SentPitch)
                commands.Add(new AudioCommand(AudioCommandKind.Update, v.Id, null, v.Loop, gain, pitch));
            v.SentGain = gain;
            v.SentPitch = pitch;
            voices[kept++] = v;
        }
        voices.RemoveRange(kept, voices.Count - kept);
    }

    /// <summary>The linear volume a voice plays at: source volume, one-shot scale, distance and the group chain.</summary>
    float GainOf(Voice v, Vector3? listener)
    {
        var source = v.Source;
        float gain = Math.Clamp(source.Volume, 0f, 1f) * v.VolumeScale * (source.Output ?? Mixer.Master).Gain;
        if (source.Spatial && listener is { } ear) gain *= source.Attenuation(Vector3.Distance(source.Transform.Position, ear));
        return gain;
    }

    public override void Dispose()
    {
        voices.Clear();
        listeners.Clear();
        commands.Clear();
        pendingStops.Clear();
    }
}
