namespace Ironpaw.Engine.Audio;

/// <summary>
/// One instruction for the sound device. <see cref="Gain"/> is the final linear volume (source,
/// distance and mixer groups multiplied); <see cref="Clip"/> and <see cref="Loop"/> are set on Play.
/// </summary>
public readonly record struct AudioCommand(AudioCommandKind Kind, int Voice, AudioClip? Clip, bool Loop, float Gain, float Pitch);
