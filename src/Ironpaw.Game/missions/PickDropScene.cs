using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Game.Missions;

/// <summary>
/// The prisoner bus: a short scene of prisoners being loaded into it or taken off it, with the level
/// timer halted and the HUD away, that pays a bonus when it ends. Its animation's last events come
/// back through <see cref="PickDropEvent"/>.
/// </summary>
public sealed class PickDropScene : Component
{
    public Entity? CutScene;
    public Animator? Anim;
    public Entity?[] SeatedPrisoners = [];

    protected override void OnFirstFrame()
    {
        Anim = CutScene?.GetComponent<Animator>();
        // The level with index 1 starts with the bus already full.
        SetBusPrisoners(GameManager.levelNo == 1);
    }

    public void PlayCutScene(bool PrisonerLoading)
    {
        if (CutScene is null) return;
        var gm = GameManager.ins;
        if (gm is not null)
        {
            gm.timeStop = true;
            gm.ToggleCanvasHUD(false);
            gm.MainCamera?.SetActive(false);
        }
        CutScene.SetActive(true);
        if (PrisonerLoading) Anim?.SetTrigger("Load");
        else
        {
            Anim?.SetTrigger("Drop");
            SetBusPrisoners(false);
        }
    }

    public void CutSceneEnd(bool droped)
    {
        CutScene?.SetActive(false);
        var gm = GameManager.ins;
        gm?.ToggleCanvasHUD(true);
        gm?.MainCamera?.SetActive(true);
        GameManager.levelScore += Rng.Shared.RangeInclusive(250, 549);
        if (gm is not null) gm.timeStop = false;
        if (!droped) SetBusPrisoners(true);
    }

    public void SetBusPrisoners(bool active)
    {
        foreach (var prisoner in SeatedPrisoners) prisoner?.SetActive(active);
    }
}
