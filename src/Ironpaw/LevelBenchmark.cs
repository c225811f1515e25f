using System.Diagnostics;
using System.Globalization;
using Ironpaw.Content.Bot;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Hosting;

namespace Ironpaw;

/// <summary>
/// The bot plays a level for a minute of game time in the window while each frame's real time is
/// taken, with what the bot was doing in it; the figures are printed at the end.
/// </summary>
sealed class LevelBenchmark
{
    public const double GameSeconds = 60;

    readonly BotSession session;
    readonly FrameTimes times = new((int)(GameSeconds * 60) + 8);
    long last;
    string doing = "starting";
    double startedAt = double.NaN;

    public LevelBenchmark(GameHost host, BotSession session)
    {
        this.session = session;
        // After the session's own handler, so the bot has chosen this frame's work.
        host.FrameStarting += _ =>
        {
            long now = Stopwatch.GetTimestamp();
            double game = host.World.Time.SinceStart;
            if (double.IsNaN(startedAt)) startedAt = game;
            else times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds, game - startedAt, doing);
            last = now;
            doing = session.Bot.Activity;
            if (game - startedAt >= GameSeconds) host.Stop();
        };
    }

    /// <summary>Milliseconds the level's scene took to build before the first frame.</summary>
    public double LoadMilliseconds { get; set; }

    public string Report(string backend)
    {
        var w = new StringWriter(CultureInfo.InvariantCulture);
        var level = session.Level;
        w.WriteLine($"benchmark {level} \"{level.Name}\" ({level.Mission?.ToString() ?? "Survival"}), {backend}");
        if (times.Summarise() is not { } s)
        {
            w.WriteLine("  no frames were drawn");
            return w.ToString();
        }
        w.WriteLine($"  frames {s.Frames}   average {s.Average:0.0} ms   median {s.Median:0.0} ms   p95 {s.P95:0.0} ms   1% low {s.OnePercentLow:0.0} ms   fps {s.Fps:0.0}");
        w.WriteLine($"  slowest frame {s.Slowest:0.0} ms at {s.SlowestAt:0.0} s, while {s.SlowestDoing}");
        w.WriteLine($"  loading {LoadMilliseconds:0} ms before the first frame");
        w.WriteLine($"  the bot: {session.Line().Trim()}");
        return w.ToString();
    }
}
