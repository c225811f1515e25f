namespace Ironpaw.Game.Levelplay;

/// <summary>A CityMode level: a level record without the stadium switch.</summary>
[Serializable]
public sealed class CityLevels : LevelRecord
{
}
