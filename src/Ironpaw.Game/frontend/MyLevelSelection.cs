/*
 * Turns stored progress into a level choice and hands that choice to the loading scene through
 * preferences. The first frame fills each mode's CurrentLevel, which selectMissionType then uses
 * to open buttons and preselect a level. SetLevel and the two step methods move C_Level within the
 * mode that Lvl_Type indexes, and ReadyAndLaunch writes both values before changing scene.
 * LevelInfoPanel reads the same two fields through the static instance when it is enabled, so they
 * must be current before the panel is shown.
 */
using System.Globalization;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Routines;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Frontend;

/// <summary>
/// The level selection: a panel of level buttons per mode, unlocked up to the mode's stored
/// progress, the selected one enlarged and centred; play stores the mode and level and opens the
/// loading scene. City mode stays behind a day lock until a later calendar day.
/// </summary>
public sealed partial class MyLevelSelection : Component
{
    public List<Level> GameLevels = new();
    public Text? CurrentScore;
    public Entity? InsPnl;
    public int Lvl_Type;
    public int C_Level;
    public string SceneToload = SceneNames.Loading;
    /// <summary>
    /// Holds the progress as a float so the bar's division keeps its fraction: 3 of 10 levels gives
    /// 0.3, not 0.
    /// </summary>
    public float TestC_lvl;
    public int G_Type;
    public static MyLevelSelection? ins;
    public Entity? LockedMode;

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed()
    {
        // Clears the reference only while it is still this instance, so a selection created before
        // this one is destroyed stays registered.
        if (ins == this) ins = null;
    }

    protected override void OnFirstFrame()
    {
        World.Time.TimeScale = 1f;
        if (CurrentScore is not null) CurrentScore.Value = Prefs.GetInt(PrefKeys.Score).ToString(CultureInfo.InvariantCulture);
        if (GameLevels.Count == 0) return;
        foreach (var mode in GameLevels)
        {
            mode.CurrentLevel = Prefs.GetInt(PrefKeys.Progress(mode.Type));
            TestC_lvl = mode.CurrentLevel;
            if (mode.ImageProgressBar is not null) mode.ImageProgressBar.FillAmount = TestC_lvl / mode.MaxLevel;
        }
        G_Type = Prefs.GetInt(PrefKeys.GameType);
        Log.Info("GameType " + G_Type.ToString(CultureInfo.InvariantCulture));
        if (Prefs.GetInt(PrefKeys.FromGame) == 1)
        {
            // The flag is used up here, so the mode reopens by itself once per return from play.
            Prefs.SetInt(PrefKeys.FromGame, 0);
            selectMissionType(G_Type == 2 ? 0 : G_Type);
        }
        if (LockedMode is not null) CheckToUnlockMode();
    }

    public void selectMissionType(int x)
    {
        Log.Info("selectMissionType");
        if (x == 1 && LockedMode is { ActiveSelf: true }) return;
        if (x < 0 || x >= GameLevels.Count) return;
        // The old panel is hidden while Lvl_Type still points at it; after the next assignment its
        // index is gone.
        if (Lvl_Type >= 0 && Lvl_Type < GameLevels.Count) GameLevels[Lvl_Type].LevelSelectionObject?.SetActive(false);
        Lvl_Type = x;
        var mode = GameLevels[x];
        // Survival has no level choice: it stores level 0 and launches at once, without showing a
        // panel.
        if (mode.Type == LevelType.Survival)
        {
            C_Level = 0;
            ReadyAndLaunch();
            return;
        }
        mode.LevelSelectionObject?.SetActive(true);
        // Progress past the last level is pulled back in both the preference and memory: with
        // MaxLevel 10, a stored 11 becomes 10.
        if (mode.MaxLevel < mode.CurrentLevel)
        {
            Prefs.SetInt(PrefKeys.Progress(mode.Type), mode.MaxLevel);
            mode.CurrentLevel = mode.MaxLevel;
        }
        C_Level = mode.CurrentLevel;
        // Progress doubles as the highest open index: at 3, buttons 0 to 3 open and the rest stay
        // locked.
        for (int i = 0; i < mode.LevelInfo.Count; i++) mode.LevelInfo[i].LevelBtn?.SetButton(C_Level >= i, C_Level);
    }

    /// <summary>Past the last open level the next one is not chosen; the player is told what opens it instead.</summary>
    public void NextLevel()
    {
        // With level 3 the highest open, stepping on from 3 explains level 4 if it has a button
        // and leaves C_Level alone; without one, level 3 is selected again.
        int unlocked = Shown?.CurrentLevel ?? 0;
        if (C_Level + 1 > unlocked && ButtonOf(C_Level + 1) is not null) ExplainLocked(C_Level + 1);
        else SetLevel(Math.Min(C_Level + 1, unlocked));
    }

    public void PreviousLevel() => SetLevel(Math.Max(C_Level - 1, 0));

    public void SetLevel(int val)
    {
        // Replaces any lock reason that ExplainLocked left in the note.
        if (Shown?.LockNote is { } note) note.Value = LockHint;
        if (val != C_Level)
        {
            // The old button is reset before C_Level changes, because ButtonOf needs the previous
            // index to find it.
            if (ButtonOf(C_Level) is { } old)
            {
                old.SelectEffect?.SetActive(false);
                old.Transform.LocalScale = System.Numerics.Vector3.One;
            }
            C_Level = val;
        }
        if (ButtonOf(val) is { } selected)
        {
            selected.SnapChildToCenter();
            selected.Transform.LocalScale = new System.Numerics.Vector3(1.2f);
        }
        StartRoutine(SetInformation());
    }

    /// <summary>Refreshes the information panel: off, a short beat, on with the selection highlighted.</summary>
    public IEnumerator<object?> SetInformation()
    {
        InsPnl?.SetActive(false);
        yield return Wait.Seconds(0.2f);
        InsPnl?.SetActive(true);
        // C_Level is read after the wait, so the highlight lands on the selection as it stands
        // then, even if it moved meanwhile.
        ButtonOf(C_Level)?.SelectEffect?.SetActive(true);
    }

    public void StartLevel() => ReadyAndLaunch();

    public void ReadyAndLaunch()
    {
        // Both values are stored before the load, since Loading picks its gameplay scene from the
        // stored mode.
        Prefs.SetInt(PrefKeys.CurrentLevel, C_Level);
        Prefs.SetInt(PrefKeys.LevelType, Lvl_Type);
        World.Scenes.LoadScene(SceneToload);
    }

    public void Set_Info()
    {
        Prefs.SetInt(PrefKeys.LevelType, Lvl_Type);
        Prefs.SetInt(PrefKeys.CurrentLevel, C_Level);
    }

    public void GoToInApp()
    {
        World.Time.TimeScale = 1f;
        Prefs.SetInt(PrefKeys.S_Name, 1);
        Set_Info();
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }

    public void GoToMainMenu()
    {
        World.Time.TimeScale = 1f;
        Prefs.SetInt(PrefKeys.S_Name, 0);
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }

    Level? Shown => Lvl_Type >= 0 && Lvl_Type < GameLevels.Count ? GameLevels[Lvl_Type] : null;

    LevelButton? ButtonOf(int level) =>
        Shown is { } mode && level >= 0 && level < mode.LevelInfo.Count ? mode.LevelInfo[level].LevelBtn : null;
}
