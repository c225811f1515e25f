/*
 * Tests that faults in a level file are found, named by level and field, and survived by the
 * loader. Most cases start from the sound text in Good: Break or Replace changes something in it,
 * Check parses and validates the result, and the test looks for a fragment of the expected
 * message. The last tests go through LevelLoader.Load, where the faults end up in the log and in
 * WhyNotPlayable. Positions are taken from the plan of the default seed, the same plan that Check
 * validates against, so a point chosen inside a building is inside it there too.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Ironpaw.Content.City;
using Ironpaw.Content.Levels;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Shared;

namespace Ironpaw.Playtests.LevelFiles;

public class LevelValidatorTests
{
    // A sound two-level file; each case breaks one thing in it.
    const string Good = """
    {
      "mode": "Career",
      "levels": [
        { "name": "Warm Up", "mission": "Find", "target": 2, "targetIcon": "Star",
          "start": { "position": [0, 0, 28], "heading": 0 },
          "objects": [ { "prefab": "Star", "position": [0, 0, 84] }, { "prefab": "Star", "position": [56, 0, 84] } ] },
        { "name": "The Chase", "mission": "Chase", "target": 1, "useTime": true, "timeToComplete": 90,
          "start": { "position": [56, 0, 28], "heading": 90 },
          "cutscenes": [ { "instruction": "After him!", "shouldRotate": true, "rotateAround": [56, 0, 28], "activateAfterCutScene": ["thief"] } ],
          "objects": [ { "id": "thief", "prefab": "Runner", "position": [56, 0, 0], "route": [[112, 0, 0], [112, 0, 56]] } ] }
      ]
    }
    """;

    /// <summary>
    /// Builds the plan and its navigation afresh on each call. The plan is also handed out for
    /// callers that need positions from it.
    /// </summary>
    static LevelContext City(out CityPlan plan)
    {
        plan = CityPlanner.Plan(CitySetting.DefaultSeed);
        return new LevelContext(plan, CityNavigation.Build(plan));
    }

    /// <summary>
    /// Gathers the faults of both stages in one list. Validation runs only if parsing produced
    /// data, so for an unreadable text the list holds the parse faults alone.
    /// </summary>
    static List<LevelFault> Check(string json, LevelType mode = LevelType.Career)
    {
        var city = City(out _);
        var faults = new List<LevelFault>();
        var data = LevelValidator.Parse("career.json", json, faults);
        if (data is not null) faults.AddRange(LevelValidator.Validate("career.json", data, mode, city));
        return faults;
    }

    /// <summary>
    /// Parses Good anew each time, so a change made for one case cannot leak into another.
    /// </summary>
    static string Break(Action<JsonNode> change)
    {
        var node = JsonNode.Parse(Good)!;
        change(node);
        return node.ToJsonString();
    }

    [Fact]
    public void The_sound_file_has_no_faults() => Assert.Empty(Check(Good));

    public static TheoryData<string, string> BrokenFiles()
    {
        var plan = CityPlanner.Plan(CitySetting.DefaultSeed);
        // Building centres come from the plan and not from fixed numbers, so these points stay
        // inside a building if the layout changes.
        var inside = plan.Buildings[5].Footprint.Center();
        var building = plan.Buildings[9].Footprint.Center();
        // Expected texts are fragments, so many leave out the file name or the end. "7" must be
        // refused even though .NET enum parsing accepts numbers as text. Changing the chase to
        // Destroy leaves 0 objectives, since a Runner does not count for that mission. A value of
        // the wrong kind is reported with an empty level name: the target "two" gives level 0 ""
        // although the level is called Warm Up. 1e39 is beyond the range of a float, so only the
        // end of its message is checked.
        return new()
        {
            { Break(n => n["levels"]![0]!["mission"] = "Fly"), "career.json: level 0 \"Warm Up\": mission: unknown mission \"Fly\"" },
            { Break(n => n["levels"]![0]!["mission"] = "7"), "level 0 \"Warm Up\": mission: unknown mission \"7\"" },
            { Break(n => n["levels"]![0]!["objects"]![1]!["prefab"] = "Ufo"), "level 0 \"Warm Up\": objects[1].prefab: unknown prefab \"Ufo\"" },
            { Break(n => n["levels"]![0]!["target"] = 3), "level 0 \"Warm Up\": target: 3 is more than the 2 objective(s) the level's objects give for Find" },
            { Break(n => n["levels"]![1]!["mission"] = "Destroy"), "level 1 \"The Chase\": target: 1 is more than the 0 objective(s)" },
            { Break(n => n["levels"]![0]!["target"] = 0), "level 0 \"Warm Up\": target: 0 is below 1" },
            { Break(n => n["levels"]![0]!["start"]!["position"] = new JsonArray(inside.X, 0, inside.Z)), "level 0 \"Warm Up\": start.position: " },
            { Break(n => n["levels"]![0]!["start"]!["position"] = new JsonArray(900, 0, 0)), "level 0 \"Warm Up\": start.position: (900, 0, 0) is outside the city" },
            { Break(n => n["levels"]![0]!["start"] = null), "level 0 \"Warm Up\": start: is missing" },
            { Break(n => n["levels"]![1]!["objects"]![0]!["route"]![1] = new JsonArray(building.X, 0, building.Z)), "level 1 \"The Chase\": objects[0].route[1]: " },
            { Break(n => n["levels"]![1]!["objects"]![0]!["route"]![0] = new JsonArray(1, 2)), "objects[0].route[0]: needs three finite numbers" },
            { Break(n => n["levels"]![1]!.AsObject().Remove("timeToComplete")), "level 1 \"The Chase\": timeToComplete: is missing, but the level is timed (useTime)" },
            { Break(n => n["levels"]![1]!["timeToComplete"] = 0), "level 1 \"The Chase\": timeToComplete: 0 s is not a time limit above 0" },
            { Break(n => n["levels"]![1]!["cutscenes"]![0]!["activateAfterCutScene"] = new JsonArray("ghost")), "cutscenes[0].activateAfterCutScene: no object has the id \"ghost\"" },
            { Break(n => n["mode"] = "Survival"), "career.json: mode: is \"Survival\" but this is the Career file" },
            { Break(n => n["levels"] = new JsonArray()), "career.json: levels: there are no levels" },
            { "{ \"mode\": \"Career\", \"levels\": [ { \"name\": ", "career.json: document: not valid JSON (line 1)" },
            { "{ \"mode\": \"Career\", \"levels\": { } }", "career.json: levels: is not a list [ ... ] (line 1)" },
            // Empty entries, values of the wrong kind, and numbers no level can use.
            { Break(n => n["levels"]![1] = null), "career.json: level 1 \"\": level: is empty (null)" },
            { Break(n => n["levels"]![0]!["objects"]![0] = null), "level 0 \"Warm Up\": objects[0]: is empty (null)" },
            { Break(n => n["levels"]![1]!["cutscenes"]![0] = null), "level 1 \"The Chase\": cutscenes[0]: is empty (null)" },
            { Break(n => n["levels"]![0]!["target"] = "two"), "career.json: level 0 \"\": target: is not a whole number that fits (line 1)" },
            { Break(n => n["levels"]![0]!["target"] = 99999999999), "level 0 \"\": target: is not a whole number that fits" },
            { Break(n => n["levels"]![0]!["start"]!["position"] = "here"), "level 0 \"\": start.position: is not three numbers [x, y, z]" },
            { Break(n => n["levels"]![0]!["name"] = new JsonObject()), "level 0 \"\": name: is not text in quotes" },
            { Break(n => n["levels"]![0]!["objects"]![0]!["settings"] = new JsonObject { ["count"] = 1000000 }), "objects[0].settings.count: 1000000 is not a whole number from 1 to 50" },
            { Break(n => n["levels"]![1]!["timeToComplete"] = 1e39), "s a level can last" },
            { Break(n => n["levels"]![1]!["timeToComplete"] = 86400), "level 1 \"The Chase\": timeToComplete: 86400 s is more than the 3600 s a level can last" },
            { Break(n => n["levels"]![0]!["target"] = 500), "level 0 \"Warm Up\": target: 500 is more than 100" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_named_with_its_level_field_and_fault(string json, string expected)
    {
        // One matching fault is enough, because a single change may cause several.
        var faults = Check(json);
        Assert.Contains(faults, f => f.ToString().Contains(expected));
    }

    /// <summary>
    /// Two levels are broken at once, and both faults must be reported: validation does not stop at
    /// the first.
    /// </summary>
    [Fact]
    public void A_start_and_a_route_point_inside_a_building_say_so()
    {
        var plan = CityPlanner.Plan(CitySetting.DefaultSeed);
        var tower = plan.Buildings[5].Footprint.Center();
        var faults = Check(Break(n =>
        {
            n["levels"]![0]!["start"]!["position"] = new JsonArray(tower.X, 0, tower.Z);
            n["levels"]![1]!["objects"]![0]!["route"]![1] = new JsonArray(tower.X, 0, tower.Z);
        }));
        Assert.Contains(faults, f => f is { Level: 0, Field: "start.position" } && f.Fault.EndsWith("is inside a building"));
        Assert.Contains(faults, f => f is { Level: 1, Field: "objects[0].route[1]" } && f.Fault.EndsWith("is inside a building"));
        // The stars are not also called unreachable from a start that is itself misplaced.
        Assert.DoesNotContain(faults, f => f.Level == 0 && f.Field.StartsWith("objects"));
    }

    // Each case moves the first level's second star (or puts a given object in its place) somewhere it does not belong.
    public static TheoryData<string, string> MisplacedObjects()
    {
        var plan = CityPlanner.Plan(CitySetting.DefaultSeed);
        // Finds a building with free ground half a metre outside its west wall, so the fault is
        // about standing too near and not about being inside a neighbour.
        var wall = plan.Buildings.Select(b => b.Footprint).First(f => !plan.InsideBuilding(new Vector3(f.MinX - 0.5f, 0f, f.Center().Z)));
        // A roof without a helipad, so a star up there has no way to be reached.
        var plain = plan.Buildings.First(b => !b.Helipad);
        var pond = plan.Ponds[0].Center();
        var field = plan.Stadium.Center(CityPlan.Kerb);
        var block = plan.Blocks.First(b => b.Kind == CityBlockKind.Buildings).Area;
        // A point 1.5 m in front of a wall that is also clear of other buildings by a margin of
        // 0.99 m. The group's own point is therefore acceptable, and a fault has to come from
        // where a member of the group stands.
        var lone = plan.Buildings.Select(b => b.Footprint).First(f => !plan.InsideBuilding(new Vector3(f.Center().X, 0f, f.MinZ - 1.5f), 1f - 0.01f));
        JsonArray At(float x, float y, float z) => new(x, y, z);
        // Rewrites the second object of the first level and leaves the first star alone. Settings
        // are written only for a count above 1, so the other cases carry none.
        string Move(JsonArray to, string prefab = "Star", int count = 1, bool stadium = false) => Break(n =>
        {
            var level = n["levels"]![0]!;
            level["insideStadium"] = stadium;
            var o = level["objects"]![1]!;
            o["prefab"] = prefab;
            o["position"] = to;
            if (count > 1) o["settings"] = new JsonObject { ["count"] = count };
        });
        // The wall case appears twice, once for the field and prefab in the message and once for
        // the reason. The stadium's centre also does: closed, it is refused as such; with the
        // level marked as inside the stadium, the same point fails because the start lies outside
        // and no walk leads there. The vehicle stands 1.5 m into a block, where a person may walk
        // but a car has no road.
        return new()
        {
            { Move(At(wall.MinX - 0.5f, 0f, wall.Center().Z)), "objects[1].position: Star at (" },
            { Move(At(wall.MinX - 0.5f, 0f, wall.Center().Z)), "is within 1 m of a building's wall" },
            { Move(At(pond.X, 0f, pond.Z)), "is on water" },
            { Move(At(field.X, field.Y, field.Z)), "is inside the stadium, which this level shows closed" },
            { Move(At(field.X, field.Y, field.Z), stadium: true), "cannot be reached on foot from the level's start" },
            { Move(At(plain.Footprint.Center().X, plain.Height, plain.Footprint.Center().Z)), "is off the navigation mesh" },
            { Move(At(block.MinX + 1.5f, CityPlan.Kerb, block.Center().Z), "TargetVehicle"), "is off the roadway" },
            { Move(At(lone.Center().X, 0f, lone.MinZ - 1.5f), "Enemy", 2), "objects[1].position: Enemy 1 of 2 at (" },
        };
    }

    [Theory]
    [MemberData(nameof(MisplacedObjects))]
    public void An_object_that_stands_where_its_kind_does_not_belong_is_named(string json, string expected)
    {
        var faults = Check(json);
        Assert.Contains(faults, f => f.Level == 0 && f.ToString().Contains(expected));
    }

    /// <summary>
    /// The counterpart of two refused cases: a star on a roof passes when the roof has a helipad,
    /// and an aircraft may be within the stadium although the level is not marked as inside it.
    /// </summary>
    [Fact]
    public void A_star_on_a_helipad_is_reached_by_flight_and_an_aircraft_flies_over_the_stands()
    {
        var plan = CityPlanner.Plan(CitySetting.DefaultSeed);
        var pad = plan.Buildings.First(b => b.Helipad);
        var stand = plan.Stadium.Inflate(-12f);
        var faults = Check(Break(n =>
        {
            var objects = n["levels"]![0]!["objects"]!;
            objects[1]!["position"] = new JsonArray(pad.Footprint.Center().X, pad.Height, pad.Footprint.Center().Z);
            // The aircraft is added and does not replace a star, because the level needs both
            // stars for its target of 2.
            objects.AsArray().Add(new JsonObject { ["prefab"] = "EnemyAircraft", ["position"] = new JsonArray(stand.MinX + 2f, 30f, stand.MinZ + 2f) });
        }));
        Assert.Empty(faults);
    }

    [Fact]
    public void A_bad_file_loads_as_faults_in_the_log_not_as_a_crash()
    {
        using var world = new World();
        // Capturing starts before the load, since the faults are logged while the file loads.
        using var log = Ironpaw.Engine.Diagnostics.CapturingLogSink.Capture();
        var city = City(out _);
        var root = new Entity("Root");
        var catalogue = LevelLoader.Load(world, LevelType.Career, "career.json", Break(n => n["levels"]![0]!["mission"] = "Fly"), city, root.Transform);
        Assert.True(log.Contains("career.json: level 0 \"Warm Up\": mission: unknown mission \"Fly\""));
        Assert.Contains("unknown mission", catalogue.WhyNotPlayable(0));
        // An index past the end gets an explanation and not an exception.
        Assert.Contains("there is no level 5", catalogue.WhyNotPlayable(5));

        // Text that is not JSON yields no levels at all, yet level 0 still has a reason and the
        // catalogue still has its Career slot, only empty.
        var unreadable = LevelLoader.Load(world, LevelType.Career, "career.json", "not json", city, root.Transform);
        Assert.NotNull(unreadable.WhyNotPlayable(0));
        Assert.Empty(unreadable.Catalogue[0].levels);
    }

    /// <summary>
    /// Both values are objects where a plain value belongs: one for a number, the other for a field
    /// that a level file may not set at all.
    /// </summary>
    [Theory]
    [InlineData("MaxHealth", "{ \"a\": 1 }", "settings.MaxHealth: cannot set HealthController.MaxHealth")]
    [InlineData("Player", "{ \"name\": \"x\" }", "settings.Player: cannot set AIController.Player: a level file sets only numbers")]
    public void A_setting_of_the_wrong_shape_refuses_its_level_with_the_field_instead_of_failing_the_scene(string key, string value, string expected)
    {
        using var world = new World();
        // The settings are applied to the components of the Enemy template, so it has to be
        // registered for these faults to arise.
        Ironpaw.Content.Levels.Objects.LevelTemplates.RegisterAll(world);
        var city = City(out _);
        var root = new Entity("Root");
        // The searched text must match Good to the character, spaces included, or nothing is
        // replaced. The first star gives way to two entries, a null at objects[0] and the enemy at
        // objects[1], which puts two faults in one level.
        var json = Good.Replace("{ \"prefab\": \"Star\", \"position\": [0, 0, 84] }",
            $"null, {{ \"prefab\": \"Enemy\", \"position\": [0, 0, 84], \"settings\": {{ \"{key}\": {value} }} }}");

        var catalogue = LevelLoader.Load(world, LevelType.Career, "career.json", json, city, root.Transform);

        Assert.Contains(expected, catalogue.WhyNotPlayable(0));
        Assert.Contains("objects[0]: is empty (null)", catalogue.WhyNotPlayable(0));
        // Only the level with the bad setting is refused; its neighbour in the same file stays
        // valid.
        Assert.True(catalogue.Entries[1].IsValid);
    }
}
