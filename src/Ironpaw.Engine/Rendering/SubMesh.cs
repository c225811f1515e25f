namespace Ironpaw.Engine.Rendering;

/// <summary>A run of a mesh's index list drawn with one material.</summary>
[Serializable]
public readonly record struct SubMesh(int IndexStart, int IndexCount)
{
    public int TriangleCount => IndexCount / 3;
}
