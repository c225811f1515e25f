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
/// </summary>
sealed unsafe class BareCityLoop : IDisposable
{
    readonly record struct Item(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, Matrix4x4 Transform, bool Blended, bool Additive);

    readonly List<Item> items = [];
    readonly Dictionary<(EngineMesh, int), Raylib_cs.Mesh> meshes = [];
    readonly Dictionary<EngineMaterial, Raylib_cs.Material> materials = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineTexture, Raylib_cs.Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    readonly Camera3D camera;
    readonly Raylib_cs.Color clear;

    /// <summary>Takes what <paramref name="list"/> holds now; needs the open window.</summary>
    public BareCityLoop(DrawList list)
    {
        var view = list.Camera;
        camera = new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective);
        var background = view.ClearFlags == CameraClearFlags.Sky ? list.Lighting.SkyHorizonColor : view.Background;
        var (r, g, b, _) = background.ToBytes();
        clear = new Raylib_cs.Color(r, g, b, (byte)255);
        foreach (ref readonly var item in list.Opaque.Span) Add(item);
        foreach (ref readonly var item in list.Transparent.Span) Add(item);
    }

    public int DrawCalls => items.Count;

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        Raylib.BeginMode3D(camera);
        foreach (var item in items)
        {
            if (item.Blended) Raylib.BeginBlendMode(item.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Raylib.DrawMesh(item.Mesh, item.Material, item.Transform);
            if (item.Blended) Raylib.EndBlendMode();
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    void Add(in DrawItem item)
    {
        var key = (item.Mesh, item.SubMesh);
        if (!meshes.TryGetValue(key, out var mesh)) meshes[key] = mesh = Upload(item.Mesh, item.Mesh.SubMeshes[item.SubMesh]);
        var m = item.Material;
        if (!materials.TryGetValue(m, out var material))
        {
            material = Raylib.LoadMaterialDefault();
            var (r, g, b, a) = m.Color.ToBytes();
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(r, g, b, a);
            if (m.MainTexture is { } texture) material.Maps[(int)MaterialMapIndex.Albedo].Texture = Texture(texture);
            materials[m] = material;
        }
        // raylib's matrices are the transpose of System.Numerics'.
        items.Add(new Item(mesh, material, Matrix4x4.Transpose(item.World), m.IsTransparent, m.Blend == Engine.Rendering.BlendMode.Additive));
    }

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
        fixed (byte* pixels = source.Pixels)
        {
            image.Data = pixels;
            gpu = Raylib.LoadTextureFromImage(image);
        }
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
            t[i] = source.Uvs?[v] ?? default;
            c[i] = source.Colors is { } colors ? colors[v].ToRgba32() : 0xFFFFFFFF;
        }
        indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values) Raylib.UnloadMesh(mesh);
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        // The materials share raylib's default shader; only their map arrays are theirs.
        foreach (var material in materials.Values) Raylib.MemFree(material.Maps);
    }
}
