namespace Ironpaw.Kits.Roads;

/// <summary>
/// The lights at every intersection, as a function of time: streets along X and streets along Z
/// take turns, each with a green, an amber and a moment of all-red. Neighbouring crossings are
/// offset so a whole avenue does not stop at once. Holds no state, so any number of cars and
/// walkers can ask every step for free.
/// </summary>
[Serializable]
public sealed class TrafficSignals
{
    public float greenSeconds = 12f;
    public float amberSeconds = 2.5f;
    public float allRedSeconds = 1.5f;
    /// <summary>How far back from an intersection's centre cars stop at a red light: the road's half width and the crossing.</summary>
    public float stopBack = 8.5f;
    /// <summary>Switch off to let every car through every crossing.</summary>
    public bool enabled = true;

    public float HalfCycle => greenSeconds + amberSeconds + allRedSeconds;

    /// <summary>What the light at a node shows to traffic moving along X (<paramref name="alongX"/>) or along Z.</summary>
    public SignalState StateFor(int node, bool alongX, double time)
    {
        if (!enabled) return SignalState.Green;
        float half = HalfCycle;
        double t = (time + node * 3.7) % (2.0 * half);
        // X has the first half of the cycle, Z the second.
        if (!alongX) t = (t + half) % (2.0 * half);
        if (t < greenSeconds) return SignalState.Green;
        if (t < greenSeconds + amberSeconds) return SignalState.Amber;
        return SignalState.Red;
    }

    /// <summary>
    /// Seconds until traffic along the axis gets green again; 0 while it has green. Walkers cross
    /// that traffic only while this leaves them time to reach the other kerb.
    /// </summary>
    public float SecondsUntilGreen(int node, bool alongX, double time)
    {
        if (!enabled) return 0f;
        float half = HalfCycle;
        double t = (time + node * 3.7) % (2.0 * half);
        if (!alongX) t = (t + half) % (2.0 * half);
        return t < greenSeconds ? 0f : (float)(2.0 * half - t);
    }
}

public enum SignalState
{
    Green,
    Amber,
    Red,
}
