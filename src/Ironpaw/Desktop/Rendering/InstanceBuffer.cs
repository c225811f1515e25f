using System.Numerics;
using Raylib_cs;

namespace Ironpaw.Desktop.Rendering;

/// <summary>
/// The frame's world matrices in one vertex buffer, uploaded once; each instanced draw points
/// the instance attribute at its own run. System.Numerics matrices read as GL column-major
/// mat4 columns are exactly the column-vector form the shader multiplies with, so no transposes.
/// </summary>
sealed unsafe class InstanceBuffer : IDisposable
{
    Matrix4x4[] data = new Matrix4x4[1024];
    uint vbo;
    int capacity;

    public uint Id => vbo;

    public Span<Matrix4x4> Prepare(int count)
    {
        if (data.Length < count) data = new Matrix4x4[Math.Max(count, data.Length * 2)];
        return data.AsSpan(0, count);
    }

    public void Upload(int count)
    {
        if (count == 0) return;
        fixed (Matrix4x4* p = data)
        {
            if (vbo == 0 || count > capacity)
            {
                if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
                capacity = data.Length;
                vbo = Rlgl.LoadVertexBuffer(p, capacity * sizeof(Matrix4x4), true);
            }
            else Rlgl.UpdateVertexBuffer(vbo, p, count * sizeof(Matrix4x4), 0);
        }
    }

    /// <summary>Draws instances [first, first + count) of the buffer with the mesh.</summary>
    public void Draw(GpuMesh mesh, int location, int first, int count)
    {
        Rlgl.EnableVertexArray(mesh.VertexArray);
        Rlgl.EnableVertexBuffer(vbo);
        for (int column = 0; column < 4; column++)
        {
            uint slot = (uint)(location + column);
            Rlgl.EnableVertexAttribute(slot);
            Rlgl.SetVertexAttribute(slot, 4, Rlgl.FLOAT, false, sizeof(Matrix4x4), first * sizeof(Matrix4x4) + column * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(slot, 1);
        }
        if (mesh.Indexed) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.DrawCount, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.DrawCount, count);
        // Left enabled, the slots would make a later plain draw of this mesh read a stale buffer.
        for (int column = 0; column < 4; column++) Rlgl.DisableVertexAttribute((uint)(location + column));
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
    }
}
