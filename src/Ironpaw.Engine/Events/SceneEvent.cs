using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Events;

/// <summary>
/// An event list bound in the scene: listeners called in order, each an operation on a target.
/// The dynamic argument, when the event has one, goes to listeners that have no fixed argument.
/// </summary>
[Serializable]
public class SceneEvent
{
    public List<SceneEventListener> Listeners = [];

    [NonSerialized] Action? runtime;

    public int Count => Listeners.Count;

    public SceneEvent Add(object target, string method)
    {
        Listeners.Add(new SceneEventListener { Target = target, Method = method });
        return this;
    }

    public SceneEvent Add(object target, string method, object? argument)
    {
        Listeners.Add(new SceneEventListener { Target = target, Method = method, Argument = argument, HasArgument = true });
        return this;
    }

    /// <summary>A code listener; not carried into copies.</summary>
    public void AddListener(Action action) => runtime += action;
    public void RemoveListener(Action action) => runtime -= action;
    public void RemoveAllListeners()
    {
        Listeners.Clear();
        runtime = null;
    }

    public void Invoke() => InvokeBound(null, null);

    protected void InvokeBound(object? dynamicArgument, Type? dynamicType)
    {
        // Copy so a listener that edits the list does not disturb this call.
        var snapshot = Listeners.Count == 0 ? [] : Listeners.ToArray();
        foreach (var l in snapshot)
        {
            if (l.Target is null || (l.Target is Entity e && e.IsDestroyed) || (l.Target is Component c && c.IsDestroyed)) continue;
            var argument = l.HasArgument ? l.Argument : dynamicArgument;
            var argumentType = l.HasArgument ? l.Argument?.GetType() : dynamicType;
            l.call ??= BoundCall.Resolve(l.Target, l.Method, argumentType);
            try { l.call.Invoke(l.Target, argument); }
            catch (Exception ex) { Log.Error($"Event listener {l.Method} failed: {ex.InnerException ?? ex}"); }
        }
        try { runtime?.Invoke(); }
        catch (Exception ex) { Log.Error($"Event listener failed: {ex}"); }
    }
}
