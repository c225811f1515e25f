using System.Numerics;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Core;

/// <summary>
/// Position, rotation and scale in a parent chain. Axes: +X right, +Y up, +Z forward; Euler
/// angles are degrees applied Z, then X, then Y. World values are cached and recomputed lazily.
/// </summary>
public sealed class Transform : Component
{
    [NonSerialized] internal Transform? parent;
    [NonSerialized] internal readonly List<Transform> children = [];
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    [NonSerialized] Matrix4x4 world = Matrix4x4.Identity;
    [NonSerialized] Quaternion worldRotation = Quaternion.Identity;
    // The world's count of changes when this transform last changed itself, and the version its
    // cached world values were computed at. A change marks nothing below it: children see it by
    // their version, so moving a root with a deep hierarchy costs the same as moving a leaf.
    [NonSerialized] ulong stamp;
    [NonSerialized] ulong refreshedAt = ulong.MaxValue;

    /// <summary>Changes whenever this transform's world placement may have changed.</summary>
    public ulong Version
    {
        get
        {
            ulong v = stamp;
            for (var p = parent; p is not null; p = p.parent)
                if (p.stamp > v) v = p.stamp;
            return v;
        }
    }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => parent is null ? this : parent.Root;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToDegrees(localRotation);
        set => LocalRotation = Euler.FromDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return world; }
    }

    public Matrix4x4 WorldToLocal
    {
        get { Matrix4x4.Invert(LocalToWorld, out var inverse); return inverse; }
    }

    public Vector3 Position
    {
        get { Refresh(); return world.Translation; }
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToDegrees(Rotation);
        set => Rotation = Euler.FromDegrees(value);
    }

    /// <summary>The world scale, exact only without rotated non-uniform parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Euler.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);
    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Conjugate(Rotation));

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(direction, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self) =>
        Rotate(Euler.FromDegrees(eulerDegrees), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self) =>
        Rotate(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f)), space);

    void Rotate(Quaternion delta, Space space)
    {
        if (space == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>Turns about an axis through a world point, moving and rotating.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under its own child.");

        Vector3 position = default, scale = default;
        Quaternion rotation = default;
        if (worldPositionStays) { position = Position; rotation = Rotation; scale = LossyScale; }

        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Safe(scale.X, parentScale.X), Safe(scale.Y, parentScale.Y), Safe(scale.Z, parentScale.Z));
            Rotation = rotation;
            Position = position;
        }
        Changed();
        World.OnParentChanged(entity);
    }

    static float Safe(float value, float divisor) => MathF.Abs(divisor) < 1e-9f ? value : value / divisor;

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Hips/Chest/Head").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.entity.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds a descendant at any depth by name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.entity.Name == name) return child;
            var found = child.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == ancestor) return true;
        return false;
    }

    void Changed() => stamp = ++entity.World.transformChanges;

    // One pass up the chain: each ancestor is brought up to date once and hands back its
    // version, so a stale part deep in a moving hierarchy costs its depth, not its depth squared.
    ulong Refresh()
    {
        ulong current = parent is null ? stamp : Math.Max(stamp, parent.Refresh());
        if (current == refreshedAt) return current;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.Translation = localPosition;
        if (parent is null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * parent.world;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
        }
        refreshedAt = current;
        return current;
    }

    /// <summary>The world matrix brought up to date, with the <see cref="Version"/> it stands at.</summary>
    internal ref readonly Matrix4x4 CurrentWorld(out ulong version)
    {
        version = Refresh();
        return ref world;
    }

    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        Changed();
    }
}
