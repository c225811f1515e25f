namespace Ironpaw.Engine.Ui;

/// <summary>How a scroll view treats content pulled past its edges.</summary>
public enum MovementType
{
    /// <summary>Anywhere, no edges.</summary>
    Unrestricted,

    /// <summary>Past the edge with resistance, springing back when let go.</summary>
    Elastic,

    /// <summary>Never past the edge.</summary>
    Clamped,
}
