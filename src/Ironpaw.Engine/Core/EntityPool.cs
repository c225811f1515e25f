using System.Numerics;

namespace Ironpaw.Engine.Core;

/// <summary>
/// Copies of one template kept for reuse, for things made and removed many times a second (shots,
/// effects). <see cref="Take"/> hands out a released copy, placed and active again, or copies the
/// template when none is free. Removing a copy the ordinary way (<see cref="World.Destroy(Entity?, float)"/>)
/// releases it: it is deactivated — its components disabled and their routines stopped — and kept.
/// Components reset their per-use state when enabled again: created and first-frame hooks run
/// once per copy. Copies belong to the scene they were
/// made in and go with it; when the template is destroyed the pool closes and its copies go for good.
/// </summary>
public sealed class EntityPool
{
    readonly World world;
    readonly List<PooledCopy> idle = [];

    internal EntityPool(World world, Entity template)
    {
        this.world = world;
        Template = template;
    }

    public Entity Template { get; }

    /// <summary>Released copies ready to be taken.</summary>
    public int IdleCount => idle.Count;

    /// <summary>The template was destroyed: copies are no longer kept.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>A copy at a world position and rotation, under a parent if given, active.</summary>
    public Entity Take(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (IsClosed) throw new InvalidOperationException($"The template '{Template.Name}' was destroyed; its pool is closed.");
        if (idle.Count == 0)
        {
            var made = world.Instantiate(Template, position, rotation, parent);
            _ = new PooledCopy(this, made);
            if (!made.ActiveSelf) made.SetActive(true);
            return made;
        }
        var copy = idle[^1];
        idle.RemoveAt(idle.Count - 1);
        copy.BeginUse();
        var root = copy.Root;
        var t = root.Transform;
        if (t.parent != parent) t.SetParent(parent, worldPositionStays: false);
        t.Position = position;
        t.Rotation = rotation;
        root.SetActive(true);
        return root;
    }

    /// <summary>Ends a copy's use at once; a copy already released is left as it is.</summary>
    public void Release(Entity copy)
    {
        if (copy.pooled is not { } record || record.Pool != this || record.Root != copy)
            throw new ArgumentException($"'{copy.Name}' is not a copy from the pool of '{Template.Name}'.", nameof(copy));
        if (copy.destroyed || record.Released) return;
        if (IsClosed)
        {
            world.DestroyNow(copy);
            return;
        }
        record.Released = true;
        copy.destroyQueued = false;
        copy.SetActive(false);
        record.TryShelve();
    }

    internal void Shelve(PooledCopy copy)
    {
        copy.Idle = true;
        idle.Add(copy);
    }

    /// <summary>Removes a copy for good, with any parts of it that left its tree.</summary>
    internal void Discard(PooledCopy copy)
    {
        copy.DestroyDetached(world);
        world.DestroyNow(copy.Root);
    }

    /// <summary>A copy's root was destroyed for good (its scene went, or its parent): it is no longer kept.</summary>
    internal void Forget(PooledCopy copy)
    {
        if (!copy.Idle) return;
        copy.Idle = false;
        idle.Remove(copy);
    }

    /// <summary>The template is gone: the shelf is emptied and copies in use go for good when removed.</summary>
    internal void Close()
    {
        IsClosed = true;
        while (idle.Count > 0)
        {
            var copy = idle[^1];
            Forget(copy);
            world.DestroyNow(copy.Root);
        }
    }
}
