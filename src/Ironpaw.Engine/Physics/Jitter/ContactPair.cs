using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Physics;

/// <summary>Two colliders in touch (or overlapping, for triggers), as seen in the latest step.</summary>
sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    /// <summary>The rigid body entities of A and B when they differ from the colliders' own entities.</summary>
    public Entity? OwnerA, OwnerB;
    public long Key;
    public bool IsTrigger;
    public bool Fresh;
    public int Seen;
    public int Count;
    public readonly Vector3[] Points = new Vector3[4];
    /// <summary>Pointing from B towards A.</summary>
    public readonly Vector3[] Normals = new Vector3[4];
    public readonly float[] Separations = new float[4];
    /// <summary>B's velocity relative to A's.</summary>
    public Vector3 RelativeVelocity;
    // Both sides' views live as long as the pair, spares included, so contacts that come and go make none.
    public readonly Collision ForA = new(), ForB = new();

    public void Start(Collider a, Collider b, long key, bool isTrigger)
    {
        A = a;
        B = b;
        Key = key;
        IsTrigger = isTrigger;
        Fresh = true;
        Count = 0;
        ForA.Bind(a, b);
        ForB.Bind(b, a);
    }

    public void Add(Vector3 point, Vector3 normal, float separation)
    {
        if (Count == Points.Length) return;
        Points[Count] = point;
        Normals[Count] = normal;
        Separations[Count] = separation;
        Count++;
    }
}
