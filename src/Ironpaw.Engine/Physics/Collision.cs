using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Physics;

/// <summary>A contact between two colliders as one side sees it: the other collider and up to four points.</summary>
public sealed class Collision
{
    readonly ContactPoint[] contacts = new ContactPoint[4];
    int contactCount;

    internal Collision(Collider thisCollider, Collider other)
    {
        ThisCollider = thisCollider;
        Collider = other;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    public Collider ThisCollider { get; }
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;
    public Entity Entity => Collider.Entity;

    /// <summary>The other body's velocity relative to this one's, taken before the step that reported the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Zero for an exit.</summary>
    public int ContactCount => contactCount;
    public ReadOnlySpan<ContactPoint> Contacts => contacts.AsSpan(0, contactCount);
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)contactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Clear() => contactCount = 0;

    internal void Add(Vector3 point, Vector3 normal, float separation) =>
        contacts[contactCount++] = new ContactPoint(point, normal, separation, ThisCollider, Collider);
}
