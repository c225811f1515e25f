namespace Ironpaw.Engine.Physics;

sealed class RaycastHitDistance : IComparer<RaycastHit>
{
    public static readonly RaycastHitDistance Instance = new();

    public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
}
