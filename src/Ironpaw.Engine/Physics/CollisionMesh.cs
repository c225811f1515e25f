using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironpaw.Engine.Physics;

/// <summary>
/// Triangles for a <see cref="MeshCollider"/>, such as the merged geometry of a city block. A triangle faces the
/// side its vertices turn anticlockwise about (cross(b − a, c − a)); rays hit front faces only.
/// The arrays are kept, not copied: do not change them afterwards.
/// </summary>
public sealed class CollisionMesh
{
    readonly Vector3[] positions;
    readonly int[] indices;
    TriangleMesh? cached;
    ShapeFrame cachedFrame;

    public CollisionMesh(Vector3[] positions, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("The index count must be a multiple of 3.", nameof(indices));
        foreach (int index in indices)
            if ((uint)index >= (uint)positions.Length) throw new ArgumentException($"Index {index} is outside the {positions.Length} positions.", nameof(indices));
        this.positions = positions;
        this.indices = indices;
    }

    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<int> Indices => indices;
    public int TriangleCount => indices.Length / 3;

    /// <summary>The solver's mesh for a placement; colliders sharing this mesh at one scale share it too.</summary>
    internal TriangleMesh For(in ShapeFrame frame)
    {
        if (cached is not null && cachedFrame.Near(frame)) return cached;
        var placed = new Vector3[positions.Length];
        for (int i = 0; i < placed.Length; i++) placed[i] = frame.Place(positions[i]);
        cached = TriangleMesh.Create<Vector3>(placed, indices, ignoreDegenerated: true);
        cachedFrame = frame;
        return cached;
    }
}
