namespace Ironpaw.Engine.Rendering;

/// <summary>
/// What the main camera sees this frame, ready for a backend: opaque items cut into batches of
/// one material and mesh, near to far with each material's batches together, blended items far
/// to near, blob shadows, particles and lines.
/// Rebuilt in place each frame; read it between the world's update and the end of the frame.
/// </summary>
public sealed class DrawList
{
    /// <summary>False when no enabled camera exists; then nothing else is filled.</summary>
    public bool HasCamera { get; internal set; }
    public CameraView Camera { get; internal set; }
    public Lighting Lighting { get; internal set; } = Lighting.Defaults;

    public RenderBuffer<DrawItem> Opaque { get; } = new();
    public RenderBuffer<DrawBatch> OpaqueBatches { get; } = new();
    public RenderBuffer<DrawItem> Transparent { get; } = new();
    public RenderBuffer<ShadowDecal> Shadows { get; } = new();
    public RenderBuffer<ParticleBillboard> Particles { get; } = new();
    public RenderBuffer<ParticleBatch> ParticleBatches { get; } = new();
    public RenderBuffer<DebugLine> Lines { get; } = new();

    /// <summary>Renderers looked at, and those left out by the camera's view volume or past the fog's end.</summary>
    public int RenderersConsidered { get; internal set; }
    public int RenderersCulled { get; internal set; }

    internal void Clear()
    {
        HasCamera = false;
        Lighting = Lighting.Defaults;
        Opaque.Clear();
        OpaqueBatches.Clear();
        Transparent.Clear();
        Shadows.Clear();
        Particles.Clear();
        ParticleBatches.Clear();
        Lines.Clear();
        RenderersConsidered = 0;
        RenderersCulled = 0;
    }
}
