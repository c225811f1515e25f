namespace Ironpaw.Engine.Rendering;

/// <summary>
/// A run of opaque items sharing mesh, submesh and material: one instanced draw. Mesh and
/// material are those of every item in the run.
/// </summary>
public readonly record struct DrawBatch(int Start, int Count, Mesh Mesh, int SubMesh, Material Material);
