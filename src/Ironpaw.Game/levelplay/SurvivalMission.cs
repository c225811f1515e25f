using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Levelplay;

/// <summary>The single Survival set-up. The cutscene fields are carried for content; start-up does not use them.</summary>
[Serializable]
public sealed class SurvivalMission
{
    public Transform? playerPos;
    public bool UseIns;
    public string Instructions = "";
    public bool hasCutScene;
    public Entity? cutScene;
    public string CutSceneDialogues = "";
    /// <summary>Shown by the kill counter.</summary>
    public Engine.Rendering.Texture2D? TargetIcon;
}
