using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Levelplay;

/// <summary>A Career level: its content object, start point, mission, target and time limit.</summary>
[Serializable]
public sealed class Levels
{
    public Entity? Level;
    public Transform? playerPos;
    public MissionType Mission = MissionType.Find;
    public Texture2D? TargetIcon;
    public int Target = 1;
    public bool InsideStadium;
    public bool UseTime;
    public float TimeToComplete = 120f;
}
