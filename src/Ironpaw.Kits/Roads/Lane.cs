using System.Numerics;

namespace Ironpaw.Kits.Roads;

/// <summary>A one-way lane; cars drive from <see cref="Start"/> to <see cref="End"/>.</summary>
[Serializable]
public sealed class Lane
{
    public int From;
    public int To;
    public Vector3 Start;
    public Vector3 End;
    public float Width = 3.5f;
    public float SpeedLimit = 12f;
    public List<int> Next = [];

    public float Length => Vector3.Distance(Start, End);
    public Vector3 Direction => Vector3.Normalize(End - Start);
    /// <summary>Whether the lane runs more along X than along Z: which of a crossing's lights it obeys.</summary>
    public bool AlongX => MathF.Abs(End.X - Start.X) >= MathF.Abs(End.Z - Start.Z);

    public Vector3 PointAt(float t) => Vector3.Lerp(Start, End, Math.Clamp(t, 0f, 1f));

    /// <summary>The fraction along the lane nearest a point, and the distance to it.</summary>
    public (float T, float Distance) Project(Vector3 point)
    {
        var along = End - Start;
        float lengthSquared = along.LengthSquared();
        float t = lengthSquared < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(point - Start, along) / lengthSquared, 0f, 1f);
        return (t, Vector3.Distance(point, Start + along * t));
    }
}
