/*
 * Starts a level once the scene's first frame arrives: it takes the HUD widgets from the UI
 * manager, places the player, then switches on what the stored mode and level call for. StartLevel
 * branches on GameMode; Survival goes to its own counters and instruction text, while Career and
 * CityMode look up a record and hand it to PrepareLevel. Raising gameStart reaches onGameStart,
 * which clears timeStop and shows the HUD, so timer and target values are set around that call
 * with care. The cutscene and typing routines here also lead into, or run beside, this start.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Routines;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Levelplay;

public sealed partial class GameManager
{
    protected override void OnFirstFrame()
    {
        World.Time.TimeScale = 1f;
        timeStop = true;
        // Both flags are static and outlive the scene; one left true would keep OnFrame from
        // counting and CheckIfLevelCompleted from finishing the new level.
        levelUpInProgress = false;
        levelFailInProgress = false;
        UIReferences();
        LevelEmoteScript = GetComponent<LevelEnd_Emotes>();

        // Until the tutorial is done it runs the scene instead of a level.
        if (Prefs.GetInt(PrefKeys.Tutorial) != 1)
        {
            TutorialPanel?.SetActive(true);
            return;
        }
        // Must come before StartLevel: it sets MainCamera to the active form's camera and moves
        // the form to the start point.
        PlayerInit(false);
        StartLevel();
    }

    /// <summary>
    /// Without a UI manager the fields keep what they hold, so later code checks them for null.
    /// </summary>
    public void UIReferences()
    {
        var ui = UIManager.ins;
        if (ui is null) return;
        txtPoints = ui.txtPoints;
        txtTime = ui.txtTime;
        txtIns = ui.txtIns;
        txtSuccessTotalCash = ui.txtSuccessTotalCash;
        txtFailCash = ui.txtFailCash;
        txtTarget = ui.txtTarget;
        FloatingScoreText = ui.FloatingScoreText;
        imgHealthBar = ui.imgHealthBar;
        imgStaminaBar = ui.imgStaminaBar;
        imgTarget = ui.TargetIcon;
    }

    /// <summary>
    /// Hides both counters first; the branch taken shows again only those its level uses.
    /// </summary>
    public void StartLevel()
    {
        if (MainCamera is not null) MainCamera.SetActive(true);
        ClearSurvivalResult();
        ParentOf(txtTime)?.SetActive(false);
        ParentOf(txtTarget)?.SetActive(false);

        var ui = UIManager.ins;
        switch (GameMode)
        {
            case LevelType.Survival:
                StartSurvival(ui);
                break;
            // The guard binds the record, so a level index outside the catalogue falls to the next
            // case and is logged, with no gameStart raised.
            case LevelType.Career or LevelType.CityMode when CurrentRecord() is { } record:
                if (record is Levels career) ApplyStadium(career.InsideStadium);
                PrepareLevel(ui, record);
                break;
            case LevelType.Career or LevelType.CityMode:
                Log.Error($"{GameMode} level {levelNo} is not in the catalogue.");
                break;
        }
    }

    void StartSurvival(UIManager? ui)
    {
        ShowSurvivalCounters();
        var record = levels.Count > ModeNo ? levels[ModeNo].SurvivalMode : null;
        string message = record is { UseIns: true, Instructions.Length: > 0 } ? record.Instructions : "";
        if (message.Length > 0)
        {
            ui?.PnlInstruction?.SetActive(true);
            if (txtIns is not null) StartRoutine(Wait_String(message, txtIns));
            // Returns before gameStart, so timeStop stays as it was and the survival clock does
            // not start behind the instructions.
            return;
        }
        ui?.OnStartGame();
        UIManager.gameStart.Raise();
    }

    void ApplyStadium(bool inside)
    {
        StadiumInside?.SetActive(inside);
        StadiumOutside?.SetActive(!inside);
    }

    void PrepareLevel(UIManager? ui, LevelRecord record)
    {
        var content = record.Level;
        var icon = record.TargetIcon;
        timeStop = true;
        if (record.UseTime)
        {
            // Set before gameStart lets OnFrame count; an untimed level leaves myTimer alone.
            myTimer = record.TimeToComplete;
            ParentOf(txtTime)?.SetActive(true);
        }
        ui?.OnStartGame();
        UIManager.gameStart.Raise();
        AiManager?.Entity.SetActive(true);

        content?.SetActive(true);
        if (content is not null) MissionTargetMarker.AddTo(content, icon);
        // The count is static, so a leftover 3 against a target of 3 would win the level at the
        // check below.
        TargetStatus = 0;
        if (icon is not null)
        {
            if (imgTarget is not null) imgTarget.Texture = icon;
            ParentOf(txtTarget)?.SetActive(true);
        }
        else ParentOf(txtTarget)?.SetActive(false);

        // Without a cutscene component there is no opening scene to wait for: play starts as after an empty one.
        if (content?.GetComponent<ILevelCutScene>() is not { } cutScene || !cutScene.CheckIfCutSceneAvailable(true))
            ui?.Ok();
        // Publishes the opening counter, such as "0 - 3"; a target of 0 is met here and completes
        // the level at once.
        CheckIfLevelCompleted();
    }

    /// <summary>
    /// Types the message into the field, one character every 0.025 s of scaled time. The waits run
    /// to fixed deadlines from the start, so a frame longer than a wait types several characters and
    /// the whole text takes its length × 0.025 s at any frame rate.
    /// </summary>
    public IEnumerator<object?> Wait_String(string Message, Text TxtField)
    {
        const double perLetter = 0.025;
        TxtField.Value = "";
        double start = World.Time.SinceStart;
        for (int i = 0; i < Message.Length; i++)
        {
            TxtField.Value += Message[i];
            // With 0.1 s frames, the first letter waits, then the next frame types four: the
            // deadlines at 0.05, 0.075 and 0.1 have passed, and 0.125 waits again.
            double left = start + (i + 1) * perLetter - World.Time.SinceStart;
            if (left > 0) yield return Wait.Seconds((float)left);
        }
    }

    public void ToggleCanvasHUD(bool toggle)
    {
        if (CanvasHUD is not null) CanvasHUD.Enabled = toggle;
        MainControls?.SetActive(toggle);
        // Only the active form's crosshair follows the toggle, so C_Player must already name the
        // new form when forms change.
        if (ActiveForm?.player?.GetComponent<AimAssist>() is { aimCrosshair: { } crosshair }) crosshair.Enabled = toggle;
        UIManager.ins?.MainPnl?.SetActive(toggle);
        PlayerVisible = toggle;
        // The mouse turns the view while the player is in control and points at panels otherwise.
        Input.CursorCaptured = toggle;
    }

    /// <summary>Ends the level's current cutscene; Survival has none.</summary>
    public void StartMissionAfterCS() => CurrentLevelObject?.GetComponent<ILevelCutScene>()?.StartLevel();

    /// <summary>A Survival opening scene with one line of dialogue; nothing starts it yet.</summary>
    public IEnumerator<object?> CutSceneController(Entity CutScene, string dialogue)
    {
        MainCamera?.SetActive(false);
        CutScene.SetActive(true);
        DialoguePnl?.SetActive(true);
        if (txtDialogue is not null)
        {
            txtDialogue.Value = "";
            foreach (var letter in dialogue)
            {
                txtDialogue.Value += letter;
                yield return Wait.Seconds(0.05f);
            }
        }
        // This pause runs even without a dialogue field.
        yield return Wait.Seconds(5f);
        DialoguePnl?.SetActive(false);
        CutScene.SetActive(false);
        MainCamera?.SetActive(true);
        StartLevel();
    }

    public void CutSceneEnded()
    {
        Log.Info("Cut Scene Ended");
        StartLevel();
    }

    /// <summary>
    /// Null for any index out of range, since both numbers come from stored preferences.
    /// </summary>
    Levels? CareerLevel() =>
        ModeNo >= 0 && ModeNo < levels.Count && levelNo >= 0 && levelNo < levels[ModeNo].levels.Count ? levels[ModeNo].levels[levelNo] : null;

    CityLevels? CityLevel() =>
        ModeNo >= 0 && ModeNo < levels.Count && levelNo >= 0 && levelNo < levels[ModeNo].CityMission.Count ? levels[ModeNo].CityMission[levelNo] : null;

    /// <summary>
    /// Counters are toggled through the text's parent, which takes everything under it along.
    /// </summary>
    static Entity? ParentOf(Component? widget) => widget?.Transform.Parent?.Entity;
}
