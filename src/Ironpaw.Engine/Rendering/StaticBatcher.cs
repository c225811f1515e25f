using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Rendering;

/// <summary>
/// Merges renderers that never move into a few large world-space meshes, one set per material,
/// so a city of thousands of blocks costs a handful of draws. The originals stay (with their
/// colliders and names) but stop drawing.
/// </summary>
public static class StaticBatcher
{
    /// <summary>A batch stops here so backends with 16-bit indices draw it in one call.</summary>
    public const int MaxVerticesPerBatch = 65535;

    /// <summary>
    /// Merges the enabled, wholly opaque renderers (also of a scene still being built) by
    /// material. With a cell size the batches are also split by square cells of the ground
    /// plane, so culling still skips the parts of a large scene that are out of view. Returns
    /// the new batch renderers.
    /// </summary>
    public static List<MeshRenderer> Combine(IEnumerable<MeshRenderer> renderers, float cellSize = 0f)
    {
        var groups = new Dictionary<(Material Material, int X, int Z), List<(MeshRenderer Renderer, int SubMesh)>>();
        var order = new List<(Material Material, int X, int Z)>();
        var taken = new List<MeshRenderer>();
        World? world = null;
        foreach (var r in renderers)
        {
            // A renderer with anything blended stays whole: its parts must sort with the other blended items.
            if (r.Mesh is not { } mesh || !r.Enabled || r.IsDestroyed || HasBlended(r)) continue;
            var center = r.Bounds.Center;
            var cell = cellSize > 0f ? ((int)MathF.Floor(center.X / cellSize), (int)MathF.Floor(center.Z / cellSize)) : (0, 0);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (r.MaterialFor(s) is not { } material || mesh.SubMeshes[s].IndexCount == 0) continue;
                var key = (material, cell.Item1, cell.Item2);
                if (!groups.TryGetValue(key, out var members))
                {
                    groups[key] = members = [];
                    order.Add(key);
                }
                members.Add((r, s));
            }
            taken.Add(r);
            world ??= r.World;
        }

        var made = new List<MeshRenderer>();
        foreach (var key in order)
            foreach (var mesh in Merge(groups[key], key.Material.Name))
            {
                var entity = new Entity(world!, $"Static Batch ({key.Material.Name})");
                made.Add((MeshRenderer)entity.AddComponent(new MeshRenderer(mesh, key.Material)));
            }
        foreach (var r in taken) r.Enabled = false;
        return made;
    }

    static bool HasBlended(MeshRenderer r)
    {
        for (int s = 0; s < r.Mesh!.SubMeshCount; s++)
            if (r.MaterialFor(s)?.IsTransparent == true) return true;
        return false;
    }

    static IEnumerable<Mesh> Merge(List<(MeshRenderer Renderer, int SubMesh)> parts, string name)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var indices = new List<int>();
        bool anyColors = parts.Exists(p => p.Renderer.Mesh!.Colors is not null);
        int[] remap = [];

        foreach (var (renderer, subMesh) in parts)
        {
            var mesh = renderer.Mesh!;
            var run = mesh.SubMeshes[subMesh];
            int used = CountUsed(mesh, run, ref remap);
            if (used > MaxVerticesPerBatch) throw new InvalidOperationException($"{mesh} has more vertices than one batch holds.");
            if (positions.Count + used > MaxVerticesPerBatch)
            {
                yield return Build();
                CountUsed(mesh, run, ref remap);
            }

            var world = renderer.Transform.LocalToWorld;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirroring scale turns triangles inside out; swapping two corners turns them back.
            bool mirrored = world.GetDeterminant() < 0f;
            for (int i = run.IndexStart; i < run.IndexStart + run.IndexCount; i++)
            {
                int v = mesh.Indices[i];
                if (remap[v] >= 0) continue;
                remap[v] = positions.Count;
                positions.Add(Vector3.Transform(mesh.Positions[v], world));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], normalMatrix)));
                uvs.Add(mesh.Uvs?[v] ?? default);
                if (anyColors) colors.Add(mesh.Colors?[v] ?? Color.White);
            }
            for (int i = run.IndexStart; i < run.IndexStart + run.IndexCount; i += 3)
            {
                indices.Add(remap[mesh.Indices[i]]);
                indices.Add(remap[mesh.Indices[mirrored ? i + 2 : i + 1]]);
                indices.Add(remap[mesh.Indices[mirrored ? i + 1 : i + 2]]);
            }
        }
        if (indices.Count > 0) yield return Build();

        Mesh Build()
        {
            var mesh = new Mesh($"Static Batch ({name})", [.. positions], [.. normals], [.. uvs], [.. indices], anyColors ? [.. colors] : null);
            positions.Clear();
            normals.Clear();
            uvs.Clear();
            colors.Clear();
            indices.Clear();
            return mesh;
        }
    }

    /// <summary>Resets the vertex map for a mesh and counts the vertices a submesh uses.</summary>
    static int CountUsed(Mesh mesh, SubMesh run, ref int[] remap)
    {
        if (remap.Length < mesh.VertexCount) remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1, 0, mesh.VertexCount);
        int used = 0;
        for (int i = run.IndexStart; i < run.IndexStart + run.IndexCount; i++)
        {
            int v = mesh.Indices[i];
            if (remap[v] != -1) continue;
            remap[v] = -2;
            used++;
        }
        Array.Fill(remap, -1, 0, mesh.VertexCount);
        return used;
    }
}
