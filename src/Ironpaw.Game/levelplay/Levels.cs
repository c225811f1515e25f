namespace Ironpaw.Game.Levelplay;

/// <summary>A Career level: a level record that may be played inside the stadium.</summary>
[Serializable]
public sealed class Levels : LevelRecord
{
    public bool InsideStadium;
}
