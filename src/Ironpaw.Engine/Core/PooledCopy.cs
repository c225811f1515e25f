using System.Numerics;

namespace Ironpaw.Engine.Core;

/// <summary>
/// One copy kept by a pool: its entities as they were when it was made (parent, place among the
/// siblings, local pose, active flag), so each use starts from the same tree even when parts were
/// detached or hidden during the last one. A use ends when the root is released; the copy goes back
/// on the shelf once every part that left the tree has been removed as well.
/// </summary>
sealed class PooledCopy
{
    readonly Entity[] members;
    readonly Transform?[] parents;
    readonly int[] siblings;
    readonly Vector3[] positions;
    readonly Quaternion[] rotations;
    readonly Vector3[] scales;
    readonly bool[] active;
    readonly bool[] parked;

    public readonly EntityPool Pool;
    public readonly Entity Root;

    /// <summary>Counts up on each take, so removals asked for before it lapse.</summary>
    public int Use;

    /// <summary>The root was released; parts that left the tree may still be out.</summary>
    public bool Released;

    /// <summary>On the pool's shelf, ready to be taken.</summary>
    public bool Idle;

    public PooledCopy(EntityPool pool, Entity root)
    {
        Pool = pool;
        Root = root;
        var list = new List<Entity>();
        Collect(root, list);
        members = list.ToArray();
        int n = members.Length;
        parents = new Transform?[n];
        siblings = new int[n];
        positions = new Vector3[n];
        rotations = new Quaternion[n];
        scales = new Vector3[n];
        active = new bool[n];
        parked = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var e = members[i];
            var t = e.Transform;
            e.pooled = this;
            parents[i] = i == 0 ? null : t.parent;
            siblings[i] = t.GetSiblingIndex();
            positions[i] = t.LocalPosition;
            rotations[i] = t.LocalRotation;
            scales[i] = t.LocalScale;
            active[i] = e.ActiveSelf;
        }
    }

    static void Collect(Entity e, List<Entity> into)
    {
        into.Add(e);
        foreach (var child in e.Transform.children) Collect(child.entity, into);
    }

    /// <summary>Off the shelf for a new use: removals asked for until now lapse.</summary>
    public void BeginUse()
    {
        Idle = false;
        Released = false;
        Use++;
        foreach (var e in members) e.destroyQueued = false;
    }

    /// <summary>Takes back a removed part; false when the pool cannot keep it and it goes for good.</summary>
    public bool Return(Entity e)
    {
        if (Pool.IsClosed || Root.destroyed) return false;
        if (e == Root) Pool.Release(Root);
        else if (!Idle) Park(e);
        return true;
    }

    void Park(Entity e)
    {
        // Hidden where it is until the copy is whole again.
        e.SetActive(false);
        parked[IndexOf(e)] = true;
        TryShelve();
    }

    /// <summary>Puts the copy back on the shelf once its root is released and no part is still out.</summary>
    public void TryShelve()
    {
        if (!Released || Idle) return;
        for (int i = 1; i < members.Length; i++)
        {
            var e = members[i];
            if (e.destroyed)
            {
                // A part went for good: this copy can no longer pass for a fresh one.
                Pool.Discard(this);
                return;
            }
            if (!parked[i] && e.Transform.Root != Root.Transform) return;
        }
        Restore();
        Pool.Shelve(this);
    }

    void Restore()
    {
        Root.Transform.LocalScale = scales[0];
        for (int i = 1; i < members.Length; i++)
        {
            var t = members[i].Transform;
            if (t.parent != parents[i]) t.SetParent(parents[i], worldPositionStays: false);
            if (t.GetSiblingIndex() != siblings[i]) t.SetSiblingIndex(siblings[i]);
            t.LocalPosition = positions[i];
            t.LocalRotation = rotations[i];
            t.LocalScale = scales[i];
            members[i].SetActive(active[i]);
            parked[i] = false;
        }
    }

    /// <summary>Removes for good the parts that are not under the root, which goes with its own tree.</summary>
    public void DestroyDetached(World world)
    {
        for (int i = 1; i < members.Length; i++)
            if (!members[i].destroyed && members[i].Transform.Root != Root.Transform) world.DestroyNow(members[i]);
    }

    int IndexOf(Entity e)
    {
        for (int i = 1; i < members.Length; i++)
            if (members[i] == e) return i;
        throw new InvalidOperationException($"'{e.Name}' is not part of the pooled copy '{Root.Name}'.");
    }
}
