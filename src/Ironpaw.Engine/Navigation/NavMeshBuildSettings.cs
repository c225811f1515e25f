namespace Ironpaw.Engine.Navigation;

/// <summary>How a navigation mesh is baked: the grid resolution and the agent it is baked for.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Edge of one grid cell in metres; smaller cells follow walls closer and cost more memory.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Walkable cells keep at least this distance from walls, ledges and the mesh border.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Obstacles lower than this above a surface block it.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>The highest step an agent walks up.</summary>
    public float AgentClimb { get; init; } = 0.4f;

    /// <summary>Steeper triangles are not walkable, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>How far a query point may lie from the mesh and still count as on it, in metres.</summary>
    public float SnapDistance { get; init; } = 2f;

    internal void Validate()
    {
        if (!(CellSize > 0f)) throw new ArgumentException("CellSize must be positive.");
        if (AgentRadius < 0f || AgentHeight < 0f || AgentClimb < 0f || SnapDistance < 0f)
            throw new ArgumentException("Agent sizes and the snap distance cannot be negative.");
        if (!(MaxSlope > 0f && MaxSlope < 90f)) throw new ArgumentException("MaxSlope must lie between 0 and 90 degrees.");
    }
}
