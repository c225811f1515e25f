using System.Numerics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Tests.Rendering;

/// <summary>Geometric facts every closed, outward-facing mesh must satisfy.</summary>
static class MeshChecks
{
    /// <summary>By the divergence theorem; positive only when faces wind outwards.</summary>
    public static float SignedVolume(Vector3[] positions, int[] indices)
    {
        double volume = 0;
        for (int i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]);
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)volume;
    }

    /// <summary>Triangles whose winding disagrees with their vertex normals.</summary>
    public static int InsideOutTriangles(Mesh mesh)
    {
        int bad = 0;
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var face = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            if (Vector3.Dot(face, n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]]) <= 0f) bad++;
        }
        return bad;
    }
}
