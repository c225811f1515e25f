using System.Numerics;

namespace Ironpaw.Engine.Rendering;

/// <summary>One submesh to draw with a material at a world placement.</summary>
public readonly record struct DrawItem(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 World);
