/*
 * Holds one road point, which lanes reference by its index in RoadGraph.Nodes.
 */
using System.Numerics;

namespace Ironpaw.Kits.Roads;

[Serializable]
public sealed class RoadNode
{
    public Vector3 Position;
    public bool IsIntersection;
}
