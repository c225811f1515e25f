/*
 * Drives routines from their first step to their end. Start runs a body straight to its first
 * wait, and SetWait, called back from Routine.Step, records what it waits for. ResumeFrame polls
 * the running list, while ResumeEndOfFrame works through a separate queue of routines waiting for
 * that point. Finished routines are swept out only after a pass, so indexes stay valid while
 * routine code runs.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Routines;

/// <summary>Holds the world's routines and resumes them at the frame and end-of-frame points.</summary>
public sealed class RoutineScheduler
{
    readonly World world;
    readonly List<Routine> running = [];
    /// <summary>
    /// The two lists swap on each end-of-frame pass, so a routine yielding EndOfFrame again joins
    /// the other list instead of changing the one being enumerated.
    /// </summary>
    List<Routine> endOfFrame = [];
    List<Routine> endOfFrameSpare = [];

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    /// <summary>
    /// Returns null for an inactive or destroyed owner. A body that ends without waiting still
    /// returns its routine, already not running.
    /// </summary>
    public Routine? Start(Component owner, IEnumerator<object?> body)
    {
        if (!owner.Entity.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"Routine not started: '{owner.Entity.Name}' is inactive.");
            return null;
        }
        var routine = new Routine(owner, body);
        (owner.routines ??= []).Add(routine);
        if (routine.Step(this)) running.Add(routine);
        else owner.routines.Remove(routine);
        return routine;
    }

    internal void SetWait(Routine routine, object? wait)
    {
        var time = world.Time;
        routine.Condition = null;
        routine.Awaited = null;
        switch (wait)
        {
            case null:
                routine.Kind = WaitKind.NextFrame;
                // A wait set in frame 10 is ready once the count exceeds 10, so never within the
                // same frame.
                routine.Frame = time.FrameCount;
                break;
            case WaitTime t:
                routine.Kind = t.Kind;
                // Stored as an absolute time: 0.5 seconds requested at 3.0 ends on the first frame
                // at or after 3.5.
                routine.Until = (t.Kind == WaitKind.RealTime ? time.RealSinceStart : time.SinceStart) + t.Seconds;
                break;
            case WaitMarker m:
                routine.Kind = m.Kind;
                routine.Frame = time.FrameCount;
                // The routine stays in the running list too, where ResumeFrame treats this kind as
                // not ready.
                if (m.Kind == WaitKind.EndOfFrame) endOfFrame.Add(routine);
                break;
            case WaitCondition c:
                routine.Kind = WaitKind.Condition;
                routine.Condition = c;
                break;
            case Routine other:
                routine.Kind = WaitKind.Routine;
                routine.Awaited = other;
                break;
            default:
                Log.Warning($"A routine of {routine.Owner.GetType().Name} yielded {wait.GetType().Name}; waiting one frame.");
                routine.Kind = WaitKind.NextFrame;
                routine.Frame = time.FrameCount;
                break;
        }
    }

    internal void ResumeFrame()
    {
        var time = world.Time;
        // The count is fixed up front, so routines started during this pass are first polled in
        // the next one.
        int count = running.Count;
        bool finished = false;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) { finished = true; continue; }
            bool ready = r.Kind switch
            {
                WaitKind.NextFrame => time.FrameCount > r.Frame,
                WaitKind.ScaledTime => time.SinceStart >= r.Until,
                WaitKind.RealTime => time.RealSinceStart >= r.Until,
                WaitKind.Condition => Satisfied(r),
                WaitKind.Routine => !r.Awaited!.IsRunning,
                _ => false,
            };
            if (ready && !Resume(r)) finished = true;
        }
        if (finished) RemoveFinished();
    }

    internal void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        (endOfFrame, endOfFrameSpare) = (endOfFrameSpare, endOfFrame);
        bool finished = false;
        // A queued routine may have been stopped since it yielded, so its state is checked again.
        foreach (var r in endOfFrameSpare)
            if (r.IsRunning && r.Kind == WaitKind.EndOfFrame && !Resume(r)) finished = true;
        endOfFrameSpare.Clear();
        if (finished) RemoveFinished();
    }

    static bool Satisfied(Routine r)
    {
        // A throwing condition is reported and ends its routine, which the next sweep then
        // removes.
        try { return r.Condition!.Satisfied; }
        catch (Exception ex)
        {
            World.HookFailed(r.Owner, ex);
            r.Stop();
            return false;
        }
    }

    static bool Resume(Routine r) => r.Step(r.Owner.World.Routines);

    void RemoveFinished()
    {
        // Compacts in place and keeps the order: with B stopped, A, B, C becomes A, C and the one
        // leftover slot is cut.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning) running[kept++] = r;
            else r.Owner.routines?.Remove(r);
        }
        running.RemoveRange(kept, running.Count - kept);
    }
}
