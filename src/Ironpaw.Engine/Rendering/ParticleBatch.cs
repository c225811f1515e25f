namespace Ironpaw.Engine.Rendering;

/// <summary>One emitter's billboards; a null material means soft white dots blended by alpha.</summary>
public readonly record struct ParticleBatch(int Start, int Count, Material? Material);
