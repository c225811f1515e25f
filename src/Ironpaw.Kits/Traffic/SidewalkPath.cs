using System.Numerics;

namespace Ironpaw.Kits.Traffic;

/// <summary>A walking route along a block's sidewalk; corners are where pedestrians may turn.</summary>
[Serializable]
public sealed class SidewalkPath
{
    public List<Vector3> Points = [];
    public bool Loop = true;
}
