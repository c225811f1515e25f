using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Player;

/// <summary>A group of accessories of which exactly one is worn.</summary>
[Serializable]
public sealed class RandomItem
{
    public List<Entity> Item = new();
}
