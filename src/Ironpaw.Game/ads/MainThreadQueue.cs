using Ironpaw.Engine.Diagnostics;
using System.Collections.Concurrent;

namespace Ironpaw.Game.Ads;

/// <summary>
/// Hands work from the ad services' threads to the main loop. Completion reports carry nothing
/// but their number, so they are only counted: posting one never allocates or blocks, and none is
/// lost or delivered twice.
/// </summary>
public sealed class MainThreadQueue
{
    /// <summary>Completions raised in one frame at most; more wait for the next frame so a burst cannot stall one.</summary>
    public const int MaxCompletionsPerFrame = 20_000;

    readonly ConcurrentQueue<Action> work = new();
    long completions;

    public void Post(Action action) => work.Enqueue(action);

    public void PostCompletion() => Interlocked.Increment(ref completions);

    public long PendingCompletions => Interlocked.Read(ref completions);

    /// <summary>Main thread: runs the posted work in order, then raises the counted completions.</summary>
    public void Drain(Action completion)
    {
        while (work.TryDequeue(out var action))
        {
            // A network's callback that throws must not take the frame, or the rest of the queue, with it.
            try { action(); }
            catch (Exception e) { Log.Error("Ad callback failed: " + e); }
        }

        long due = Math.Min(Interlocked.Read(ref completions), MaxCompletionsPerFrame);
        if (due <= 0) return;
        Interlocked.Add(ref completions, -due);
        for (long i = 0; i < due; i++) completion();
    }
}
