using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Motor;

namespace Ironpaw.Game.Missions;

/// <summary>
/// The dog's mission actions: picking up or dropping an item with its mouth, collecting or
/// inspecting with the close-up camera, and the capture of a caught runner. Each locks the dog's
/// controls, fires one animator trigger and is finished by the events of that clip. An action whose
/// clip is cut off before its last event (or a dog switched off mid-action) is finished at once, so
/// the dog is never left locked and the checkpoint always hears back.
/// </summary>
public sealed class DogEmotes : Component
{
    /// <summary>How long a fired trigger may take to show its state before the action is finished without it.</summary>
    const float StartGrace = 0.5f;

    public Animator? Anim;
    public Entity? BagInMouth;
    public Entity? BombInMouth;
    public Entity? PurseInMouth;
    public Entity? KeyInMouth;
    public Entity? KitInMouth;
    public Entity? PissObject;
    public Entity? EmoteCam;
    public Transform? pissParentPosition;
    public Entity? TempObj;
    public Entity? deactivateObj;
    public PickDropCheckPoint? PD_Script;
    public bool Captured;

    enum Running { None, Pick, Collect, Capture }

    [NonSerialized] Running running;
    [NonSerialized] bool handled;
    [NonSerialized] bool stateSeen;
    [NonSerialized] float sinceStart;
    [NonSerialized] int actionLayer = -1;

    /// <summary>True while an action plays and the controls are locked.</summary>
    public bool Busy => running != Running.None;

    protected override void OnFirstFrame() => Anim = GetComponent<Animator>();

    /// <summary>Pick-up or drop at a checkpoint: the item changes between the world and the dog's mouth.</summary>
    public void PickUpItem(Entity? Item, PickDropCheckPoint Info)
    {
        if (Item is not null) Face(Item.Transform.Position);
        deactivateObj = Item;
        PD_Script = Info;
        if (Item is not null && MouthModel(Item.Name) is { } model) TempObj = model;
        Log.Info($"Mouth item: {TempObj?.Name ?? "none"}");
        Begin(Running.Pick, "Pick");
        Lock(true);
    }

    /// <summary>Collect or inspect at a checkpoint, seen through the close-up camera.</summary>
    public void CollectItem(PickDropCheckPoint Info)
    {
        Face(Info.Transform.Position);
        PD_Script = Info;
        Begin(Running.Collect, "Collect");
        ControlScene(true);
    }

    /// <summary>The end of a chase: the caught runner is set behind the dog and marked.</summary>
    public void CaptureRunner(Entity Runner)
    {
        if (pissParentPosition is { } spot) Runner.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        Captured = true;
        Face(2f * Transform.Position - Runner.Transform.Position);
        StartPissing();
    }

    /// <summary>The mouth model for an item's name; "Bag" is tested before "Back". Null keeps the previous one.</summary>
    public Entity? MouthModel(string itemName)
    {
        if (itemName.Contains("Bag", StringComparison.Ordinal)) return KitInMouth;
        if (itemName.Contains("Bomb", StringComparison.Ordinal)) return BombInMouth;
        if (itemName.Contains("Back", StringComparison.Ordinal)) return BagInMouth;
        if (itemName.Contains("Purse", StringComparison.Ordinal)) return PurseInMouth;
        if (itemName.Contains("Key", StringComparison.Ordinal)) return KeyInMouth;
        return TempObj;
    }

    // Pick clip: the item changes hands at the bottom of the dip.
    public void HandleItem()
    {
        if (running != Running.Pick || handled) return;
        handled = true;
        Toggle(TempObj);
        if (deactivateObj is not null && !deactivateObj.Name.Contains("Cage", StringComparison.Ordinal)) Toggle(deactivateObj);
    }

    public void EndAction()
    {
        if (running != Running.Pick) return;
        if (!handled) HandleItem();
        running = Running.None;
        Lock(false);
        Finish();
    }

    // Collect clip.
    public void itemCollected()
    {
        if (running != Running.Collect) return;
        running = Running.None;
        if (PD_Script is { } info)
        {
            info.Collected?.SetActive(true);
            info.ParticesObj?.SetActive(false);
        }
        ControlScene(false);
        Finish();
    }

    public void StartPissing()
    {
        if (GetComponent<FlyControllerC>() is { isFlying: true } flight) flight.ToggleFlyMode();
        var gm = GameManager.ins;
        gm?.ToggleCanvasHUD(false);
        gm?.MainCamera?.SetActive(false);
        EmoteCam?.SetActive(true);
        Begin(Running.Capture, "Piss");
        Lock(true);
    }

    // Capture clip: 0 shows the stream, 1 hides it.
    public void Pissing(int state)
    {
        if (state == 0) PissObject?.SetActive(true);
        else if (state == 1) PissObject?.SetActive(false);
    }

    public void EndPissing()
    {
        if (running != Running.Capture) return;
        running = Running.None;
        Captured = false;
        PissObject?.SetActive(false);
        Lock(false);
        var gm = GameManager.ins;
        gm?.ToggleCanvasHUD(true);
        gm?.MainCamera?.SetActive(true);
        EmoteCam?.SetActive(false);
        if (gm is not null && gm.CurrentMission == MissionType.Chase)
        {
            GameManager.TargetStatus++;
            gm.CheckIfLevelCompleted();
        }
    }

    /// <summary>Close-up on: controls locked, HUD and gameplay camera off; and back.</summary>
    public void ControlScene(bool active)
    {
        Lock(active);
        var gm = GameManager.ins;
        gm?.ToggleCanvasHUD(!active);
        gm?.MainCamera?.SetActive(!active);
        EmoteCam?.SetActive(active);
    }

    protected override void OnFrame()
    {
        if (running == Running.None) return;
        sinceStart += World.Time.DeltaTime;
        bool playing = InActionState();
        if (playing) stateSeen = true;
        // Cut short (another action took the layer) or never started: the clip's events will not come.
        if ((stateSeen && !playing) || (!stateSeen && sinceStart > StartGrace)) FinishNow();
    }

    // Switched off mid-action (not removed with its scene): finished, so nothing is left waiting on it.
    protected override void OnDisabled()
    {
        if (!Entity.IsDestroyed) FinishNow();
    }

    /// <summary>Runs what is left of the running action as its clip would have.</summary>
    void FinishNow()
    {
        switch (running)
        {
            case Running.Pick: EndAction(); break;
            case Running.Collect: itemCollected(); break;
            case Running.Capture: EndPissing(); break;
        }
    }

    bool InActionState()
    {
        if (Anim is null) return false;
        // The layers exist once the animator has run its controller.
        if (actionLayer < 0) actionLayer = Anim.GetLayerIndex("Actions");
        if (actionLayer < 0) return false;
        string state = StateOf(running);
        return Anim.GetCurrentAnimatorStateInfo(actionLayer).IsName(state) || Anim.GetNextAnimatorStateInfo(actionLayer).IsName(state);
    }

    static string StateOf(Running action) => action switch
    {
        Running.Pick => "Pick",
        Running.Collect => "Collect",
        _ => "Capture",
    };

    void Begin(Running action, string trigger)
    {
        running = action;
        handled = false;
        stateSeen = false;
        sinceStart = 0f;
        if (Anim is null) Anim = GetComponent<Animator>();
        Anim?.SetTrigger(trigger);
    }

    void Finish() => PD_Script?.ActionCompleted();

    /// <summary>Melee, motor and flight stop taking input while locked; the walk blend comes to rest.</summary>
    void Lock(bool locked)
    {
        if (GetComponent<MyAttackScript>() is { } attack) attack.CanAttack = !locked;
        if (GetComponent<CharacterMotor>() is { } motor) motor.canControl = !locked;
        if (GetComponent<FlyControllerC>() is { } flight) flight.Freeze = locked;
        if (locked && Anim is not null)
        {
            Anim.SetFloat("Vertical", 0f);
            Anim.SetFloat("Horizontal", 0f);
        }
    }

    /// <summary>Turns about the vertical axis only, to look at the point.</summary>
    void Face(Vector3 point)
    {
        var to = point - Transform.Position;
        if (to.X * to.X + to.Z * to.Z < 1e-6f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
    }

    static void Toggle(Entity? e) => e?.SetActive(!e.ActiveSelf);
}
