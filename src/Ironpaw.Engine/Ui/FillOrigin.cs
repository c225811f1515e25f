namespace Ironpaw.Engine.Ui;

/// <summary>
/// Where a fill starts. Horizontal fills use Left or Right, vertical ones Bottom or Top, radial ones
/// start their sweep at any of the four edge midpoints.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
