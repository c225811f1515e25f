using System.Numerics;

namespace Ironpaw.Kits.Roads;

[Serializable]
public sealed class ParkingSpot
{
    public Vector3 Position;
    /// <summary>Heading in degrees about +Y, 0 = +Z.</summary>
    public float Heading;
    public int Lane = -1;
}
