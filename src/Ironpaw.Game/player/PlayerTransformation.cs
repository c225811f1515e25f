/*
 * Runs a form change as a short state sequence that starts on a key press and ends on a call from
 * outside. TransformPlayer records the old and new form indices and the set, hides the hero, then
 * has TransfromStart switch on the matching transformation object. EndTransformation reads those
 * recorded values to bring in the new form, so it must come after them. A non-null
 * CurrentTransformation marks a change in progress and blocks another.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player.Cameras;

namespace Ironpaw.Game.Player;

/// <summary>
/// Swaps the hero between its robot (roster index 0) and dog (index 1) forms: the hero, its camera
/// and the HUD go, the set's transformation object plays at the hero's place with its own camera,
/// and when its animation says so (<see cref="TransformEvent"/>) the other form takes over.
/// </summary>
public sealed class PlayerTransformation : Component
{
    public static PlayerTransformation? ins;

    public Entity? Switcher;
    public List<TransformingPlayers> Transformations = new();
    [NonSerialized] public GameManager? GM;
    [NonSerialized] public int OldPlayer;
    [NonSerialized] public int NewPlayer;
    [NonSerialized] public int PlayerSet;
    [NonSerialized] public RFX4_CameraShake? CamShaker;
    [NonSerialized] public Entity? CurrentTransformation;

    protected override void OnFirstFrame()
    {
        GM = GameManager.ins;
        ins = this;
    }

    protected override void OnDestroyed()
    {
        // Clears the static reference only if it is still this one, so a newer instance stays
        // reachable.
        if (ins == this) ins = null;
    }

    // The HUD's transform button emulates T; only a hero in control of a two-form set may change.
    protected override void OnFrame()
    {
        if (Input.GetKeyDown(GameKey.T) && CanTransform()) TransformPlayer();
    }

    public bool CanTransform()
    {
        GM ??= GameManager.ins;
        // With two forms, 1 - C_Player is the other index: 0 gives 1 and 1 gives 0. An empty slot
        // there refuses the change.
        return GM is { PlayerVisible: true } gm && CurrentTransformation is null
            && gm.C_Player is 0 or 1 && Form(gm.PlayerSetNo, 1 - gm.C_Player) is not null;
    }

    public void TransformPlayer()
    {
        GM ??= GameManager.ins;
        if (GM is null) return;
        if (GM.PlayerVisible) GM.PlayerVisible = false;
        OldPlayer = GM.C_Player;
        if (OldPlayer == 0) NewPlayer = 1;
        else if (OldPlayer == 1) NewPlayer = 0;
        PlayerSet = GM.PlayerSetNo;

        var old = Form(PlayerSet, OldPlayer);
        GM.MainCamera?.SetActive(false);
        GM.ToggleCanvasHUD(false);
        Switcher?.SetActive(true);
        UIManager.ins?.rootGameplay?.SetActive(false);
        old?.SetActive(false);
        // The switched-off form still has its transform, so the effect starts exactly where the
        // hero stood, facing the same way.
        if (Switcher is not null && old is not null)
            Switcher.Transform.SetPositionAndRotation(old.Transform.Position, old.Transform.Rotation);
        TransfromStart();
    }

    public void TransfromStart()
    {
        var set = PlayerSet >= 0 && PlayerSet < Transformations.Count ? Transformations[PlayerSet] : null;
        if (OldPlayer == 1 && NewPlayer == 0) CurrentTransformation = set?.DogToRobo;
        else if (OldPlayer == 0 && NewPlayer == 1) CurrentTransformation = set?.RoboToDog;
        CurrentTransformation?.SetActive(true);
    }

    public void EndTransformation()
    {
        // Must be switched off before the reference is cleared on the next step, which also lets
        // CanTransform pass again.
        CurrentTransformation?.SetActive(false);
        CurrentTransformation = null;
        Switcher?.SetActive(false);
        UIManager.ins?.rootGameplay?.SetActive(true);
        GM ??= GameManager.ins;
        if (GM is null) return;
        GM.ActivePlayer(NewPlayer);
        if (!GM.PlayerVisible) GM.PlayerVisible = true;
    }

    public void shakeCamera()
    {
        // Searched afresh in the running transformation; outside one, the last shaker found is
        // reused.
        if (CurrentTransformation is not null) CamShaker = CurrentTransformation.GetComponentInChildren<RFX4_CameraShake>();
        CamShaker?.PlayShake();
    }

    Entity? Form(int set, int index)
    {
        // Reads GM without looking it up, so callers fetch it first. Out-of-range indices give
        // null, not an exception.
        if (GM is null || set < 0 || set >= GM.Players.Count) return null;
        var forms = GM.Players[set].PlayerData;
        return index >= 0 && index < forms.Count ? forms[index].player : null;
    }
}
