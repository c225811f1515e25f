using System.Numerics;

namespace Ironpaw.Engine.Navigation;

/// <summary>
/// The walkable geometry a mesh is baked from, given as data so that a generator can describe a
/// city without building colliders: flat rectangles, triangles (ramps, slopes) and obstacle boxes.
/// Where surfaces overlap, the highest one is the floor.
/// </summary>
public sealed class NavMeshSources
{
    internal readonly record struct Rectangle(Vector3 Center, float HalfX, float HalfZ, float Cos, float Sin, int Area);
    internal readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, int Area);
    internal readonly record struct Box(Vector3 Center, Vector3 HalfSize, float Cos, float Sin);

    internal readonly List<Rectangle> Rectangles = [];
    internal readonly List<Triangle> Triangles = [];
    internal readonly List<Box> Obstacles = [];

    /// <summary>A flat walkable rectangle at the centre's height, turned about the vertical axis.</summary>
    public NavMeshSources AddSurface(Vector3 center, Vector2 size, float yawDegrees = 0f, int area = NavMesh.WalkableArea)
    {
        CheckArea(area);
        var (cos, sin) = Yaw(yawDegrees);
        Rectangles.Add(new Rectangle(center, MathF.Abs(size.X) / 2f, MathF.Abs(size.Y) / 2f, cos, sin, area));
        return this;
    }

    public NavMeshSources AddTriangle(Vector3 a, Vector3 b, Vector3 c, int area = NavMesh.WalkableArea)
    {
        CheckArea(area);
        Triangles.Add(new Triangle(a, b, c, area));
        return this;
    }

    /// <summary>A four-cornered surface, corners in order around it; a ramp is one.</summary>
    public NavMeshSources AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int area = NavMesh.WalkableArea) =>
        AddTriangle(a, b, c, area).AddTriangle(a, c, d, area);

    /// <summary>A box that blocks the surfaces it stands on (a building, a wall); a walkable roof is a surface of its own.</summary>
    public NavMeshSources AddObstacle(Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        var (cos, sin) = Yaw(yawDegrees);
        Obstacles.Add(new Box(center, Vector3.Abs(size) / 2f, cos, sin));
        return this;
    }

    static (float Cos, float Sin) Yaw(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return (MathF.Cos(r), MathF.Sin(r));
    }

    static void CheckArea(int area)
    {
        if (area is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(area), "Areas are numbered 0 to 31.");
    }
}
