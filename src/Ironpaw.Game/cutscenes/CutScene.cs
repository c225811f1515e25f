using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Routines;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Game.Player.Cameras;

namespace Ironpaw.Game.Cutscenes;

/// <summary>
/// The cutscenes of a level's content object: the first plays at level start before play begins,
/// each later one when a pick-and-drop checkpoint leads on to another. A cutscene hides the HUD,
/// moves the cutscene camera (orbit or animation), shows one line of dialogue, and ends when the
/// dialogue's control calls the level driver's <c>StartMissionAfterCS</c> — or when the player
/// skips it with Esc or the gamepad's B.
/// </summary>
public sealed class CutScene : Component, ILevelCutScene
{
    public static CutScene? ins;

    public Entity? CS_Cam;
    public Entity? DialoguePnl;
    public Text? DialogueText;
    public int current_CS;
    public List<CS_Info> CS_Data = new();
    [NonSerialized] public GameManager? GM;
    [NonSerialized] public float tempTime;
    [NonSerialized] public bool inRotation;

    [NonSerialized] bool playing;
    [NonSerialized] Routine? animRoutine;
    [NonSerialized] UiSystem? skipSource;

    /// <summary>From the start of a cutscene until it ends; the menu manager should not pause meanwhile.</summary>
    public bool IsPlaying => playing;

    protected override void OnCreated() => ins = this;

    protected override void OnFirstFrame() => SetValues();

    protected override void OnDisabled() => ListenForSkip(false);

    protected override void OnDestroyed()
    {
        if (ins == this) ins = null;
    }

    public void SetValues()
    {
        GM = GameManager.ins;
        if (GM is null) return;
        CS_Cam = GM.CutSceneCamera;
        DialoguePnl = GM.DialoguePnl;
        DialogueText = GM.txtDialogue;
    }

    public bool CheckIfCutSceneAvailable(bool FromStart)
    {
        if (!FromStart) current_CS++;
        if (current_CS < 0 || current_CS >= CS_Data.Count) return false;
        StartCutScene();
        return true;
    }

    public void StartCutScene()
    {
        Log.Info("CutScene Start");
        if (GM is null) SetValues();
        GM?.ToggleCanvasHUD(false);
        var c = CS_Data[current_CS];
        var animator = CS_Cam?.GetComponent<Animator>();
        if (c.ShouldRotate)
        {
            if (animator is not null) animator.Enabled = false;
            if (CS_Cam is not null && c.RotateAround is not null)
            {
                CS_Cam.Transform.Position = c.RotateAround.Position + new Vector3(0f, 7.5f, -7.5f);
                if (CS_Cam.GetComponent<RotateCameraAround>() is { } orbit)
                {
                    orbit.ObjectLookAt = c.RotateAround;
                    orbit.Enabled = true;
                }
            }
            inRotation = true;
            tempTime = c.RotateTime;
        }
        else if (c.Anim is not null)
        {
            GM?.FadePnl?.SetActive(true);
            if (animator is not null) animator.Enabled = true;
            StopRoutine(animRoutine);
            animRoutine = StartRoutine(PlayAnim(c.Anim.Name));
        }
        ManageItems(true);
        CS_Cam?.SetActive(true);
        GM?.MainCamera?.SetActive(false);
        playing = true;
        ListenForSkip(true);
    }

    protected override void OnFrame()
    {
        if (!inRotation) return;
        tempTime -= World.Time.DeltaTime;
        if (tempTime > 0f) return;
        inRotation = false;
        ShowDialogue();
    }

    /// <summary>Waits while the fade panel covers the change of camera, then plays the camera's state.</summary>
    public IEnumerator<object?> PlayAnim(string anim)
    {
        yield return Wait.Seconds(0.5f);
        GM?.FadePnl?.SetActive(false);
        CS_Cam?.GetComponent<Animator>()?.Play(anim);
    }

    public void ShowDialogue()
    {
        if (DialoguePnl is { ActiveSelf: false }) DialoguePnl.SetActive(true);
        if (DialogueText is not null && current_CS >= 0 && current_CS < CS_Data.Count)
            DialogueText.Value = CS_Data[current_CS].Instruction;
    }

    public void StartLevel()
    {
        ListenForSkip(false);
        playing = false;
        // A skip may come mid-orbit or mid-fade: nothing of the camera move may show up afterwards.
        inRotation = false;
        if (animRoutine is { IsRunning: true })
        {
            animRoutine.Stop();
            GM?.FadePnl?.SetActive(false);
        }

        if (DialoguePnl is { ActiveSelf: true }) DialoguePnl.SetActive(false);
        if (DialogueText is not null) DialogueText.Value = "";
        CS_Cam?.SetActive(false);
        GM?.MainCamera?.SetActive(true);
        ManageItems(false);
        if (current_CS != 0) GM?.ToggleCanvasHUD(true);
        else UIManager.ins?.Ok();
    }

    public void ManageItems(bool val)
    {
        if (current_CS < 0 || current_CS >= CS_Data.Count) return;
        var c = CS_Data[current_CS];
        if (!val)
            foreach (var o in c.DeactivateWithCutScene)
                o?.SetActive(false);
        foreach (var o in c.ActivateAfterCutScene)
        {
            if (o is null) continue;
            if (o.GetComponent<WalkBehindPlayer>() is { } follower) follower.CanFollowPlayer = !val;
            else o.SetActive(!val);
        }
    }

    /// <summary>Esc or the gamepad's B ends the cutscene the way its dialogue control does.</summary>
    void Skip()
    {
        if (!playing) return;
        Log.Info("CutScene skipped");
        if (GM is not null) GM.StartMissionAfterCS();
        // The driver reaches the cutscene of its current level only; any other ends itself.
        if (playing) StartLevel();
    }

    void ListenForSkip(bool on)
    {
        if (on && skipSource is null)
        {
            skipSource = World.GetOrAddSystem<UiSystem>();
            skipSource.Back.Add(Skip);
        }
        else if (!on && skipSource is not null)
        {
            skipSource.Back.Remove(Skip);
            skipSource = null;
        }
    }
}
