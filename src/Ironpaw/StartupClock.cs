using System.Diagnostics;
using System.Globalization;
using System.Text;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw;

/// <summary>
/// Times the launch, from the process's start to the first main-menu frame on screen, step by
/// step, so a player's log shows where a slow start went. Steps may run on two threads at once;
/// each is written with the time it began and how long it took.
/// </summary>
static class StartupClock
{
    /// <summary>The start of the line the launch bench waits for.</summary>
    public const string FirstFramePrefix = "Start: first frame after ";

    static readonly object Gate = new();
    static readonly List<(string Name, double Begun, double Took)> steps = [];
    static double origin = double.NaN;
    static bool reported;

    /// <summary>Milliseconds since the process started (the runtime's own start-up included).</summary>
    public static double Now
    {
        get
        {
            if (double.IsNaN(origin))
            {
                // The process's start as the kernel saw it, on the stopwatch's clock.
                double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                origin = Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency - Math.Max(0, sinceStart);
            }
            return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency - origin;
        }
    }

    /// <summary>Records a step that began at <paramref name="begun"/> (a reading of <see cref="Now"/>) and ends now.</summary>
    public static void Step(string name, double begun)
    {
        double end = Now;
        lock (Gate) steps.Add((name, begun, end - begun));
    }

    /// <summary>Writes the launch's line once, when the first main-menu frame has been presented.</summary>
    public static void FirstFrameShown()
    {
        string line;
        lock (Gate)
        {
            if (reported) return;
            reported = true;
            var text = new StringBuilder(FirstFramePrefix);
            text.Append(CultureInfo.InvariantCulture, $"{Now:0} ms:");
            foreach (var (name, begun, took) in steps.OrderBy(s => s.Begun))
                text.Append(CultureInfo.InvariantCulture, $" {name} {took:0} ms (at {begun:0}),");
            text.Length--;
            line = text.ToString();
        }
        Log.Info(line);
    }
}
