using System.Numerics;
using Ironpaw.Content.HeroWiring;
using Ironpaw.Content.Characters;
using Ironpaw.Content.Screens;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Missions;
using Ironpaw.Game.Player;
using Ironpaw.Game.Shared;
using Ironpaw.Playtests.Support;

namespace Ironpaw.Playtests.Missions;

/// <summary>
/// A code-built level on flat ground with the real menu and HUD manager and the real dog form (its
/// model, animator and roster wiring) as the only form. A test adds the level's checkpoints to its
/// content and picks the mode and mission before the scene starts.
/// </summary>
public abstract class MissionYard : GameplayYard
{
    protected GameManager level = null!;
    protected Entity dog = null!, dogCamera = null!, content = null!;
    protected DogEmotes emotes = null!;

    protected MissionYard() => Prefabs.Register(world);

    /// <summary>Starts a level of the mode and mission; <paramref name="fill"/> adds its objects to the content.</summary>
    protected void Start(LevelType mode, MissionType mission, int target, Action<Entity> fill, int levelNo = 0)
    {
        Prefs.SetInt("LevelType", (int)mode);
        Prefs.SetInt("CurrentLevel", levelNo);
        // Survival never clears the counter: an earlier test's must not carry over.
        GameManager.TargetStatus = 0;
        StartScene(_ => Build(mode, mission, target, fill));
        emotes = dog.GetComponent<DogEmotes>()!;
        Until(() => dog.Transform.Position.Y < 0.05f, 2f);
    }

    void Build(LevelType mode, MissionType mission, int target, Action<Entity> fill)
    {
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
        var driver = new Entity(world, "GameManager");
        driver.SetActive(false);
        level = driver.AddComponent<GameManager>();
        content = new Entity(world, "Level 0");
        // Survival has no level switch in the driver: its objects stand from the start.
        content.SetActive(mode == LevelType.Survival);
        var start = new Entity(world, "PlayerPos 0") { Tag = Tags.PlayerPos };
        // Every index up to the chosen level plays this one content.
        for (int i = 0; i <= Prefs.GetInt("CurrentLevel"); i++)
        {
            level.levels[0].levels.Add(new Levels { Level = content, playerPos = start.Transform, Mission = mission, Target = target });
            level.levels[1].CityMission.Add(new CityLevels { Level = content, playerPos = start.Transform, Mission = mission, Target = target });
        }
        level.levels[2].SurvivalMode = new SurvivalMission { playerPos = start.Transform };
        fill(content);

        dog = world.InstantiateByName(PrefabNames.SecondForm(0))!;
        dog.SetActive(false);
        dogCamera = new Entity(world, "Dog Camera");
        dogCamera.SetActive(false);
        dogCamera.AddComponent<Camera>();
        var spare = new Entity(world, "HUD Stand-in");
        HeroRoster.Dog(dog, dogCamera, new HudControls
        {
            Sprint = spare, Transform = spare, GroundOnly = [], Cooldowns = [], Crosshair = spare.AddComponent<Image>(),
        });
        level.Players.Add(new MultiPlayersData { PlayerData = [new Players { player = dog, PlayerCam = dogCamera }] });
        driver.SetActive(true);
    }

    /// <summary>A checkpoint as the level content makes one: a 3 m box trigger standing on the ground.</summary>
    protected PickDropCheckPoint CheckPoint(Entity parent, string name, CheckPoints_Type kind, Vector3 at)
    {
        var e = new Entity(world, name, parent.Transform);
        e.Transform.Position = at;
        var box = e.AddComponent<Ironpaw.Engine.Physics.BoxCollider>();
        box.Size = new Vector3(3f, 3f, 3f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        box.IsTrigger = true;
        var point = e.AddComponent<PickDropCheckPoint>();
        point.ItemType = kind;
        return point;
    }

    protected Entity Thing(Entity parent, string name, bool active = true)
    {
        var e = new Entity(world, name, parent.Transform);
        e.SetActive(active);
        return e;
    }

    /// <summary>Sets the dog down at a spot (beside a checkpoint, or in it) and lets it settle.</summary>
    protected void Put(Vector3 at)
    {
        dog.Transform.Position = at;
        Frames(2);
    }

    protected bool Locked =>
        dog.GetComponent<FlyControllerC>()!.Freeze || !dog.GetComponent<Ironpaw.Kits.Motor.CharacterMotor>()!.canControl;

    protected bool HudShown => UIManager.ins!.MainPnl!.ActiveSelf;
}
