using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Events;

/// <summary>A static game event without arguments. Raising it without handlers does nothing.</summary>
public sealed class GameEvent
{
    Action? handlers;

    public int HandlerCount => handlers?.GetInvocationList().Length ?? 0;

    public void Add(Action handler) => handlers += handler;
    public void Remove(Action handler) => handlers -= handler;
    public void Clear() => handlers = null;

    public static GameEvent operator +(GameEvent e, Action handler) { e.Add(handler); return e; }
    public static GameEvent operator -(GameEvent e, Action handler) { e.Remove(handler); return e; }

    /// <summary>Calls every handler; one that throws is logged and the rest still run.</summary>
    public void Raise()
    {
        var current = handlers;
        if (current is null) return;
        foreach (var h in current.GetInvocationList())
        {
            try { ((Action)h).Invoke(); }
            catch (Exception ex) { Log.Error($"Game event handler failed: {ex}"); }
        }
    }
}
