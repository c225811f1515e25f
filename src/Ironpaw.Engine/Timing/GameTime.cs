namespace Ironpaw.Engine.Timing;

/// <summary>
/// Frame and physics clocks. Scaled time follows <see cref="TimeScale"/>; real time does not.
/// Physics runs in fixed steps of scaled time taken from an accumulator.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame the simulation accepts, so a stall does not explode into steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled frame time; during physics steps it reads as the step.</summary>
    public float DeltaTime => inPhysics ? FixedDeltaTime : deltaTime;
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double SinceStart { get; private set; }
    public double RealSinceStart { get; private set; }
    public double FixedSinceStart { get; private set; }
    public int FrameCount { get; private set; }
    public int PhysicsStepCount { get; private set; }

    float deltaTime;
    double accumulator;
    bool inPhysics;

    internal void BeginFrame(float realDeltaTime)
    {
        if (realDeltaTime < 0f || float.IsNaN(realDeltaTime)) realDeltaTime = 0f;
        UnscaledDeltaTime = realDeltaTime;
        RealSinceStart += realDeltaTime;
        float scale = Math.Max(0f, TimeScale);
        deltaTime = Math.Min(realDeltaTime, MaximumDeltaTime) * scale;
        SinceStart += deltaTime;
        accumulator += deltaTime;
    }

    /// <summary>How many fixed steps this frame owes; the remainder waits for the next frame.</summary>
    internal int TakePhysicsSteps()
    {
        float step = FixedDeltaTime;
        if (step <= 0f) return 0;
        int steps = (int)((accumulator + 1e-7) / step);
        int limit = (int)Math.Ceiling(MaximumDeltaTime / step);
        if (steps > limit)
        {
            steps = limit;
            accumulator = 0;
        }
        else accumulator -= steps * step;
        if (accumulator < 0) accumulator = 0;
        return steps;
    }

    internal void CompletePhysicsStep()
    {
        FixedSinceStart += FixedDeltaTime;
        PhysicsStepCount++;
        inPhysics = false;
    }

    internal void EnterPhysics() => inPhysics = true;

    internal void EndFrame() => FrameCount++;
}
