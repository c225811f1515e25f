namespace Ironpaw.Game.Frontend;

/// <summary>One level's entry in a mode of the level selection.</summary>
[Serializable]
public sealed class GunRequirements
{
    public LevelButton? LevelBtn;
}
