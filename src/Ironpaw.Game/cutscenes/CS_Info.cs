using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Cutscenes;

/// <summary>One in-level cutscene: an orbit around a point or a camera animation, then one line of dialogue.</summary>
[Serializable]
public sealed class CS_Info
{
    public string Instruction = "";
    public bool ShouldRotate;
    public float RotateTime = 2.5f;
    public Transform? RotateAround;

    /// <summary>Its name is the camera animation state to play.</summary>
    public AnimationClip? Anim;

    public List<Entity?> DeactivateWithCutScene = new();

    /// <summary>Off during the cutscene, on after it; a follower only stops and resumes following.</summary>
    public List<Entity?> ActivateAfterCutScene = new();
}
