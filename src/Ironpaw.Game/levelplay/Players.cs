using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Levelplay;

/// <summary>One form of a character set: its object, its camera, its on-screen controls and its skinned materials.</summary>
[Serializable]
public sealed class Players
{
    public Entity? player;
    public Entity? PlayerCam;
    public Entity? PlayerControls;
    public List<PlayerModifications> PlayerData = new();
}
