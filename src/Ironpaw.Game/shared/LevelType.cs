namespace Ironpaw.Game.Shared;

/// <summary>The game mode; the value's name is also the key of the mode's stored progress.</summary>
public enum LevelType
{
    Career = 0,
    CityMode = 1,
    Survival = 2,
}
