/*
 * Gives tests a running game without its real content: a world with a fixed random seed,
 * preferences in a temporary folder and links that are recorded instead of opened. The constructor
 * redirects the static services and registers the scenes; a test may then set Configure, and
 * StartLevel writes the choice of level to the preferences, loads "TestGame" and runs a frame.
 * BuildGame fills the driver during that load and calls Configure last. Step and Run then move
 * time on in fixed frames. Several of these services are static, so two fixtures alive at once
 * would interfere with each other.
 */
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Platform;
using Ironpaw.Engine.Scenes;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Game.Tests;

/// <summary>
/// A small world for the level driver and the menu manager: a real preference store in a temp
/// folder, a "UIManager" template with the widgets the driver reads, and a gameplay scene
/// "TestGame" whose catalogue a test shapes before it loads.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-game-").FullName;
    public readonly World World = new();
    /// <summary>
    /// The first argument of each link the game asks to open, in order, so tests can check where a
    /// button leads.
    /// </summary>
    public readonly List<string> Opened = [];

    /// <summary>Shapes the driver of the next "TestGame" load (catalogue, references) while the scene is built.</summary>
    public Action<GameManager>? Configure;

    public GameFixture()
    {
        // The folder and store are static and must point at the temporary folder before a scene
        // loads and preferences are read or written.
        DataFolder.Current = folder;
        Prefs.Store = new PreferenceStore(folder);
        // Stands in for the real opener so that no browser starts during a test; Dispose puts a
        // default one back.
        AppServices.Links = new LinkOpener((_, arguments) => Opened.Add(arguments[0]));
        // The request is static, so one made in an earlier test would still be standing.
        AppServices.ClearQuitRequest();
        // A fixed seed makes random choices repeat from run to run.
        Rng.Reseed(1);
        RegisterUiTemplate();
        // These scenes are empty: they exist so that the game can load them by name, and a test
        // can see where it went.
        World.Scenes.Register("Boot", _ => { });
        World.Scenes.Register("MainMenu", _ => { });
        World.Scenes.Register("LevelSelection", _ => { });
        World.Scenes.Register("Loading", _ => { });
        World.Scenes.Register("TestGame", BuildGame);
    }

    public void Dispose()
    {
        // The world goes first, while the folder its preferences live in still exists; the folder
        // is then deleted with all it holds.
        World.Dispose();
        AppServices.Links = new LinkOpener();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The null check is silenced, so this and Gm are of use only once a level has been started.
    /// </summary>
    public UIManager Ui => UIManager.ins!;
    public GameManager Gm => GameManager.ins!;

    /// <summary>Stores the mode and level, loads "TestGame" and runs its first frame.</summary>
    public GameManager StartLevel(LevelType mode, int level = 0, bool tutorialDone = true)
    {
        // The mode and level reach the driver through the preferences, so they must be stored
        // before the scene loads.
        Prefs.SetInt("LevelType", (int)mode);
        Prefs.SetInt("CurrentLevel", level);
        // False leaves the key untouched, which in a fresh store means the tutorial has not been
        // done; it does not clear a value set earlier.
        if (tutorialDone) Prefs.SetInt("Tutorial", 1);
        World.Scenes.LoadNow("TestGame");
        Step();
        return Gm;
    }

    /// <summary>
    /// Run counts on this: 2.6 s becomes 156 frames, and the small amount it subtracts before
    /// rounding up keeps floating-point error from adding a 157th.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Runs frames until at least this much real time has passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    void RegisterUiTemplate()
    {
        var t = World.CreateTemplate("UIManager");
        var ui = t.AddComponent<UIManager>();
        ui.AudioMaster = new AudioMixer();
        ui.Links = new StoreLinks { MoreGames = "https://example.com/more", AppPageBase = "https://example.com/app/", AppId = "ironpaw.test", PrivacyPolicy = "https://example.com/privacy" };
        ui.rootMainMenu = Child(t, "Menu");
        ui.rootInApp = Child(t, "Shop");
        ui.rootGameplay = Child(t, "Gameplay");
        ui.ScoreText = Text(ui.rootMainMenu, "Score");
        ui.UnlockModeBtnMM = Child(ui.rootMainMenu, "Unlock MM");
        // The canvas sits on the gameplay root itself, so PnlMain hangs directly below that root.
        var canvas = ui.rootGameplay.AddComponent<Canvas>();
        ui.PnlMain = Child(canvas.Entity, "PnlMain");
        ui.MainPnl = Child(ui.PnlMain, "MainPnl");
        ui.txtPoints = Text(ui.MainPnl, "Points");
        // The time and the target counter each get a holder of their own, so hiding the holder
        // hides what is in it.
        ui.txtTime = Text(Child(ui.MainPnl, "Timer"), "Time");
        ui.txtTarget = Text(Child(ui.MainPnl, "Target"), "Counter");
        // Placed beside the counter, under the same "Target" holder, which is reached through the
        // counter's parent.
        ui.TargetIcon = Image(ui.txtTarget.Transform.Parent!.Entity, "Icon");
        ui.imgHealthBar = Image(ui.MainPnl, "Health");
        ui.imgStaminaBar = Image(ui.MainPnl, "Stamina");
        ui.FloatingScoreText = Text(ui.PnlMain, "Floating");
        // The Text helper creates active objects, so this one is hidden by hand.
        ui.FloatingScoreText.Entity.SetActive(false);
        ui.UnlockModeBtnGP = Child(ui.rootGameplay, "Unlock GP");
        // Panels that appear on an event start hidden, so a test that finds one active knows that
        // the game opened it.
        ui.PnlPause = Child(ui.rootGameplay, "PnlPause", active: false);
        ui.PnlLevelUp = Child(ui.rootGameplay, "PnlLevelUp", active: false);
        ui.txtSuccessTotalCash = Text(ui.PnlLevelUp, "Cash");
        ui.txtSuccessCoinTotal = Text(ui.PnlLevelUp, "Coins");
        ui.btn2xCoins = Child(ui.PnlLevelUp, "Coins x4");
        ui.PnlLevelFailed = Child(ui.rootGameplay, "PnlLevelFailed", active: false);
        ui.txtFailCash = Text(ui.PnlLevelFailed, "Cash");
        ui.txtFailCoinTotal = Text(ui.PnlLevelFailed, "Coins");
        ui.txtFailReason = Text(ui.PnlLevelFailed, "Reason");
        ui.PnlInstruction = Child(ui.rootGameplay, "PnlInstruction", active: false);
        ui.txtIns = Text(ui.PnlInstruction, "Text");
        ui.TryPlayerOffer = Child(ui.rootGameplay, "Offer", active: false);
        ui.musicSlider = Child(ui.PnlPause, "Music").AddComponent<Slider>();
        ui.soundSlider = Child(ui.PnlPause, "Sound").AddComponent<Slider>();
        foreach (var s in new[] { ui.musicSlider, ui.soundSlider }) { s.MinValue = -80f; s.MaxValue = 0f; }
    }

    /// <summary>Three Career and three CityMode levels (target 1, untimed), a Survival set-up, one placeholder form with its camera.</summary>
    void BuildGame(Scene scene)
    {
        var world = scene.World;
        var driver = new Entity(world, "GameManager");
        var gm = driver.AddComponent<GameManager>();
        driver.AddComponent<LevelEnd_Emotes>();
        // The mode lists sit at fixed places: 0 for Career, 1 for CityMode and 2 for Survival.
        // With three levels in each of the first two, StartLevel has content for levels 0 to 2.
        for (int i = 0; i < 3; i++)
        {
            // The level object starts inactive so a test can see which one the driver switches on;
            // the start points stay active.
            gm.levels[0].levels.Add(new Levels { Level = Child(null, $"Career {i}", active: false), playerPos = Child(null, $"Start {i}").Transform });
            gm.levels[1].CityMission.Add(new CityLevels { Level = Child(null, $"City {i}", active: false), playerPos = Child(null, $"City Start {i}").Transform });
        }
        gm.levels[2].SurvivalMode = new SurvivalMission { playerPos = Child(null, "Survival Start").Transform };
        gm.StadiumInside = Child(null, "Inside");
        gm.StadiumOutside = Child(null, "Outside");
        gm.TutorialPanel = Child(null, "Tutorial", active: false);
        gm.CanvasHUD = Child(null, "Canvas HUD").AddComponent<Canvas>();
        gm.MainControls = Child(gm.CanvasHUD.Entity, "Controls");
        gm.CutSceneCamera = Child(null, "CutScene Camera", active: false);
        // Added to an inactive object, so traffic does not begin until something switches it on.
        var traffic = Child(null, "AI Manager", active: false).AddComponent<TrafficCreator>();
        gm.AiManager = traffic;
        var player = Child(null, "Player", active: false);
        var camera = Child(null, "Player Camera", active: false);
        // One form with one player, so index 0 is the valid choice unless Configure adds more.
        gm.Players.Add(new MultiPlayersData { PlayerData = [new Players { player = player, PlayerCam = camera }] });
        // Comes last so that a test can replace anything set above, and still before the driver's
        // first frame. The mine tests use it to swap level 0 for a Destroy mission with a target
        // of 5.
        Configure?.Invoke(gm);
    }

    public static Entity Child(Entity? parent, string name, bool active = true)
    {
        // Built in the current world because no world is passed in; a null parent gives a root
        // object.
        var e = new Entity(World.Current, name, parent?.Transform);
        e.SetActive(active);
        return e;
    }

    static Text Text(Entity parent, string name) => Child(parent, name).AddComponent<Text>();
    static Image Image(Entity parent, string name) => Child(parent, name).AddComponent<Image>();
}
