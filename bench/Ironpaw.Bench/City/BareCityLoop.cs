/*
 * Copies a built draw list into raylib meshes, materials and textures in the constructor, then
 * replays them from a flat item list for each frame. Add gives a draw item an entry of its own,
 * while Merge groups items by material and bakes their placements into vertex lists that AddMerged
 * uploads. Both routes use MaterialOf, which with Texture caches what it has converted. Later
 * changes to the draw list do not reach this copy. The window must stay open from construction
 * until Dispose, since uploading, drawing and unloading need its graphics context.
 */
using System.Numerics;
using Ironpaw.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Ironpaw.Engine.Rendering.Material;
using EngineMesh = Ironpaw.Engine.Rendering.Mesh;
using EngineTexture = Ironpaw.Engine.Rendering.Texture2D;

namespace Ironpaw.Bench.City;

/// <summary>
/// The yardstick for the engine's frame: one built draw list's meshes, placements, colours and
/// textures, uploaded once and drawn by plain raylib calls with its stock shader and material.
/// No lighting, fog, sky, shadows or particles, and no world update. The stock shader has no
/// per-instance matrix, so every item is its own <c>DrawMesh</c>. raylib's look-at camera is
/// right-handed, so the picture is the engine's mirrored left to right: the same pixels to fill.
/// Merged, it first joins every item of a material into world-space meshes (one per material while
/// they fit 16-bit indices), the fewest draws the same triangles can take.
/// </summary>
sealed unsafe class BareCityLoop : IDisposable
{
    /// <summary>
    /// One draw call. Additive matters only when Blended is set.
    /// </summary>
    readonly record struct Item(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, Matrix4x4 Transform, bool Blended, bool Additive);

    /// <summary>
    /// Kept in drawing order, opaque entries before transparent ones, so blended surfaces are laid
    /// over a finished background.
    /// </summary>
    readonly List<Item> items = [];
    /// <summary>
    /// Keyed by mesh and submesh, so repeated placements of the same geometry share one upload.
    /// Merged meshes belong to no single source and go into ownMeshes instead.
    /// </summary>
    readonly Dictionary<(EngineMesh, int), Raylib_cs.Mesh> meshes = [];
    readonly List<Raylib_cs.Mesh> ownMeshes = [];
    /// <summary>
    /// Compared by reference: two materials with equal settings still count as two, and so become
    /// separate groups when merging.
    /// </summary>
    readonly Dictionary<EngineMaterial, Raylib_cs.Material> materials = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineTexture, Raylib_cs.Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    readonly Camera3D camera;
    readonly Raylib_cs.Color clear;

    /// <summary>Takes what <paramref name="list"/> holds now; needs the open window.</summary>
    public BareCityLoop(DrawList list, bool merged = false)
    {
        var view = list.Camera;
        camera = new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective);
        // With no sky drawn here, the horizon colour stands in for it as a flat background.
        var background = view.ClearFlags == CameraClearFlags.Sky ? list.Lighting.SkyHorizonColor : view.Background;
        var (r, g, b, _) = background.ToBytes();
        clear = new Raylib_cs.Color(r, g, b, (byte)255);
        if (merged)
        {
            // Merged in two passes, so opaque and transparent items never share a group and the
            // opaque ones still come first.
            Merge(list.Opaque.Span);
            Merge(list.Transparent.Span);
            return;
        }
        foreach (ref readonly var item in list.Opaque.Span) Add(item);
        foreach (ref readonly var item in list.Transparent.Span) Add(item);
    }

    void Merge(ReadOnlySpan<DrawItem> drawn)
    {
        var groups = new Dictionary<EngineMaterial, List<DrawItem>>(ReferenceEqualityComparer.Instance);
        // Remembers materials in the order they first appear, so the draws follow the list and do
        // not depend on dictionary enumeration.
        var order = new List<EngineMaterial>();
        foreach (ref readonly var item in drawn)
        {
            if (!groups.TryGetValue(item.Material, out var members))
            {
                groups[item.Material] = members = [];
                order.Add(item.Material);
            }
            members.Add(item);
        }
        foreach (var m in order)
        {
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var uvs = new List<Vector2>();
            var colors = new List<uint>();
            var indices = new List<int>();
            foreach (var item in groups[m])
            {
                var source = item.Mesh;
                var run = source.SubMeshes[item.SubMesh];
                var remap = new Dictionary<int, int>();
                // Numbers the used vertices in order of first use; a repeat leaves its entry
                // alone. Indices 7, 9, 7, 4 give 7 to 0, 9 to 1 and 4 to 2.
                for (int i = 0; i < run.IndexCount; i++) remap.TryAdd(source.Indices[run.IndexStart + i], remap.Count);
                // Flushes the batch before this item would take it past 65,535 vertices, the limit
                // for 16-bit indices. With 65,000 collected and 600 to come, the 65,000 are
                // uploaded and the item starts a new mesh.
                if (positions.Count + remap.Count > ushort.MaxValue)
                {
                    AddMerged(m, positions, normals, uvs, colors, indices);
                    positions.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); indices.Clear();
                }
                Matrix4x4.Invert(item.World, out var inverse);
                // Normals need the inverse transpose: under uneven scaling the world matrix itself
                // would tilt them off the surface. The result is normalised because scale also
                // changes its length.
                var normalMatrix = Matrix4x4.Transpose(inverse);
                // Offset of this item's vertices in the batch, taken after a possible flush so
                // that it restarts at 0 with the new lists.
                int first = positions.Count;
                // Appending in the order of the new numbers makes vertex n of this item land at
                // first + n, which the indices below rely on.
                foreach (var (v, _) in remap.OrderBy(e => e.Value))
                {
                    positions.Add(Vector3.Transform(source.Positions[v], item.World));
                    normals.Add(Vector3.Normalize(Vector3.TransformNormal(source.Normals[v], normalMatrix)));
                    uvs.Add(source.Uvs?[v] ?? default);
                    colors.Add(source.Colors is { } c ? c[v].ToRgba32() : 0xFFFFFFFF);
                }
                // A mirroring placement turns triangles inside out; swapping two corners turns them back.
                bool mirrored = item.World.GetDeterminant() < 0f;
                // For a mirrored item the corners are read as 0, 2, 1, since 3 - k exchanges 1 and
                // 2; corner 0 stays in place.
                for (int i = 0; i < run.IndexCount; i += 3)
                    for (int k = 0; k < 3; k++)
                        indices.Add(first + remap[source.Indices[run.IndexStart + i + (mirrored && k > 0 ? 3 - k : k)]]);
            }
            // Uploads what remains after the last flush.
            if (indices.Count > 0) AddMerged(m, positions, normals, uvs, colors, indices);
        }
    }

    /// <summary>
    /// Uploads one batch and queues its draw. The vertices are already in world space, so the item
    /// carries the identity matrix.
    /// </summary>
    void AddMerged(EngineMaterial m, List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<uint> colors, List<int> indices)
    {
        var mesh = new Raylib_cs.Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        positions.ToArray().CopyTo(mesh.VerticesAs<Vector3>());
        normals.ToArray().CopyTo(mesh.NormalsAs<Vector3>());
        uvs.ToArray().CopyTo(mesh.TexCoordsAs<Vector2>());
        colors.ToArray().CopyTo(mesh.ColorsAs<uint>());
        var target = mesh.IndicesAs<ushort>();
        // Throws on an index beyond 16 bits rather than wrapping round to a wrong vertex.
        for (int i = 0; i < indices.Count; i++) target[i] = checked((ushort)indices[i]);
        Raylib.UploadMesh(ref mesh, false);
        ownMeshes.Add(mesh);
        Triangles += indices.Count / 3;
        items.Add(new Item(mesh, MaterialOf(m), Matrix4x4.Identity, m.IsTransparent, m.Blend == Engine.Rendering.BlendMode.Additive));
    }

    public int DrawCalls => items.Count;

    /// <summary>
    /// Triangles submitted per frame, summed per placement: a 100-triangle mesh placed three times
    /// adds 300 when unmerged.
    /// </summary>
    public long Triangles { get; private set; }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        Raylib.BeginMode3D(camera);
        foreach (var item in items)
        {
            // Blend mode is switched around each blended item, so an opaque draw is not affected
            // by the one before it.
            if (item.Blended) Raylib.BeginBlendMode(item.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Raylib.DrawMesh(item.Mesh, item.Material, item.Transform);
            if (item.Blended) Raylib.EndBlendMode();
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Queues one placement of a submesh, uploading the geometry only when it is first met.
    /// </summary>
    void Add(in DrawItem item)
    {
        var key = (item.Mesh, item.SubMesh);
        if (!meshes.TryGetValue(key, out var mesh)) meshes[key] = mesh = Upload(item.Mesh, item.Mesh.SubMeshes[item.SubMesh]);
        var m = item.Material;
        Triangles += item.Mesh.SubMeshes[item.SubMesh].TriangleCount;
        // raylib's matrices are the transpose of System.Numerics'.
        items.Add(new Item(mesh, MaterialOf(m), Matrix4x4.Transpose(item.World), m.IsTransparent, m.Blend == Engine.Rendering.BlendMode.Additive));
    }

    Raylib_cs.Material MaterialOf(EngineMaterial m)
    {
        if (materials.TryGetValue(m, out var material)) return material;
        // Starts from raylib's default material, so an engine material without a texture keeps the
        // default one and shows its plain colour.
        material = Raylib.LoadMaterialDefault();
        var (r, g, b, a) = m.Color.ToBytes();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(r, g, b, a);
        if (m.MainTexture is { } texture) material.Maps[(int)MaterialMapIndex.Albedo].Texture = Texture(texture);
        return materials[m] = material;
    }

    /// <summary>
    /// Uploads a texture on first use and returns the cached handle afterwards, so materials that
    /// share a texture share one GPU copy.
    /// </summary>
    Raylib_cs.Texture2D Texture(EngineTexture source)
    {
        if (textures.TryGetValue(source, out var gpu)) return gpu;
        var image = new Image
        {
            Width = source.Width,
            Height = source.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        // Pinned so the garbage collector cannot move the pixels while raylib reads them. The
        // image only borrows managed memory, so it must not be passed to UnloadImage.
        fixed (byte* pixels = source.Pixels)
        {
            image.Data = pixels;
            gpu = Raylib.LoadTextureFromImage(image);
        }
        // Trilinear filtering samples between mip levels, so the mipmaps have to be generated
        // first; other textures keep their single level with point sampling.
        if (source.Filter == Engine.Rendering.TextureFilter.Bilinear)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, source.Wrap == Engine.Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return textures[source] = gpu;
    }

    /// <summary>The vertices one submesh uses, renumbered from 0 into a 16-bit indexed raylib mesh.</summary>
    static Raylib_cs.Mesh Upload(EngineMesh source, SubMesh run)
    {
        // The two collections are inverses: map leads from a source index to its new number, and
        // order leads back from the number to the source index. Source vertices the submesh does
        // not use are left out.
        var map = new Dictionary<int, int>();
        var order = new List<int>();
        var indices = new ushort[run.IndexCount];
        for (int i = 0; i < run.IndexCount; i++)
        {
            int v = source.Indices[run.IndexStart + i];
            if (!map.TryGetValue(v, out int to))
            {
                map[v] = to = order.Count;
                order.Add(v);
            }
            indices[i] = checked((ushort)to);
        }
        var mesh = new Raylib_cs.Mesh(order.Count, run.IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var p = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var c = mesh.ColorsAs<uint>();
        for (int i = 0; i < order.Count; i++)
        {
            int v = order[i];
            p[i] = source.Positions[v];
            n[i] = source.Normals[v];
            // Missing texture coordinates become zero and missing colours opaque white, which
            // leaves the material's own colour unchanged.
            t[i] = source.Uvs?[v] ?? default;
            c[i] = source.Colors is { } colors ? colors[v].ToRgba32() : 0xFFFFFFFF;
        }
        indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Call it before the window closes. UnloadMesh also frees the arrays allocated for each mesh,
    /// and textures are released from their cache once each, however many materials refer to them.
    /// </summary>
    public void Dispose()
    {
        foreach (var mesh in meshes.Values) Raylib.UnloadMesh(mesh);
        foreach (var mesh in ownMeshes) Raylib.UnloadMesh(mesh);
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        // The materials share raylib's default shader; only their map arrays are theirs.
        foreach (var material in materials.Values) Raylib.MemFree(material.Maps);
    }
}
