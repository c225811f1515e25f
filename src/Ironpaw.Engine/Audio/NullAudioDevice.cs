using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Audio;

/// <summary>Plays nothing: headless runs, and machines where no sound device opens (CI, servers).</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public const string UnavailableMessage = "Audio device unavailable; running silently.";

    /// <summary>The device for a run whose sound device would not open; says so in the log, once.</summary>
    public static NullAudioDevice Unavailable()
    {
        Log.Warning(UnavailableMessage);
        return new NullAudioDevice();
    }

    public void Update(AudioSystem audio) { }

    public void Dispose() { }
}
