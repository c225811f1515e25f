using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Levelplay;

/// <summary>What a level of either catalogue mode holds: its content object, start point, mission, target and time limit.</summary>
[Serializable]
public abstract class LevelRecord
{
    public Entity? Level;
    public Transform? playerPos;
    public MissionType Mission = MissionType.Find;
    public Texture2D? TargetIcon;
    public int Target = 1;
    public bool UseTime;
    public float TimeToComplete = 120f;
}
