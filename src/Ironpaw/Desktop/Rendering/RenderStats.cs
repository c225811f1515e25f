namespace Ironpaw.Desktop.Rendering;

/// <summary>What the last frame cost the GPU: draw calls issued (batched quads count once per flush), triangles and instances.</summary>
public readonly record struct RenderStats(int DrawCalls, int Triangles, int InstancedDraws, int Instances, int BatchedFallbackDraws);
