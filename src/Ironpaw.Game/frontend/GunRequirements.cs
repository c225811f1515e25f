namespace Ironpaw.Game;

/// <summary>One level's entry in a mode of the level selection.</summary>
[Serializable]
public sealed class GunRequirements
{
    public LevelButton? LevelBtn;
}
