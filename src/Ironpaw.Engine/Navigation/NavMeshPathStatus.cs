namespace Ironpaw.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the target.</summary>
    PathComplete,
    /// <summary>The target cannot be reached; the path ends at the reachable point nearest it.</summary>
    PathPartial,
    /// <summary>The start is not on the mesh; there are no corners.</summary>
    PathInvalid,
}
