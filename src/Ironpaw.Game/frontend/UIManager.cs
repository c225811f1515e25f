using System.Globalization;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Events;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Platform;
using Ironpaw.Engine.Scenes;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Ads;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Frontend;

/// <summary>
/// The one menu and HUD manager: it outlives every scene, shows the root panel that suits the
/// scene (main menu, gameplay HUD, character shop), runs the menu and HUD buttons, and is the hub
/// of the game events the level driver listens to.
/// </summary>
public sealed partial class UIManager : Component
{
    public static readonly GameEvent gameStart = new();
    public static readonly GameEvent pause = new();
    public static readonly GameEvent resume = new();
    public static readonly GameEvent coin4x = new();
    public static readonly GameEvent gameOver = new();
    public static readonly GameEvent levelUp = new();
    public static readonly GameEvent watchVideoCoin = new();

    public WatchVideoType watchVideoType;
    public static UIManager? ins;
    public Entity? rootMainMenu;
    public Entity? rootGameplay;
    public Entity? rootInApp;
    public Entity? TryPlayerOffer;
    public Entity? PnlPause;
    public Entity? PnlLevelUp;
    public Entity? PnlLevelFailed;
    public Entity? PnlInstruction;
    public Entity? PnlMain;
    public Entity? UnlockModeBtnMM;
    public Entity? UnlockModeBtnGP;
    public AudioSource? Buttonsound;
    public Slider? musicSlider;
    public Slider? soundSlider;
    public string levelToLoad = SceneNames.LevelSelection;
    public Text? ScoreText;
    public Image? imgHealthBar;
    public Image? imgStaminaBar;
    public Image? TargetIcon;
    public Entity? btn2xCoins;
    public Entity? MainPnl;
    public Text? txtSuccessTotalCash;
    public Text? txtFailCash;
    /// <summary>The level-failed panel's line on a Survival run; empty otherwise.</summary>
    public Text? txtSurvivalResult;
    /// <summary>The stored coin total beside the level's earnings, and why a failed level was lost.</summary>
    public Text? txtSuccessCoinTotal, txtFailCoinTotal, txtFailReason;
    public Text? txtIns;
    public Text? txtTime;
    public Text? txtTarget;
    public Text? txtPoints;
    public Text? FloatingScoreText;
    public AudioMixer? AudioMaster;
    public bool OK_Pressed;

    /// <summary>The desktop settings overlay, opened from the main menu and the pause panel.</summary>
    public SettingsScreen? Settings;

    public StoreLinks Links = new();

    /// <summary>Shows an address to copy when no browser opens it.</summary>
    public LinkNotice? Notice;

    /// <summary>Over the pause panel: the question before quitting a level, and the card of the controls.</summary>
    public Entity? PnlExitConfirm, PnlControls;

    protected override void OnCreated()
    {
        World.Time.TimeScale = 1f;
        if (ins is not null && !ins.IsDestroyed && ins != this)
        {
            // A second copy that a scene brings along.
            World.Destroy(Entity);
            return;
        }
        ins = this;
        World.KeepAcrossScenes(Entity);
        SwitchTo(World.Scenes.Active, clearOk: false);
    }

    protected override void OnFirstFrame()
    {
        if (AudioMaster is not null)
        {
            float music = Prefs.GetFloat(PrefKeys.Music), sound = Prefs.GetFloat(PrefKeys.Sound);
            musicSlider?.SetValueWithoutNotify(music);
            soundSlider?.SetValueWithoutNotify(sound);
            AudioMaster.SetFloat(AudioMixer.MusicParameter, musicSlider?.Value ?? music);
            AudioMaster.SetFloat(AudioMixer.SoundParameter, soundSlider?.Value ?? sound);
        }
        ScreenAwake.SleepTimeout = ScreenAwake.NeverSleep;
        DesktopSettings.ApplyInput(World);
    }

    protected override void OnEnabled()
    {
        if (ins != this) return;
        World.Scenes.Loaded += OnSceneLoaded;
        World.Scenes.Unloaded += OnSceneUnloaded;
        AdsSequence.onRewardedVideoAdCompletedEvent += onRewardedVideoCompleted;
        World.GetOrAddSystem<UiSystem>().Back.Add(OnBack);
        CombatEvents.PlayerHealthChanged += ShowPlayerHealth;
        GameManager.CoinTotalChanged += ShowCoinTotal;
        GameManager.TargetChanged += ShowTarget;
    }

    protected override void OnDisabled()
    {
        World.Scenes.Loaded -= OnSceneLoaded;
        World.Scenes.Unloaded -= OnSceneUnloaded;
        AdsSequence.onRewardedVideoAdCompletedEvent -= onRewardedVideoCompleted;
        World.GetSystem<UiSystem>()?.Back.Remove(OnBack);
        CombatEvents.PlayerHealthChanged -= ShowPlayerHealth;
        GameManager.CoinTotalChanged -= ShowCoinTotal;
        GameManager.TargetChanged -= ShowTarget;
    }

    void ShowPlayerHealth(float fraction)
    {
        if (imgHealthBar is not null) imgHealthBar.FillAmount = fraction;
    }

    void ShowTarget(string counter)
    {
        if (txtTarget is not null) txtTarget.Value = counter;
    }

    protected override void OnDestroyed()
    {
        if (ins == this) ins = null;
    }

    void OnSceneLoaded(Scene scene) => SwitchTo(scene, clearOk: true);

    void OnSceneUnloaded(Scene scene)
    {
        Log.Info("Unloaded" + scene.Name);
        if (scene.Name.Contains(SceneNames.MainMenu, StringComparison.Ordinal))
        {
            rootMainMenu?.SetActive(false);
            rootInApp?.SetActive(false);
        }
        else if (scene.Name.Contains(SceneNames.GameplayMark, StringComparison.Ordinal))
        {
            rootGameplay?.SetActive(false);
            OK_Pressed = false;
        }
    }

    /// <summary>Shows the root panel of the scene's kind: "MainMenu" scenes the menu, "Game" scenes the HUD.</summary>
    void SwitchTo(Scene scene, bool clearOk)
    {
        bool locked = Prefs.GetInt(PrefKeys.UnlockMode) < 2;
        if (scene.Name.Contains(SceneNames.MainMenu, StringComparison.Ordinal))
        {
            rootMainMenu?.SetActive(true);
            rootInApp?.SetActive(false);
            rootGameplay?.SetActive(false);
            if (ScoreText is not null) ScoreText.Value = Prefs.GetInt(PrefKeys.Score).ToString(CultureInfo.InvariantCulture);
            UnlockModeBtnMM?.SetActive(locked);
            if (clearOk) OK_Pressed = false;
        }
        else if (scene.Name.Contains(SceneNames.GameplayMark, StringComparison.Ordinal))
        {
            rootGameplay?.SetActive(true);
            rootMainMenu?.SetActive(false);
            rootInApp?.SetActive(false);
            UnlockModeBtnGP?.SetActive(locked);
            if (clearOk) OK_Pressed = false;
        }
        // Every screen starts with a free pointer; play captures it when it starts.
        Input.CursorCaptured = false;
    }

    public void ButtonSound()
    {
        if (Buttonsound is not null) Buttonsound.Play();
    }
}
