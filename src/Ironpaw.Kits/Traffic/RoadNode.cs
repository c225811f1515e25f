/*
 * A road graph point, which lanes reference by index.
 */
using System.Numerics;

namespace Ironpaw.Kits.Traffic;

[Serializable]
public sealed class RoadNode
{
    public Vector3 Position;
    /// <summary>
    /// When false, AI cars ignore signals here.
    /// </summary>
    public bool IsIntersection;
}
