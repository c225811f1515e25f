/*
 * Tests how level files turn into catalogue entries. The theory builds the city for each mode with
 * the shipped files and compares entries, player starts and mission records with one another. The
 * other test hands LevelLoader.Load a small JSON text with one registered template and one
 * missing, so that both outcomes show side by side. StarMarker provides the fields that the
 * settings in that text must reach.
 */
using Ironpaw.Content.City;
using Ironpaw.Content.Levels;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Shared;

namespace Ironpaw.Playtests.LevelFiles;

/// <summary>A tag component standing in for a real prefab, to show the loader copies templates and sets their fields.</summary>
public sealed class StarMarker : Component
{
    /// <summary>
    /// The names of these two fields are the keys used under "settings" in the JSON below, so
    /// renaming one means changing the other.
    /// </summary>
    public int points;
    public CheckPoints_Type type;
}

public class LevelCatalogueTests
{
    static CitySite Site(World world, LevelType mode)
    {
        CitySite? site = null;
        world.Scenes.Register("City", scene => { site = CitySetting.Build(scene, mode); });
        world.Scenes.LoadNow("City");
        return site!;
    }

    /// <summary>
    /// The number is a lower bound, so adding levels to a file does not break the test.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Career, 10)]
    [InlineData(LevelType.CityMode, 8)]
    [InlineData(LevelType.Survival, 1)]
    public void Every_shipped_level_file_loads_and_validates(LevelType mode, int atLeast)
    {
        using var world = new World();
        var site = Site(world, mode);
        var levels = site.Levels;
        Assert.Empty(levels.AllFaults);
        Assert.True(levels.Entries.Count >= atLeast);
        Assert.Equal(levels.Entries.Count, site.PlayerStarts.Count);
        Assert.All(levels.Entries, e => Assert.Equal(Tags.PlayerPos, e.Start.Entity.Tag));
        var slot = site.Catalogue[(int)mode];
        // Survival has a single slot with a start and instructions in place of a list of missions,
        // so the checks on records do not apply to it.
        if (mode == LevelType.Survival)
        {
            Assert.Same(site.PlayerStarts[0], slot.SurvivalMode.playerPos);
            Assert.False(string.IsNullOrEmpty(slot.SurvivalMode.Instructions));
            return;
        }
        // Career and city missions sit in separate lists; reducing both to the same tuple lets one
        // set of checks serve the two modes.
        var records = mode == LevelType.Career
            ? slot.levels.Select(l => (l.Level, l.Mission, l.Target, l.playerPos)).ToList()
            : slot.CityMission.Select(l => (l.Level, l.Mission, l.Target, l.playerPos)).ToList();
        Assert.Equal(levels.Entries.Count, records.Count);
        Assert.All(records, r => Assert.False(r.Level!.ActiveSelf));
        // Every mission kind comes back more than once, and never easier than the time before.
        foreach (var kind in Enum.GetValues<MissionType>())
        {
            var targets = records.Where(r => r.Mission == kind).Select(r => r.Target).ToList();
            Assert.True(targets.Count >= 2, $"{mode} has {kind} {targets.Count} time(s)");
            // A list equal to its sorted self never goes down: targets 2, 2, 3 pass in file order,
            // while 3, 2 fails.
            Assert.Equal(targets.Order(), targets);
        }
        if (mode == LevelType.Career) Assert.Contains(slot.levels, l => l.InsideStadium);
    }

    [Fact]
    public void Known_templates_are_copied_with_their_settings_and_missing_ones_leave_the_level_not_yet_playable()
    {
        using var world = new World();
        // Only "Star" gets a template. "Runner" stays unregistered, which makes the second level
        // the one with a missing part.
        var template = world.CreateTemplate("Star");
        template.AddComponent<StarMarker>();
        const string json = """
        { "mode": "CityMode", "levels": [
          { "name": "Stars", "mission": "Find", "target": 1, "start": { "position": [0, 0, 28] },
            "objects": [ { "id": "s1", "prefab": "Star", "position": [0, 0, 84], "heading": 90, "settings": { "points": 50, "type": "Suspect" } } ] },
          { "name": "Runner", "mission": "Chase", "target": 1, "start": { "position": [0, 0, 28] },
            "objects": [ { "prefab": "Runner", "position": [56, 0, 0], "route": [[112, 0, 0]] } ] } ] }
        """;
        var plan = CityPlanner.Plan(CitySetting.DefaultSeed);
        var root = new Entity("Root");
        var catalogue = LevelLoader.Load(world, LevelType.CityMode, "city.json", json, new LevelContext(plan, CityNavigation.Build(plan)), root.Transform);

        var star = catalogue.Entries[0].Content.GetComponentInChildren<StarMarker>(includeInactive: true)!;
        Assert.Equal(50, star.points);
        Assert.Equal(CheckPoints_Type.Suspect, star.type);
        Assert.Equal("s1", star.Entity.Name);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 84), star.Transform.Position);
        Assert.Null(catalogue.WhyNotPlayable(0));

        var runner = catalogue.Entries[1];
        // Valid and playable are separate: the file has no fault, yet the level cannot be played
        // while a prefab is missing.
        Assert.True(runner.IsValid);
        Assert.False(runner.IsPlayable);
        Assert.Equal("city.json: level 1 \"Runner\" is not playable yet: it needs Runner.", catalogue.WhyNotPlayable(1));
        // A missing prefab still leaves a node, named after the prefab as the object has no id.
        // Its route point is at x 112 in the world, not 56 + 112, so route positions are not
        // offsets from the object.
        var stand_in = runner.Content.Transform.Find("Runner")!;
        Assert.Equal(new System.Numerics.Vector3(112, 0, 0), stand_in.Find("Route 0")!.Position);
        // The unplayable level keeps its record, so indexes still match the file.
        Assert.Equal(2, catalogue.Catalogue[(int)LevelType.CityMode].CityMission.Count);
    }
}
