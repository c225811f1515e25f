namespace Ironpaw.Engine.Audio;

public enum AudioCommandKind : byte
{
    /// <summary>Start a voice from the clip's beginning.</summary>
    Play,

    /// <summary>A playing voice's gain or pitch changed.</summary>
    Update,

    /// <summary>The voice was stopped or came to its end; release what plays it.</summary>
    Stop,
}
