using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Levelplay;

/// <summary>A CityMode level: a Career level without the stadium switch.</summary>
[Serializable]
public sealed class CityLevels
{
    public Entity? Level;
    public Transform? playerPos;
    public MissionType Mission = MissionType.Find;
    public Texture2D? TargetIcon;
    public int Target = 1;
    public bool UseTime;
    public float TimeToComplete = 120f;
}
