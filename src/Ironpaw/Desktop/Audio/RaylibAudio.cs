using Ironpaw.Engine.Audio;
using Raylib_cs;

namespace Ironpaw.Desktop.Audio;

/// <summary>
/// Plays the audio system's commands through raylib: each clip is uploaded once as a sound, each
/// one-off voice plays on an alias of it (own volume and pitch, shared samples), each looping voice
/// on a stream. <see cref="Open"/> gives a silent device when no sound device opens.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioDevice
{
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Sound> aliases = [];
    readonly Dictionary<int, LoopStream> loops = [];

    RaylibAudio()
    {
    }

    /// <summary>Opens the sound device; call once, after the window is open.</summary>
    public static IAudioDevice Open()
    {
        QuietNativeErrors.While(Raylib.InitAudioDevice);
        // No device (CI, a server, a muted container): raylib has already warned; the game plays on silently.
        if (!Raylib.IsAudioDeviceReady()) return NullAudioDevice.Unavailable();
        Raylib.SetAudioStreamBufferSizeDefault(LoopStream.ChunkFrames);
        return new RaylibAudio();
    }

    public void Update(AudioSystem audio)
    {
        foreach (var command in audio.Commands)
        {
            switch (command.Kind)
            {
                case AudioCommandKind.Play: Start(command); break;
                case AudioCommandKind.Update: Change(command); break;
                case AudioCommandKind.Stop: Stop(command.Voice); break;
            }
        }
        foreach (var loop in loops.Values) loop.Feed();
    }

    void Start(in AudioCommand command)
    {
        var clip = command.Clip!;
        if (command.Loop)
        {
            var loop = new LoopStream(clip);
            loop.Set(command.Gain, command.Pitch);
            loops[command.Voice] = loop;
            return;
        }
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, command.Gain);
        Raylib.SetSoundPitch(alias, command.Pitch);
        Raylib.PlaySound(alias);
        aliases[command.Voice] = alias;
    }

    void Change(in AudioCommand command)
    {
        if (loops.TryGetValue(command.Voice, out var loop)) loop.Set(command.Gain, command.Pitch);
        else if (aliases.TryGetValue(command.Voice, out var alias))
        {
            Raylib.SetSoundVolume(alias, command.Gain);
            Raylib.SetSoundPitch(alias, command.Pitch);
        }
    }

    void Stop(int voice)
    {
        if (loops.Remove(voice, out var loop)) loop.Dispose();
        else if (aliases.Remove(voice, out var alias))
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
    }

    Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* data = clip.Samples)
        {
            // raylib copies the samples into its own buffer; its Wave counts frames, not samples.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var voice in aliases.Keys.Concat(loops.Keys).ToArray()) Stop(voice);
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
