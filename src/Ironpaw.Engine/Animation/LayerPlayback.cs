namespace Ironpaw.Engine.Animation;

/// <summary>A layer at run time: its weight, its state, and the state it is fading into.</summary>
struct LayerPlayback
{
    public float Weight;
    public StatePlayback Current;
    public StatePlayback Next;
    public bool Fading;
    public float FadeElapsed;
    public float FadeDuration;
    /// <summary>Changes whenever a script replaces the playing state, so that events of the old one stop.</summary>
    public int Version;

    public readonly float NextWeight => Fading ? Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f) : 0f;
}
