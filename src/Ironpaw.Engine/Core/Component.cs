using Ironpaw.Engine.Routines;

namespace Ironpaw.Engine.Core;

/// <summary>
/// A behaviour on an entity. The world calls the hooks in a fixed order: created (once, when the
/// entity is first active in the hierarchy), enabled, first frame (once), each physics step, each
/// frame, after each frame, disabled, destroyed. Override only the hooks a type needs: the world
/// dispatches per-step hooks only to types that override them.
/// </summary>
public abstract class Component
{
    [NonSerialized] internal Entity entity = null!;
    [NonSerialized] internal ComponentState state;
    [NonSerialized] internal List<Routine>? routines;
    bool enabled = true;

    public Entity Entity => entity;
    public Transform Transform => entity.Transform;
    public World World => entity.World;

    /// <summary>Disabled components receive no per-step hooks; their entity stays active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (entity is null || (state & ComponentState.Destroyed) != 0) return;
            if (value) World.TryEnable(this);
            else World.TryDisable(this);
        }
    }

    /// <summary>True between the enabled and disabled hooks.</summary>
    public bool IsActiveAndEnabled => (state & ComponentState.EnabledCalled) != 0;

    public bool IsDestroyed => (state & ComponentState.Destroyed) != 0;

    public string Name => entity.Name;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => entity.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        entity.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        entity.GetComponentInParent<T>(includeInactive);

    /// <summary>Starts a routine now; it runs to its first wait before this call returns.</summary>
    public Routine? StartRoutine(IEnumerator<object?> body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (routines is null) return;
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }

    public override string ToString() => $"{GetType().Name} on {entity?.Name}";
}
