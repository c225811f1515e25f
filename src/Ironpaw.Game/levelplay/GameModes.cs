using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Levelplay;

/// <summary>One mode's part of the level catalogue; the driver looks entries up by position, not by <see cref="GameMode"/>.</summary>
[Serializable]
public sealed class GameModes
{
    public LevelType GameMode;
    public List<Levels> levels = new();
    public List<CityLevels> CityMission = new();
    public SurvivalMission SurvivalMode = new();
}
