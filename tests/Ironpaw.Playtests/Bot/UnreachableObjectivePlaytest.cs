/*
 * Starts a headless bot session on career level 1, moves its stars into a building and runs the
 * host until the bot gives up. The order matters: storage is redirected first, scenes are
 * registered before the session, and the stars are moved after Start, when the level object
 * exists, but before Run.
 */
using Ironpaw.Content.Bot;
using Ironpaw.Content.City;
using Ironpaw.Content.Levels;
using Ironpaw.Content.Scenes;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Hosting;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Bot;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Missions;

namespace Ironpaw.Playtests.Bot;

/// <summary>
/// "First Patrol" with its stars moved inside a building: the bot says which objective it cannot
/// reach and why, soon, instead of walking into the wall until its time runs out.
/// </summary>
public sealed class UnreachableObjectivePlaytest : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-bot-").FullName;

    [Fact]
    public void A_star_inside_a_building_stops_the_bot_with_that_reason()
    {
        // Both are static settings, pointed at a fresh folder so saved progress from elsewhere
        // cannot affect the run.
        DataFolder.Current = folder;
        Prefs.Store = new PreferenceStore(folder);
        using var world = new World();
        SceneCatalog.RegisterAll(world);
        var session = new BotSession(world, CatalogueLevel.Find(CatalogueLevel.All(), "career:1", out _)!);
        var host = new GameHost(world, new HeadlessBackend(), new HostOptions());
        session.Attach(host);
        session.Start();

        // The largest footprint leaves the most wall round its centre. The plan is made again from
        // DefaultSeed, so it matches only a scene built with that seed.
        var building = CityPlanner.Plan(CitySetting.DefaultSeed).Buildings.MaxBy(b => b.Footprint.Width * b.Footprint.Depth)!;
        var inside = building.Footprint.Center(0.15f);
        // Inactive stars are included, or those not yet switched on would stay reachable.
        var stars = GameManager.ins!.CurrentLevelObject!.GetComponentsInChildren<PickDropCheckPoint>(includeInactive: true);
        Assert.NotEmpty(stars);
        foreach (var star in stars) star.Transform.Position = inside;
        host.Run();

        Assert.Equal(BotResult.Unfinished, session.Bot.Result);
        Assert.Contains($"at ({inside.X:0}, {inside.Z:0}) is not reachable: inside a building", session.Bot.Reason);
        // Ending within half the no-progress time shows that the reachability check stopped the
        // bot, not the timeout.
        Assert.InRange(session.Bot.PlayTime, 0, LevelBot.NoProgressSeconds / 2);
    }

    public void Dispose()
    {
        // These flags are static and outlive the world, so they are cleared for the tests that
        // follow in the same process.
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
        Directory.Delete(folder, true);
    }
}
