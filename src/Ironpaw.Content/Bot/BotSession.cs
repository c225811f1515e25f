using System.Globalization;
using Ironpaw.Content.Levels;
using Ironpaw.Content.Scenes;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Hosting;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Bot;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Bot;

/// <summary>
/// One catalogue level played by the level bot: the choices a player makes in the menus go into the
/// preference store, the mode's gameplay scene opens, and before each frame the bot thinks. A level
/// whose objectives need parts of the game that are not built yet stops at once, naming them.
/// </summary>
public sealed class BotSession
{
    /// <summary>Extra play allowed past a timed level's clock, for its end sequence.</summary>
    const double TimeSlack = 15;
    /// <summary>The longest an untimed level is played.</summary>
    const double UntimedLimit = 300;
    /// <summary>The random source's seed for a bot run, so a run repeats.</summary>
    public const ulong DefaultSeed = 1;

    readonly World world;
    bool partsChecked;

    public BotSession(World world, CatalogueLevel level)
    {
        this.world = world;
        Level = level;
        Bot = new LevelBot(world) { TimeLimit = level.TimeLimit is { } t ? t + TimeSlack : UntimedLimit };
    }

    public CatalogueLevel Level { get; }
    public LevelBot Bot { get; }
    public bool Done => Bot.Result != BotResult.Playing;

    /// <summary>What a player's way through the menus stores: consent given, tutorial done, the mode and level chosen.</summary>
    public static void Prepare(CatalogueLevel level)
    {
        Prefs.SetInt(PrefKeys.Policy, 2);
        Prefs.SetInt(PrefKeys.Tutorial, 1);
        Prefs.SetInt(PrefKeys.UnlockMode, 2);
        Prefs.SetInt(PrefKeys.LevelType, (int)level.Mode);
        Prefs.SetInt(PrefKeys.CurrentLevel, level.Index);
    }

    /// <summary>
    /// Plays a level headless to its end in a world of its own, as the command line's catalogue run
    /// does, with the random source seeded; the preference store and data folder are the caller's.
    /// </summary>
    public static BotSession PlayHeadless(CatalogueLevel level, ulong seed = DefaultSeed)
    {
        Rng.Reseed(seed);
        using var world = new World();
        SceneCatalog.RegisterAll(world);
        var session = new BotSession(world, level);
        var host = new GameHost(world, new HeadlessBackend(), new HostOptions());
        session.Attach(host);
        session.Start();
        host.Run();
        return session;
    }

    /// <summary>Thinks before each of the host's frames; stops the host when the bot is done unless told not to.</summary>
    public void Attach(GameHost host, bool stopWhenDone = true) => host.FrameStarting += _ =>
    {
        BeforeFrame();
        if (Done && stopWhenDone) host.Stop();
    };

    /// <summary>Stores the choices and opens the level's scene.</summary>
    public void Start()
    {
        Prepare(Level);
        world.Scenes.LoadNow(Level.SceneName);
    }

    public void BeforeFrame()
    {
        if (!partsChecked && world.Scenes.ActiveName == Level.SceneName)
        {
            partsChecked = true;
            if (GameManager.ins is null) Bot.Stop(BotResult.Unfinished, $"the level cannot start: its data has faults ({LevelLoader.FileName(Level.Mode)}, see the log)");
            else if (MissingParts() is { } why) Bot.Stop(BotResult.Unfinished, why);
        }
        Bot.Think();
    }

    /// <summary>The prefabs the level's objectives need that the game does not build yet, or null when enough of them are built.</summary>
    string? MissingParts()
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        // Survival counts nothing, but it needs something to fight.
        var mission = Level.Mission ?? MissionType.Defeat;
        int target = Level.Mission is null ? 1 : Level.Target;
        int given = 0;
        foreach (var o in Level.Objects)
        {
            if (o.prefab is not { } prefab) continue;
            if (world.Assets.Contains(prefab)) given += LevelPrefabs.Objectives(o, mission);
            else if (LevelPrefabs.Objectives(o, mission) > 0) missing.Add(prefab);
        }
        return given >= target ? null
            : string.Create(CultureInfo.InvariantCulture, $"needs {string.Join(", ", missing)}, not built yet ({given} of {target} objectives are)");
    }

    /// <summary>The report line: mode, number, name, mission, result, game time, and the reason unless won.</summary>
    public string Line()
    {
        string result = Bot.Result switch
        {
            BotResult.Won => "won",
            BotResult.Lost => "lost",
            _ => "unfinished",
        };
        string mission = Level.Mission?.ToString() ?? "-";
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{Level.ModeName,-8} {Level.Number,2}  {Level.Name,-20} {mission,-9} {result,-10} {Bot.PlayTime,6:0.0} s");
        return Bot.Reason.Length > 0 && Bot.Result != BotResult.Won || Level.Mission is null ? $"{line}  {Bot.Reason}" : line;
    }
}
