namespace Ironpaw.Game.Shared;

/// <summary>Decides which events count towards a level's target.</summary>
public enum MissionType
{
    Find = 0,
    PickDrop = 1,
    Chase = 2,
    Destroy = 3,
    Defeat = 4,
}
