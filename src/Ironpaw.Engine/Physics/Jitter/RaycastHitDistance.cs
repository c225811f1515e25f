namespace Ironpaw.Engine.Physics;

static class RaycastHitDistance
{
    // A delegate made once: sorting with a comparer object makes a new delegate on every sort.
    public static readonly Comparison<RaycastHit> Nearest = static (x, y) => x.Distance.CompareTo(y.Distance);
}
