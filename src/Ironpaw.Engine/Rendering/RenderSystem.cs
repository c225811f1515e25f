using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Rendering;

/// <summary>
/// Keeps the world's cameras, renderers, lights, shadows and emitters, and before each draw
/// builds the <see cref="DrawList"/> of the main camera: culled by its view volume and the fog's
/// end, opaque items sorted into batches drawn near to far (so nearer surfaces hide farther ones
/// before they are shaded), blended ones far to near. The build reuses its storage
/// and allocates nothing once the buffers have grown to the scene.
/// </summary>
public sealed class RenderSystem : WorldSystem
{
    readonly List<MeshRenderer> renderers = [];
    // Renderers outside any group, tested one by one; grouped ones are tested by their group first.
    readonly RendererSet loose = new();
    readonly List<RenderGroup> groups = [];
    readonly List<MeshRenderer> scratch = [];
    readonly List<Camera> cameras = [];
    readonly List<Lighting> lightings = [];
    readonly List<BlobShadow> blobShadows = [];
    readonly List<ParticleEmitter> emitters = [];
    readonly List<(DebugLine Line, double Until)> lines = [];

    // Items are gathered unsorted here, sorted by key through an index, then copied in order.
    DrawItem[] gathered = new DrawItem[64];
    ulong[] opaqueKeys = new ulong[64];
    float[] nearKeys = new float[64];
    float[] sortedNear = new float[64];
    float[] depthKeys = new float[64];
    int[] order = new int[64];
    ulong[] materialKeys = new ulong[64];
    int[] materialStarts = new int[64];
    readonly RenderBuffer<DrawBatch> batches = new();
    // What one build culls against, kept here so each renderer's test is one call.
    Frustum frustum;
    Vector3 eye, forward;
    int mask, opaque, culled;
    float reachSquared;
    readonly RenderBuffer<DrawItem> blended = new();
    readonly RenderBuffer<ParticleBatch> particleRuns = new();

    public DrawList DrawList { get; } = new();

    /// <summary>Nothing farther than this from the camera is drawn; the fog's end may come sooner.</summary>
    public float ViewDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Whether blob shadows are drawn.</summary>
    public bool DrawShadows { get; set; } = true;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The enabled camera with the highest depth; the earliest enabled wins a tie.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
                if (best is null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    public Lighting Lighting => lightings.Count > 0 ? lightings[^1] : Lighting.Defaults;

    internal void Add(MeshRenderer r)
    {
        SwapList.Add(renderers, r);
        Regroup(r);
    }

    internal void Remove(MeshRenderer r)
    {
        SwapList.Remove(renderers, r);
        r.set?.Remove(r);
    }

    internal void Add(RenderGroup g)
    {
        SwapList.Add(groups, g);
        g.culled = false;
        RegroupBelow(g.Entity);
    }

    internal void Remove(RenderGroup g)
    {
        SwapList.Remove(groups, g);
        while (g.Members.Count > 0) Regroup(g.Members[g.Members.Count - 1]);
    }

    /// <summary>A moved subtree's renderers may now sit under another group, or none.</summary>
    public override void ParentChanged(Entity entity)
    {
        if (renderers.Count > 0) RegroupBelow(entity);
    }

    void RegroupBelow(Entity entity)
    {
        entity.GetComponentsInChildren(scratch);
        foreach (var r in scratch) Regroup(r);
        scratch.Clear();
    }

    /// <summary>Puts a listed renderer into the nearest listed group at or above it, or among the loose ones.</summary>
    void Regroup(MeshRenderer r)
    {
        if (((IListed)r).SystemIndex < 0) return;
        RendererSet target = loose;
        for (var t = r.Transform; t is not null; t = t.Parent)
            if (t.Entity.GetComponent<RenderGroup>() is { Listed: true } g) { target = g.Members; break; }
        if (r.set == target) return;
        r.set?.Remove(r);
        target.Add(r);
        // Until the next build says otherwise: a culled group does not revisit its members.
        r.IsVisible = false;
    }
    internal void Add(ParticleEmitter e) => SwapList.Add(emitters, e);
    internal void Remove(ParticleEmitter e) => SwapList.Remove(emitters, e);

    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Lighting l) => lightings.Add(l);
    internal void Remove(Lighting l) => lightings.Remove(l);
    internal void Add(BlobShadow s) => blobShadows.Add(s);
    internal void Remove(BlobShadow s) => blobShadows.Remove(s);

    internal void AddLine(DebugLine line, float seconds) =>
        lines.Add((line, World.Time.RealSinceStart + Math.Max(0f, seconds)));

    public override void BeforeDraw() => Build();

    /// <summary>Rebuilds <see cref="DrawList"/> for the main camera as the world stands.</summary>
    public void Build()
    {
        var list = DrawList;
        list.Clear();
        var camera = MainCamera;
        if (camera is null)
        {
            foreach (var r in renderers) r.IsVisible = false;
            return;
        }

        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        var frustum = Frustum.FromViewProjection(view * projection);
        var eye = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        list.HasCamera = true;
        list.Camera = new CameraView(eye, rotation, view, projection, camera.FieldOfView, camera.NearClipPlane,
            camera.FarClipPlane, Screen.Width, Screen.Height, camera.ClearFlags, camera.BackgroundColor);
        var lighting = Lighting;
        list.Lighting = lighting;

        float fogEnd = lighting.FogEnabled ? lighting.FogEnd : float.PositiveInfinity;
        GatherRenderers(list, frustum, eye, forward, camera.CullingMask, MathF.Min(fogEnd, ViewDistance));
        if (DrawShadows) GatherBlobShadows(list, frustum);
        GatherParticles(list, eye, forward);
        GatherLines(list);
    }

    void GatherRenderers(DrawList list, in Frustum view, Vector3 from, Vector3 ahead, int layers, float distance)
    {
        (frustum, eye, forward, mask, reachSquared) = (view, from, ahead, layers, distance * distance);
        opaque = culled = 0;
        blended.Clear();
        for (int i = 0; i < loose.Count; i++) Gather(list, loose[i]);
        foreach (var g in groups)
        {
            var members = g.Members;
            if (members.Count == 0) continue;
            var (center, radius) = g.Sphere();
            if (Vector3.Distance(center, eye) - radius > distance || !frustum.Intersects(center, radius))
            {
                if (!g.culled)
                    for (int i = 0; i < members.Count; i++) members[i].IsVisible = false;
                g.culled = true;
                culled += members.Count;
                continue;
            }
            g.culled = false;
            for (int i = 0; i < members.Count; i++) Gather(list, members[i]);
        }
        list.RenderersConsidered = renderers.Count;
        list.RenderersCulled = culled;

        SortOpaque(list, opaque);
        SortBlended(list);
    }

    void Gather(DrawList list, MeshRenderer r)
    {
        var mesh = r.Mesh;
        if (mesh is null || r.Materials.Length == 0 || (mask & (1 << r.Entity.Layer)) == 0)
        {
            r.IsVisible = false;
            return;
        }
        var bounds = r.Place(out var world);
        float nearSquared = DistanceSquared(bounds, eye);
        // Wholly past the fog's end it would draw in the fog colour alone.
        if (nearSquared > reachSquared || !frustum.Intersects(bounds))
        {
            r.IsVisible = false;
            culled++;
            return;
        }
        r.IsVisible = true;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            if (mesh.SubMeshes[s].IndexCount == 0) continue;
            var material = r.MaterialFor(s)!;
            var item = new DrawItem(mesh, s, material, world);
            if (material.IsTransparent)
            {
                // Keyed by depth now, sorted with the others below.
                if (blended.Count == depthKeys.Length) Array.Resize(ref depthKeys, depthKeys.Length * 2);
                depthKeys[blended.Count] = -Vector3.Dot(bounds.Center - eye, forward);
                blended.Add(item);
                continue;
            }
            if (opaque == gathered.Length)
            {
                Array.Resize(ref gathered, opaque * 2);
                Array.Resize(ref opaqueKeys, opaque * 2);
                Array.Resize(ref nearKeys, opaque * 2);
            }
            gathered[opaque] = item;
            nearKeys[opaque] = nearSquared;
            opaqueKeys[opaque] = (ulong)(uint)material.Id << 32 | (ulong)(uint)(mesh.Id & 0xFFFFFF) << 8 | (uint)(s & 0xFF);
            opaque++;
        }
        if (r.CastsBlobShadow && DrawShadows) AddRendererShadow(list, bounds);
    }

    /// <summary>How far the nearest point of the box is from the eye, squared; zero inside it.</summary>
    static float DistanceSquared(in Bounds box, Vector3 eye) =>
        Vector3.Max(Vector3.Abs(eye - box.Center) - box.Extents, Vector3.Zero).LengthSquared();

    void SortOpaque(DrawList list, int n)
    {
        FillOrder(n);
        Array.Sort(opaqueKeys, order, 0, n);
        // Within a run of one key, items nearest first; the run's first is then its nearest.
        if (sortedNear.Length < n) sortedNear = new float[Math.Max(n, sortedNear.Length * 2)];
        for (int i = 0; i < n; i++) sortedNear[i] = nearKeys[order[i]];
        for (int start = 0, i = 1; i <= n; i++)
        {
            if (i < n && opaqueKeys[i] == opaqueKeys[start]) continue;
            if (i - start > 1) Array.Sort(sortedNear, order, start, i - start);
            start = i;
        }
        list.Opaque.Resize(n);
        var sorted = list.Opaque.Items;
        for (int i = 0; i < n; i++) sorted[i] = gathered[order[i]];
        // Drop references so last frame's meshes and materials can be collected.
        Array.Clear(gathered, 0, n);

        batches.Clear();
        for (int start = 0, i = 1; i <= n; i++)
        {
            if (i < n && Same(sorted[i], sorted[start])) continue;
            var first = sorted[start];
            nearKeys[batches.Count] = sortedNear[start];
            batches.Add(new DrawBatch(start, i - start, first.Mesh, first.SubMesh, first.Material));
            start = i;
        }

        // Each material's batches nearest first, and the materials by their nearest batch: near
        // surfaces hide far ones before they are shaded, and each material is still set once.
        int count = batches.Count;
        var made = batches.Items;
        if (materialKeys.Length < count) materialKeys = new ulong[Math.Max(count, materialKeys.Length * 2)];
        if (materialStarts.Length < count + 1) materialStarts = new int[Math.Max(count + 1, materialStarts.Length * 2)];
        int runs = 0;
        for (int first = 0, i = 1; i <= count; i++)
        {
            if (i < count && made[i].Material == made[first].Material) continue;
            Array.Sort(nearKeys, made, first, i - first);
            // Squared distances are never negative, so their bits order like the numbers; the
            // run's index breaks ties.
            materialKeys[runs] = (ulong)BitConverter.SingleToUInt32Bits(nearKeys[first]) << 32 | (uint)runs;
            materialStarts[runs++] = first;
            first = i;
        }
        materialStarts[runs] = count;
        Array.Sort(materialKeys, 0, runs);
        for (int k = 0; k < runs; k++)
        {
            int run = (int)(uint)materialKeys[k];
            for (int i = materialStarts[run]; i < materialStarts[run + 1]; i++) list.OpaqueBatches.Add(made[i]);
        }
        batches.Clear();
    }

    static bool Same(in DrawItem a, in DrawItem b) => a.Mesh == b.Mesh && a.SubMesh == b.SubMesh && a.Material == b.Material;

    void SortBlended(DrawList list)
    {
        int n = blended.Count;
        FillOrder(n);
        Array.Sort(depthKeys, order, 0, n);
        var items = blended.Items;
        for (int i = 0; i < n; i++) list.Transparent.Add(items[order[i]]);
        blended.Clear();
    }

    void FillOrder(int n)
    {
        if (order.Length < n) order = new int[Math.Max(n, order.Length * 2)];
        for (int i = 0; i < n; i++) order[i] = i;
    }

    static void AddRendererShadow(DrawList list, in Bounds bounds)
    {
        // The ground is taken at y = 0 until shadows can ask the physics world for it.
        float height = MathF.Max(0f, bounds.Min.Y);
        var shadow = Fade(height, 6f);
        if (shadow.Opacity <= 0f) return;
        list.Shadows.Add(new ShadowDecal(new Vector3(bounds.Center.X, 0f, bounds.Center.Z), Vector2.UnitY,
            bounds.Extents.X * 1.15f * shadow.Scale, bounds.Extents.Z * 1.15f * shadow.Scale, 0.5f * shadow.Opacity));
    }

    void GatherBlobShadows(DrawList list, in Frustum frustum)
    {
        foreach (var s in blobShadows)
        {
            var t = s.Transform;
            var position = t.Position;
            var fade = Fade(MathF.Max(0f, position.Y - s.GroundHeight), s.FadeHeight);
            if (fade.Opacity <= 0f) continue;
            float halfWidth = s.Radius * fade.Scale, halfLength = halfWidth * s.Length;
            var ground = new Vector3(position.X, s.GroundHeight, position.Z);
            float reach = MathF.Max(halfWidth, halfLength);
            if (!frustum.Intersects(new Bounds(ground, new Vector3(reach, 0.05f, reach)))) continue;
            var f = t.Forward;
            var flat = new Vector2(f.X, f.Z);
            flat = flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitY;
            list.Shadows.Add(new ShadowDecal(ground, flat, halfWidth, halfLength, s.Opacity * fade.Opacity));
        }
    }

    /// <summary>A shadow shrinks a little and fades out as its caster rises.</summary>
    static (float Scale, float Opacity) Fade(float height, float fadeHeight)
    {
        float k = fadeHeight > 0f ? 1f - Math.Clamp(height / fadeHeight, 0f, 1f) : 1f;
        return (0.6f + 0.4f * k, k);
    }

    void GatherParticles(DrawList list, Vector3 eye, Vector3 forward)
    {
        particleRuns.Clear();
        foreach (var e in emitters)
        {
            var particles = e.Particles;
            if (particles.Length == 0) continue;
            int start = list.Particles.Count;
            bool local = e.SimulationSpace == ParticleSpace.Local;
            var toWorld = local ? e.Transform.LocalToWorld : Matrix4x4.Identity;
            foreach (ref readonly var p in particles)
            {
                var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                list.Particles.Add(new ParticleBillboard(position, p.Size, p.Color));
            }
            if (particleRuns.Count == depthKeys.Length) Array.Resize(ref depthKeys, depthKeys.Length * 2);
            depthKeys[particleRuns.Count] = -Vector3.Dot(e.Transform.Position - eye, forward);
            particleRuns.Add(new ParticleBatch(start, particles.Length, e.Material));
        }

        // Emitters far to near, so nearer puffs blend over farther ones.
        int n = particleRuns.Count;
        FillOrder(n);
        Array.Sort(depthKeys, order, 0, n);
        var runs = particleRuns.Items;
        for (int i = 0; i < n; i++) list.ParticleBatches.Add(runs[order[i]]);
    }

    void GatherLines(DrawList list)
    {
        double now = World.Time.RealSinceStart;
        int kept = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var entry = lines[i];
            list.Lines.Add(entry.Line);
            if (entry.Until > now) lines[kept++] = entry;
        }
        lines.RemoveRange(kept, lines.Count - kept);
    }

    public override void Dispose()
    {
        renderers.Clear();
        loose.Clear();
        groups.Clear();
        emitters.Clear();
        cameras.Clear();
        lightings.Clear();
        blobShadows.Clear();
        lines.Clear();
    }
}
