using System.Numerics;

namespace Ironpaw.Engine.Navigation;

/// <summary>A computed path: its status and its corners from the start to the end. Reuse one to avoid allocations.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> corners = [];

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public IReadOnlyList<Vector3> Corners => corners;

    public void ClearCorners()
    {
        corners.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>The length along the corners.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }
}
