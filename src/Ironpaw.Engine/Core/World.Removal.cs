namespace Ironpaw.Engine.Core;

public sealed partial class World
{
    // Each removal notes the use of a pooled copy it was asked in; a copy taken again since lets it lapse.
    readonly List<(Entity Entity, int Use)> removalQueue = [];
    readonly List<Component> componentRemovalQueue = [];
    readonly List<(Entity Entity, double Due, int Use)> delayedRemovals = [];

    /// <summary>
    /// Removes an entity at the end of this frame, or after a delay in scaled seconds. A copy from a
    /// pool goes back to its pool instead, and a part of one is hidden until the copy is reused.
    /// </summary>
    public void Destroy(Entity? entity, float delaySeconds = 0f)
    {
        if (entity is null || entity.destroyed) return;
        int use = entity.pooled?.Use ?? 0;
        if (delaySeconds > 0f)
        {
            delayedRemovals.Add((entity, Time.SinceStart + delaySeconds, use));
            return;
        }
        if (entity.destroyQueued) return;
        entity.destroyQueued = true;
        removalQueue.Add((entity, use));
    }

    /// <summary>Removes one component at the end of this frame; the transform cannot be removed.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component is Transform) return;
        componentRemovalQueue.Add(component);
    }

    void ProcessRemovals()
    {
        if (delayedRemovals.Count > 0)
        {
            double now = Time.SinceStart;
            for (int i = delayedRemovals.Count - 1; i >= 0; i--)
            {
                var (entity, due, use) = delayedRemovals[i];
                if (due > now) continue;
                delayedRemovals.RemoveAt(i);
                if (StillDue(entity, use)) Destroy(entity);
            }
        }
        for (int i = 0; i < componentRemovalQueue.Count; i++) DestroyNow(componentRemovalQueue[i]);
        componentRemovalQueue.Clear();
        // Destroy hooks may queue more removals; the loop takes them in the same frame.
        for (int i = 0; i < removalQueue.Count; i++)
        {
            var (entity, use) = removalQueue[i];
            if (!StillDue(entity, use)) continue;
            entity.destroyQueued = false;
            if (entity.pooled is { } copy && copy.Return(entity)) continue;
            DestroyNow(entity);
        }
        removalQueue.Clear();
        CompactEntities();
    }

    static bool StillDue(Entity entity, int use) => entity.pooled is not { } copy || copy.Use == use;

    /// <summary>Removes at once: disabled hooks, then destroyed hooks, children with their parent.</summary>
    internal void DestroyNow(Entity entity)
    {
        if (entity.destroyed) return;
        entity.destroyed = true;
        Propagate(entity, false);
        DestroyTree(entity);
        var parent = entity.Transform.parent;
        if (parent is not null && !parent.entity.destroyed) parent.children.Remove(entity.Transform);
    }

    void DestroyTree(Entity entity)
    {
        entity.destroyed = true;
        entity.pool?.Close();
        if (entity.pooled is { } copy && copy.Root == entity) copy.Pool.Forget(copy);
        foreach (var c in entity.components) MarkDestroyed(c);
        var children = entity.Transform.children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].entity);
        Unregister(entity);
    }

    void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        TryDisable(c);
        MarkDestroyed(c);
        c.entity.components.Remove(c);
    }

    void MarkDestroyed(Component c)
    {
        if (c.IsDestroyed) return;
        c.StopAllRoutines();
        bool created = (c.state & ComponentState.Created) != 0;
        c.state |= ComponentState.Destroyed;
        hooksDirty = true;
        if (!created) return;
        try { c.OnDestroyed(); }
        catch (Exception ex) { HookFailed(c, ex); }
    }

    /// <summary>Keeps a root entity through scene loads.</summary>
    public void KeepAcrossScenes(Entity entity)
    {
        var root = entity.Transform.Root.entity;
        SetSceneOfTree(root, Scenes.Persistent);
        // Made while a scene was still building, it becomes active now rather than never.
        RefreshActivation(root);
    }
}
