/*
 * Works out which entities are active and calls the component hooks that follow from it.
 * RefreshActivation and OnParentChanged start Propagate, which walks down the tree and hands
 * components to ActivateComponent or TryDisable. Flags in a component's state record what was
 * called and change before the hook runs, so a hook may re-enter these methods. An exception from
 * a hook is logged and the walk goes on.
 */
namespace Ironpaw.Engine.Core;

public sealed partial class World
{
    /// <summary>Brings an entity's subtree in line with its own flag, its parent and its scene.</summary>
    internal void RefreshActivation(Entity entity)
    {
        var parent = entity.Transform.parent;
        bool parentActive = parent is null ? entity.scene.IsLoaded : parent.entity.activeInHierarchy;
        Propagate(entity, parentActive);
    }

    internal void OnParentChanged(Entity entity)
    {
        // A detached entity is its own root, so it keeps the scene it had.
        var root = entity.Transform.Root.entity;
        if (root.scene != entity.scene) SetSceneOfTree(entity, root.scene);
        RefreshActivation(entity);
        for (int s = 0; s < systems.Count; s++) systems[s].ParentChanged(entity);
    }

    internal static void SetSceneOfTree(Entity entity, Scenes.Scene scene)
    {
        entity.scene = scene;
        foreach (var child in entity.Transform.children) SetSceneOfTree(child.entity, scene);
    }

    void Propagate(Entity entity, bool parentActive)
    {
        bool active = parentActive && entity.ActiveSelf && !entity.destroyed;
        // Children take only this value from above, so when it is unchanged the walk can stop
        // here.
        if (active == entity.activeInHierarchy) return;
        entity.activeInHierarchy = active;

        var components = entity.components;
        for (int i = 0; i < components.Count; i++)
        {
            // A hook may flip the entity back; the nested call has then done the rest.
            if (entity.activeInHierarchy != active) return;
            if (active) ActivateComponent(components[i]);
            else
            {
                // Routines are stopped separately because TryDisable returns early for a component
                // that was not enabled.
                TryDisable(components[i]);
                components[i].StopAllRoutines();
            }
        }

        // Each child gets the field, not the local, since a hook in an earlier child may have
        // flipped this entity.
        var children = entity.Transform.children;
        for (int i = 0; i < children.Count; i++)
            Propagate(children[i].entity, entity.activeInHierarchy);
    }

    internal void ActivateComponent(Component c)
    {
        if ((c.state & ComponentState.Destroyed) != 0) return;
        if ((c.state & ComponentState.Created) == 0)
        {
            c.state |= ComponentState.Created;
            try { c.OnCreated(); }
            catch (Exception ex) { HookFailed(c, ex); }
        }
        TryEnable(c);
    }

    internal void TryEnable(Component c)
    {
        const ComponentState blocked = ComponentState.EnabledCalled | ComponentState.Destroyed;
        if ((c.state & blocked) != 0 || (c.state & ComponentState.Created) == 0) return;
        if (!c.Enabled || !c.entity.activeInHierarchy) return;

        c.state |= ComponentState.EnabledCalled;
        var mask = HookMasks.Of(c.GetType());
        // TryDisable leaves Registered set, so going off and on within a frame adds no second list
        // entry.
        if ((c.state & ComponentState.Registered) == 0)
        {
            c.state |= ComponentState.Registered;
            if ((mask & HookMask.PhysicsStep) != 0) physicsHooks.Add(c);
            if ((mask & HookMask.Frame) != 0) frameHooks.Add(c);
            if ((mask & HookMask.AfterFrame) != 0) afterFrameHooks.Add(c);
        }
        // Run skips components that are not Started; those with a first-frame hook wait for
        // FlushStarts to set it.
        if ((c.state & ComponentState.Started) == 0)
        {
            if ((mask & HookMask.FirstFrame) == 0) c.state |= ComponentState.Started;
            else if ((c.state & ComponentState.StartPending) == 0)
            {
                c.state |= ComponentState.StartPending;
                pendingStarts.Add(c);
            }
        }
        try { c.OnEnabled(); }
        catch (Exception ex) { HookFailed(c, ex); }
    }

    internal void TryDisable(Component c)
    {
        if ((c.state & ComponentState.EnabledCalled) == 0) return;
        c.state &= ~ComponentState.EnabledCalled;
        hooksDirty = true;
        try { c.OnDisabled(); }
        catch (Exception ex) { HookFailed(c, ex); }
    }
}
