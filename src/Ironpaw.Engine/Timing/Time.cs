/*
 * Forwards each access to the GameTime of World.Current, looked up afresh, so no clock state is
 * held here and the setters change that world alone.
 */
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Timing;

/// <summary>The current world's clocks, for game code.</summary>
public static class Time
{
    static GameTime Clock => World.Current.Time;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
    /// <summary>
    /// Narrowing from double coarsens long sessions: from 262144 seconds, neighbouring floats lie
    /// 1/32 second apart.
    /// </summary>
    public static float SinceStart => (float)Clock.SinceStart;
    public static float RealSinceStart => (float)Clock.RealSinceStart;
    public static int FrameCount => Clock.FrameCount;
}
