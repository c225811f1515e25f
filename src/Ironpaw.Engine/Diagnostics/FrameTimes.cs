namespace Ironpaw.Engine.Diagnostics;

/// <summary>
/// Frame times recorded as a run goes, each with a few words on what the frame was doing, and the
/// figures a benchmark reports of them. Recording allocates nothing once the capacity is reached.
/// </summary>
public sealed class FrameTimes(int capacity)
{
    readonly List<double> milliseconds = new(capacity);
    readonly List<string> doing = new(capacity);
    readonly List<double> at = new(capacity);

    public int Count => milliseconds.Count;

    public void Add(double ms, double gameSeconds, string what)
    {
        milliseconds.Add(ms);
        at.Add(gameSeconds);
        doing.Add(what);
    }

    /// <summary>The figures of the frames so far; null before the first frame.</summary>
    public FrameSummary? Summarise()
    {
        int n = milliseconds.Count;
        if (n == 0) return null;
        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        int slowest = 0;
        for (int i = 1; i < n; i++)
            if (milliseconds[i] > milliseconds[slowest]) slowest = i;
        // The 1 % low: the mean of the slowest hundredth of the frames, at least one.
        int tail = Math.Max(1, n / 100);
        double low = 0;
        for (int i = n - tail; i < n; i++) low += sorted[i];
        return new FrameSummary(
            n,
            sorted.Average(),
            Percentile(sorted, 0.5),
            Percentile(sorted, 0.95),
            low / tail,
            milliseconds[slowest],
            at[slowest],
            doing[slowest]);
    }

    // Nearest rank on the sorted times.
    static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

/// <summary>Frame-time figures in milliseconds; frames per second from the average.</summary>
public sealed record FrameSummary(int Frames, double Average, double Median, double P95, double OnePercentLow, double Slowest, double SlowestAt, string SlowestDoing)
{
    public double Fps => Average > 0 ? 1000.0 / Average : 0;
}
