using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Physics;

/// <summary>
/// A contact between two colliders as one side sees it: the other collider and up to four points.
/// Read it during the call that hands it over; the engine reuses it for later contacts.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint[] contacts = new ContactPoint[4];
    int contactCount;

    internal Collision() { }

    internal void Bind(Collider thisCollider, Collider other)
    {
        ThisCollider = thisCollider;
        Collider = other;
        contactCount = 0;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;
    public Collider ThisCollider { get; private set; } = null!;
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
