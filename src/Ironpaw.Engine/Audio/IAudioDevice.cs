namespace Ironpaw.Engine.Audio;

/// <summary>Plays what the audio system describes; the backend calls <see cref="Update"/> once per frame after the world's update.</summary>
public interface IAudioDevice : IDisposable
{
    void Update(AudioSystem audio);
}
