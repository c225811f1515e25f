using Ironpaw.Engine.Input;
using Ironpaw.Engine.Platform;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Ads;
using Ironpaw.Game.Cutscenes;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Frontend;

public sealed partial class UIManager
{
    /// <summary>Back to the first scene, which leads to the main menu.</summary>
    public void MainMenu()
    {
        ButtonSound();
        World.Scenes.LoadScene(0);
    }

    public void MM_PlayLevel()
    {
        ButtonSound();
        World.Scenes.LoadScene(levelToLoad);
    }

    public void Restart()
    {
        ButtonSound();
        World.Scenes.LoadScene(World.Scenes.ActiveIndex);
    }

    /// <summary>The level-complete panel's next level: raises the mode's progress and loads the next level, or the menu after the last one.</summary>
    public void NextLevel()
    {
        ButtonSound();
        rootGameplay?.SetActive(false);
        GameManager.levelNo++;
        int levelNo = GameManager.levelNo;
        var gm = GameManager.ins;
        var mode = gm?.GameMode ?? (LevelType)GameManager.ModeNo;
        string progressKey = PrefKeys.Progress(mode);
        if (Prefs.GetInt(progressKey) < levelNo) Prefs.SetInt(progressKey, levelNo);

        if (mode is LevelType.Career or LevelType.CityMode)
        {
            int count = LevelCount(gm, mode);
            if (levelNo >= count)
            {
                World.Scenes.LoadScene(SceneNames.MainMenu);
                return;
            }
            Prefs.SetInt(PrefKeys.CurrentLevel, levelNo);
        }
        else if (mode == LevelType.Survival) Prefs.SetInt(PrefKeys.CurrentLevel, levelNo);
        World.Scenes.LoadScene(SceneNames.Loading);
    }

    static int LevelCount(GameManager? gm, LevelType mode)
    {
        int slot = GameManager.ModeNo;
        if (gm is null || slot < 0 || slot >= gm.levels.Count) return 0;
        return mode == LevelType.Career ? gm.levels[slot].levels.Count : gm.levels[slot].CityMission.Count;
    }

    public void More()
    {
        ButtonSound();
        LinkNotice.OpenThroughMenu(Configured(AdsSequence.instance?.moreURL) ?? Links.MoreGames);
    }

    public void RateNow() => LinkNotice.OpenThroughMenu(Configured(AdsSequence.instance?.rateURL) ?? Links.AppPage);

    /// <summary>The ad configuration may name newer pages than the built-in ones.</summary>
    static string? Configured(string? link) => string.IsNullOrEmpty(link) ? null : link;

    /// <summary>Quits, but asks first while a level is being played: its progress would be lost.</summary>
    public void Exit()
    {
        ButtonSound();
        if (LevelRunning && PnlExitConfirm is not null) PnlExitConfirm.SetActive(true);
        else AppServices.Quit();
    }

    public void Pause()
    {
        ButtonSound();
        World.Time.TimeScale = 0.00099f;
        pause.Raise();
        PnlPause?.SetActive(true);
        PnlMain?.SetActive(false);
    }

    public void Resume()
    {
        ButtonSound();
        World.Time.TimeScale = 1f;
        resume.Raise();
        PnlPause?.SetActive(false);
        PnlMain?.SetActive(true);
    }

    public void OpenSettings()
    {
        ButtonSound();
        Settings?.Open();
    }

    /// <summary>Esc and the gamepad's back button: close what is open, pause play, resume from pause.</summary>
    void OnBack()
    {
        // An ad on screen takes Esc as its close.
        if (AdScreen.ins is { Showing: true } || Promo_Image.ins is { PopUpShowing: true }) return;
        if (Notice is { IsOpen: true })
        {
            Notice.Close();
            return;
        }
        if (CloseCard()) return;
        if (Settings is { IsActiveAndEnabled: true })
        {
            Settings.Back();
            return;
        }
        if (rootInApp is { ActiveSelf: true })
        {
            if (inappurchase.ins is { } shop && shop.CloseDialog()) return;
            rootInApp.SetActive(false);
            rootMainMenu?.SetActive(true);
            return;
        }
        if (rootGameplay is not { ActiveSelf: true }) return;
        // A playing cutscene takes Esc as its skip.
        if (CutScene.ins is { IsPlaying: true }) return;
        if (PnlPause is { ActiveSelf: true }) Resume();
        else if (CanPause) Pause();
    }

    /// <summary>Play is running: the HUD is up, no cutscene plays and the level has not ended.</summary>
    bool CanPause => rootGameplay is { ActiveSelf: true } && CutScene.ins is not { IsPlaying: true } && OK_Pressed
        && PnlMain is { ActiveSelf: true } && !GameManager.levelUpInProgress && !GameManager.levelFailInProgress;

    [NonSerialized] bool hadFocus = true;

    // A player who switches away is not there to play: the level waits in the pause menu.
    protected override void OnFrame()
    {
        bool focus = Input.HasFocus;
        if (hadFocus && !focus && CanPause) Pause();
        hadFocus = focus;
    }
}
