using Jitter2.Collision.Shapes;

namespace Ironpaw.Engine.Physics;

/// <summary>A static triangle mesh. It never joins a rigid body: it always stands where its transform puts it.</summary>
public sealed class MeshCollider : Collider
{
    CollisionMesh? mesh;

    public CollisionMesh? Mesh
    {
        get => mesh;
        set { mesh = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        if (mesh is null) return;
        var triangles = mesh.For(frame);
        int count = triangles.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new ColliderTriangleShape(this, triangles, i));
    }
}
