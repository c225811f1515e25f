namespace Ironpaw.Engine.Physics;

/// <summary>
/// How two touching materials combine a coefficient. When the two colliders ask for different
/// modes the later one in this list wins.
/// </summary>
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
