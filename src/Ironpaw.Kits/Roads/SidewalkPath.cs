using System.Numerics;

namespace Ironpaw.Kits.Roads;

/// <summary>
/// A walking route: a sidewalk round a block (a loop), or a crossing over a street (open, from kerb
/// to kerb). Where two routes share a point a walker may change from one to the other.
/// </summary>
[Serializable]
public sealed class SidewalkPath
{
    public List<Vector3> Points = [];
    public bool Loop = true;
    /// <summary>For a crossing: the intersection whose lights it follows, and the axis of the traffic it crosses; -1 for a sidewalk.</summary>
    public int SignalNode = -1;
    public bool TrafficAlongX;

    public bool IsCrossing => SignalNode >= 0;
}
