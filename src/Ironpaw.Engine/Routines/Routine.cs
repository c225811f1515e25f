using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Routines;

/// <summary>A running iterator resumed by the world after each of its waits.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    readonly Stack<IEnumerator<object?>> stack = new(2);
    internal WaitKind Kind;
    internal double Until;
    internal int Frame;
    internal WaitCondition? Condition;
    internal Routine? Awaited;

    internal Routine(Component owner, IEnumerator<object?> body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        while (stack.Count > 0)
        {
            try { stack.Pop().Dispose(); }
            catch { /* a finally block of a stopped routine is not worth a crash */ }
        }
    }

    /// <summary>Runs until the next wait; false once the routine has finished.</summary>
    internal bool Step(RoutineScheduler scheduler)
    {
        while (IsRunning)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                World.HookFailed(Owner, ex);
                Stop();
                return false;
            }
            if (!IsRunning) return false;
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0) { IsRunning = false; return false; }
                continue;
            }
            if (top.Current is IEnumerator<object?> nested)
            {
                stack.Push(nested);
                continue;
            }
            scheduler.SetWait(this, top.Current);
            return true;
        }
        return false;
    }
}
