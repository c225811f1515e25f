using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Cutscenes;

/// <summary>Scene content calls it at the right moment of a camera animation to show the current cutscene's dialogue.</summary>
public sealed class CS_Trigger : Component
{
    public void Trigger() => CutScene.ins?.ShowDialogue();
}
