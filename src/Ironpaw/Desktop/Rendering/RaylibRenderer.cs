/*
 * Turns one draw list into a finished 3D picture. The constructor settles once whether instancing
 * is used, and that picks both the shader and the path: draws that read world matrices from one
 * shared instance buffer, or plainShader with the matrix set as a uniform before each draw. Draw
 * uploads the matrices first, then runs its passes in a fixed order: opaque items write depth, and
 * the later passes leave it unwritten. The passes add to shared counters, which Draw resets at its
 * start and publishes as Stats at its end.
 */
using Ironpaw.Engine.Rendering;
using Raylib_cs;
using Material = Ironpaw.Engine.Rendering.Material;

namespace Ironpaw.Desktop.Rendering;

/// <summary>
/// Draws the engine's 3D draw list with raylib: opaque batches (instanced, or batched on the
/// CPU where instancing fails), the sky behind them, blob shadows, blended items far to near,
/// particles, debug lines. Call between BeginDrawing and the UI pass; it leaves raylib in its
/// 2D state.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    /// <summary>
    /// The scene is drawn with GL's front faces culled, so the faces that show are those wound
    /// clockwise on screen; Draw puts back culling on before it leaves 3D mode.
    /// </summary>
    const int CullFront = 0, CullBack = 1;

    readonly LitShader instancedShader;
    readonly LitShader plainShader;
    readonly SkyPass sky = new();
    readonly QuadPass quads = new();
    readonly MeshCache meshes = new();
    readonly TextureCache textures = new();
    readonly InstanceBuffer instances = new();
    readonly CpuBatch cpuBatch = new();
    int drawCalls, triangles, instancedDraws, instanceCount, fallbackDraws;

    /// <summary>Needs an open raylib window. Without <paramref name="allowInstancing"/> the CPU fallback is used throughout.</summary>
    public RaylibRenderer(bool allowInstancing = true)
    {
        // Both shaders are built whichever path is used, so a compile failure in either throws
        // here. The probe runs only when instancing is allowed, and borrows the real shader,
        // buffer and mesh cache.
        instancedShader = new LitShader(instanced: true);
        plainShader = new LitShader(instanced: false);
        Instancing = allowInstancing && InstancingProbe.Works(instancedShader, instances, meshes);
    }

    /// <summary>True when repeated meshes are drawn instanced.</summary>
    public bool Instancing { get; }

    public RenderStats Stats { get; private set; }

    /// <summary>
    /// Call once per frame: each call advances the mesh cache's frame count, which decides when
    /// unused copies are freed, even when there is no camera.
    /// </summary>
    public void Draw(DrawList list)
    {
        meshes.BeginFrame();
        textures.BeginFrame();
        drawCalls = triangles = instancedDraws = instanceCount = fallbackDraws = 0;
        if (!list.HasCamera)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Stats = default;
            return;
        }

        var camera = list.Camera;
        var lighting = list.Lighting;
        bool drawSky = camera.ClearFlags == CameraClearFlags.Sky;
        var (r, g, b, _) = (drawSky ? lighting.SkyHorizonColor : camera.Background).ToBytes();
        Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, (byte)255));

        var gl = new GlCamera(camera);
        // Any camera will do: the matrices are replaced by the engine's own right after.
        Raylib.BeginMode3D(new Camera3D { Up = System.Numerics.Vector3.UnitY, FovY = 60f, Target = System.Numerics.Vector3.UnitZ });
        // These serve what goes through raylib's batch, such as the quads and lines; the lit
        // shaders are handed gl.ViewProjection directly.
        Rlgl.SetMatrixProjection(gl.Projection);
        Rlgl.SetMatrixModelView(gl.ModelView);

        UploadInstances(list);
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableColorBlend();
        DrawOpaque(list, gl, lighting, camera.Position);
        Rlgl.EnableColorBlend();

        // From here on items are tested against the opaque depth but don't hide one another, so
        // the order of the passes decides what covers what.
        Rlgl.DisableDepthMask();
        if (drawSky)
        {
            sky.Draw(camera, lighting);
            drawCalls += 1 + sky.DrawSun(camera, lighting, textures);
        }
        Rlgl.DisableBackfaceCulling();
        drawCalls += quads.DrawShadows(list.Shadows.Span, textures);
        Rlgl.EnableBackfaceCulling();
        DrawTransparent(list, gl, lighting, camera.Position);
        Rlgl.DisableBackfaceCulling();
        drawCalls += quads.DrawParticles(list, textures);
        drawCalls += QuadPass.DrawLines(list.Lines.Span);
        Rlgl.EnableBackfaceCulling();
        // Needed before the next frame too: GL's depth clear obeys this mask, so with it off the
        // old depth would stay.
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();

        Stats = new RenderStats(drawCalls, triangles, instancedDraws, instanceCount, fallbackDraws);
    }

    /// <summary>All world matrices of the frame in one upload: opaque items, then blended ones.</summary>
    void UploadInstances(DrawList list)
    {
        if (!Instancing) return;
        int opaque = list.Opaque.Count, total = opaque + list.Transparent.Count;
        // Slots follow list order, with blended items after the opaque ones: with 5 opaque items,
        // blended item 2 lands in slot 7, where DrawTransparent looks for it as first + i.
        var span = instances.Prepare(total);
        var o = list.Opaque.Span;
        for (int i = 0; i < opaque; i++) span[i] = o[i].World;
        var t = list.Transparent.Span;
        for (int i = 0; i < t.Length; i++) span[opaque + i] = t[i].World;
        instances.Upload(total);
    }

    void DrawOpaque(DrawList list, in GlCamera gl, Lighting lighting, System.Numerics.Vector3 eye)
    {
        var shader = Instancing ? instancedShader : plainShader;
        shader.Begin(gl.ViewProjection, lighting, eye);
        Rlgl.ActiveTextureSlot(0);
        Material? current = null;
        var items = list.Opaque.Span;
        foreach (ref readonly var batch in list.OpaqueBatches.Span)
        {
            // Uniforms and texture carry over between batches, so neighbours sharing a material
            // set them once.
            if (batch.Material != current)
            {
                current = batch.Material;
                shader.SetMaterial(current);
                Rlgl.EnableTexture(textures.Get(current.MainTexture));
            }
            var gpu = meshes.Get(batch.Mesh, batch.SubMesh);
            triangles += gpu.Triangles * batch.Count;
            if (Instancing)
            {
                instances.Draw(gpu, shader.InstanceLocation, batch.Start, batch.Count);
                drawCalls++;
                instancedDraws++;
                instanceCount += batch.Count;
            }
            else DrawBatched(gpu, items.Slice(batch.Start, batch.Count));
        }
        Rlgl.DisableShader();
    }

    /// <summary>The fallback: single items as plain draws, repeats merged on the CPU.</summary>
    void DrawBatched(GpuMesh gpu, ReadOnlySpan<DrawItem> items)
    {
        // Meshes without indices are not merged: three repeats cost three plain draws, and none
        // count as fallback draws.
        if (items.Length == 1 || !gpu.Indexed)
        {
            foreach (ref readonly var item in items) DrawPlain(gpu, item.World);
            return;
        }
        // The batch is given each item's world matrix, so the shader must add none; an earlier
        // DrawPlain may have left its own in the uniform.
        plainShader.SetModel(System.Numerics.Matrix4x4.Identity);
        foreach (ref readonly var item in items)
        {
            // A full batch is drawn and the item offered again. If three fit, seven items make
            // draws of 3, 3 and 1, the last from the flush after the loop, before the next
            // material is set.
            if (cpuBatch.TryAdd(gpu, item.World)) continue;
            FlushBatch();
            cpuBatch.TryAdd(gpu, item.World);
        }
        FlushBatch();
    }

    void FlushBatch()
    {
        if (!cpuBatch.Flush()) return;
        drawCalls++;
        fallbackDraws++;
    }

    /// <summary>
    /// plainShader must already be bound by Begin, since the matrix goes to the bound program.
    /// </summary>
    void DrawPlain(GpuMesh gpu, in System.Numerics.Matrix4x4 world)
    {
        plainShader.SetModel(world);
        Rlgl.EnableVertexArray(gpu.VertexArray);
        unsafe
        {
            if (gpu.Indexed) Rlgl.DrawVertexArrayElements(0, gpu.DrawCount, null);
            else Rlgl.DrawVertexArray(0, gpu.DrawCount);
        }
        Rlgl.DisableVertexArray();
        drawCalls++;
    }

    /// <summary>
    /// Items are drawn singly in list order, as merging repeats would break the far-to-near
    /// blending. Instanced draws here have a count of one and add to drawCalls only.
    /// </summary>
    void DrawTransparent(DrawList list, in GlCamera gl, Lighting lighting, System.Numerics.Vector3 eye)
    {
        var items = list.Transparent.Span;
        if (items.IsEmpty) return;
        var shader = Instancing ? instancedShader : plainShader;
        shader.Begin(gl.ViewProjection, lighting, eye);
        Rlgl.ActiveTextureSlot(0);
        int first = list.Opaque.Count;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var material = item.Material;
            Rlgl.SetBlendMode(material.Blend == Engine.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            shader.SetMaterial(material);
            Rlgl.EnableTexture(textures.Get(material.MainTexture));
            var gpu = meshes.Get(item.Mesh, item.SubMesh);
            triangles += gpu.Triangles;
            if (Instancing)
            {
                instances.Draw(gpu, shader.InstanceLocation, first + i, 1);
                drawCalls++;
            }
            else DrawPlain(gpu, item.World);
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        // The GL context must still be open, so dispose before closing the window. The quad pass
        // needs no call: its dot textures are uploaded through the texture cache.
        meshes.Dispose();
        textures.Dispose();
        instances.Dispose();
        cpuBatch.Dispose();
        sky.Dispose();
        instancedShader.Dispose();
        plainShader.Dispose();
    }
}
