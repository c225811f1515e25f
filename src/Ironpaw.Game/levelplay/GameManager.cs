using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Game.Levelplay;

/// <summary>
/// The level driver of a gameplay scene: the level catalogue, start-up, the player's forms,
/// objective counting, the timer, scoring and the level-end sequences. Its static state is what
/// mission objects and the menu manager read and change.
/// </summary>
public sealed partial class GameManager : Component
{
    public static GameManager? ins;
    public static event DisableAttack? OnAttackDisabled;
    public static bool levelUpInProgress;
    public static bool levelFailInProgress;
    public static int levelNo;
    public static int levelScore;
    public static int ModeNo;
    public static int TargetStatus;

    public bool TestingData;
    public List<GameModes> levels = new() { new(), new(), new() };
    public bool isComplete;
    public bool timeStop = true;
    public List<MultiPlayersData> Players = new();
    public Entity? MainCamera;
    public TrafficCreator? AiManager;
    // A stand-in until the minimap kit has its controller: the object carrying it.
    public Entity? Map;
    public int C_Player;
    public int PlayerSetNo;
    public Image? imgHealthBar;
    public Image? imgStaminaBar;
    public Image? imgTarget;
    public Text? txtSuccessTotalCash;
    public Text? txtFailCash;
    public Text? txtIns;
    public Text? txtTime;
    public Text? txtTarget;
    public Text? txtPoints;
    public Text? FloatingScoreText;
    public Entity? MainControls;
    public Entity? DialoguePnl;
    public Text? txtDialogue;
    public Entity? FadePnl;
    public Entity? TutorialPanel;
    public Canvas? CanvasHUD;
    public Entity? StadiumInside;
    public Entity? StadiumOutside;
    // The health components of the active and the previous form.
    public HealthController? HC;
    public HealthController? HC_old;
    public float myTimer;
    public LevelEnd_Emotes? LevelEmoteScript;
    public LevelType GameMode;
    public Entity? CutSceneCamera;
    public bool PlayerVisible;

    protected override void OnCreated()
    {
        ins = this;
        if (UIManager.ins is null || UIManager.ins.IsDestroyed)
        {
            // A gameplay scene opened directly: no menu passed on its manager.
            if (World.InstantiateByName("UIManager") is null) Log.Error("The \"UIManager\" template is missing.");
        }
        UIManager.ins?.OnLevelPrepare();
        levelNo = Prefs.GetInt(PrefKeys.CurrentLevel);
        ModeNo = Prefs.GetInt(PrefKeys.LevelType);
        GameMode = (LevelType)ModeNo;
        PlayerSetNo = Prefs.GetInt(PrefKeys.SetPlayer);
        levelScore = 0;
        C_Player = 0;
        MainControls?.SetActive(false);
    }

    protected override void OnEnabled()
    {
        UIManager.pause.Add(onPause);
        UIManager.resume.Add(onResume);
        UIManager.gameStart.Add(onGameStart);
        UIManager.coin4x.Add(onCoins4X);
        CombatEvents.PlayerDied += OnPlayerDead;
        CombatEvents.OpponentDied += GiveReward;
    }

    protected override void OnDisabled()
    {
        UIManager.pause.Remove(onPause);
        UIManager.resume.Remove(onResume);
        UIManager.gameStart.Remove(onGameStart);
        UIManager.coin4x.Remove(onCoins4X);
        CombatEvents.PlayerDied -= OnPlayerDead;
        CombatEvents.OpponentDied -= GiveReward;
    }

    protected override void OnDestroyed()
    {
        if (ins == this) ins = null;
    }

    public void onPause()
    {
        Log.Info("onPause");
        timeStop = true;
        ToggleCanvasHUD(false);
    }

    public void onResume()
    {
        Log.Info("onResume");
        timeStop = false;
        ToggleCanvasHUD(true);
    }

    public void onGameStart()
    {
        Log.Info("onGameStart");
        timeStop = false;
        ToggleCanvasHUD(true);
    }
}
