namespace Ironpaw.Engine.Physics;

/// <summary>A Jitter2 shape that knows the collider it was made for, so filters and queries need no look-up.</summary>
interface IColliderShape
{
    Collider Owner { get; }
}
