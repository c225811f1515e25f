using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Player;

/// <summary>The two transformation objects of one character set.</summary>
[Serializable]
public sealed class TransformingPlayers
{
    public Entity? RoboToDog;
    public Entity? DogToRobo;
}
