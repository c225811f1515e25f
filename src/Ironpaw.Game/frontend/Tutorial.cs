using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Cameras;
using Ironpaw.Kits.Controls;
using Ironpaw.Kits.Minimap;

namespace Ironpaw.Game.Frontend;

/// <summary>
/// The guided tour on the first play: the first hero of the first set at the tutorial spot with
/// every control hidden, then one control at a time with its explanation and a pointing hand;
/// after the last one, or a skip, the tutorial counts as done and the main menu opens.
/// </summary>
public sealed class Tutorial : Component
{
    public Transform? TutorialPosition;
    public Text? DescriptionField;
    public Entity? InfoPnl;
    public float NextInfoTime = 5f;
    public float tempTime;
    public int x;
    public List<BtnsInfo> ins = [new(), new(), new(), new(), new()];
    public List<Entity> DeactivateSpecifics = new();
    public bool swtichNext;

    protected override void OnFirstFrame()
    {
        foreach (var item in DeactivateSpecifics)
        {
            if (item.GetComponent<Selectable>() is { } control) control.Interactable = false;
            else item.SetActive(false);
        }
        foreach (var step in ins) Reveal(step.ButtonObj, false);
        Describe("");

        var gm = GameManager.ins;
        gm?.MainControls?.SetActive(true);
        if (gm?.CanvasHUD is { } hud) hud.Enabled = true;
        if (gm is not null && gm.Players.Count > 0 && gm.Players[0].PlayerData.Count > 0) PlaceHero(gm, gm.Players[0].PlayerData[0]);
        TutInfo(0);
    }

    /// <summary>Form 0 of set 0, whatever set was chosen: the level driver follows it as the active form so changing form works.</summary>
    void PlaceHero(GameManager gm, Players hero)
    {
        gm.PlayerSetNo = 0;
        gm.C_Player = 0;
        if (hero.player is { } body)
        {
            if (TutorialPosition is not null)
            {
                body.Transform.Position = TutorialPosition.Position;
                body.Transform.Rotation = TutorialPosition.Rotation;
            }
            body.SetActive(true);
            if (body.GetComponent<HealthController>() is { } health) gm.HC = health;
        }
        hero.PlayerCam?.SetActive(true);
        hero.PlayerControls?.SetActive(true);
        if (hero.PlayerCam?.GetComponent<OrbitCamera>() is { } orbit && hero.player is not null) orbit.SetTarget(hero.player.Transform);
        GameManager.FollowWith(hero.PlayerCam, hero.player, pickDropView: false);

        gm.AiManager?.SetPlayer(hero.player?.Transform);
        gm.MainCamera = hero.PlayerCam;
        gm.Map?.GetComponent<MinimapController>()?.SetPlayer(hero.player);
        gm.AiManager?.Entity.SetActive(true);
        // The player tries each control between the explanations: in control, with nothing around to attack it.
        gm.PlayerVisible = true;
    }

    public void TutInfo(int a)
    {
        if (a < 0 || a >= ins.Count) return;
        if (a > 0)
        {
            ins[a - 1].animatedHand?.SetActive(false);
            Describe("");
            InfoPnl?.SetActive(false);
        }
        Reveal(ins[a].ButtonObj, true);
        InfoPnl?.SetActive(true);
        Describe(ins[a].Info);
        ins[a].animatedHand?.SetActive(true);
        // The pointer is for the panel while it is up.
        Input.CursorCaptured = false;
    }

    public void Next()
    {
        InfoPnl?.SetActive(false);
        swtichNext = true;
        tempTime = NextInfoTime;
        if (x >= 0 && x < ins.Count) ins[x].animatedHand?.SetActive(false);
        // The mouse looks around again while the player tries the control.
        Input.CursorCaptured = true;
    }

    protected override void OnFrame()
    {
        if (!swtichNext || InfoPnl is { ActiveSelf: true }) return;
        tempTime -= World.Time.DeltaTime;
        if (tempTime > 0f) return;
        swtichNext = false;
        ShowNextInfo();
    }

    public void ShowNextInfo()
    {
        InfoPnl?.SetActive(true);
        x++;
        if (x < ins.Count)
        {
            TutInfo(x);
            return;
        }
        Entity.SetActive(false);
        if (ins.Count > 0) ins[^1].animatedHand?.SetActive(false);
        Describe("");
        World.Time.TimeScale = 1f;
        Prefs.SetInt(PrefKeys.Tutorial, 1);
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }

    public void SkipTutorial()
    {
        Prefs.SetInt(PrefKeys.Tutorial, 1);
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>A control with a canvas of its own is shown and hidden by that canvas, so it keeps its layout.</summary>
    static void Reveal(Entity? control, bool show)
    {
        if (control is null) return;
        if (control.GetComponent<Canvas>() is { } canvas) canvas.Enabled = show;
        else control.SetActive(show);
    }

    // Through a hint text, so the step follows a rebinding or a switch to the pad while it shows.
    void Describe(string template)
    {
        if (DescriptionField is null) return;
        var hint = DescriptionField.GetComponent<HintText>() ?? DescriptionField.Entity.AddComponent<HintText>();
        hint.Template = template;
        hint.Refresh();
    }
}
