/*
 * Tests the sentence LevelGoal.Briefing writes from a level's mission, target, start and objects.
 * Each row pairs a level built by the Level helper with the full expected text, so a change in
 * wording, rounding or direction fails the row.
 */
using System.Text.Json;
using Ironpaw.Content.Levels;

namespace Ironpaw.Playtests.LevelFiles;

public class LevelGoalTests
{
    /// <summary>
    /// The start is the origin, so an object's position is also its offset from the player. The 180
    /// seconds matter only when timed is set, and then read as 3:00.
    /// </summary>
    static LevelData Level(string mission, int target, string objects, bool timed = false, float heading = 0f) => new()
    {
        mission = mission, target = target, useTime = timed, timeToComplete = 180f,
        start = new PlacementData { position = [0f, 0f, 0f], heading = heading },
        objects = JsonSerializer.Deserialize<List<LevelObjectData>>(objects),
    };

    /// <summary>
    /// Heading 90 faces +X, which puts (0, 0, 50) on the left. The thief at (-40, 0, -40) is 56.6 m
    /// away and reads as 60 m, while the closer Pickup is ignored. Parcels go by "order", so the
    /// stop at 80 m comes before the one at 10 m.
    /// </summary>
    public static TheoryData<LevelData, string> Levels() => new()
    {
        { Level("Find", 3, """[{"prefab":"Star","position":[0,0,50]},{"prefab":"Star","position":[0,0,90]},{"prefab":"Star","position":[90,0,0]}]"""),
            "Find the 3 stars. Start with the nearest, 50 m ahead." },
        { Level("Defeat", 4, """[{"prefab":"Enemy","position":[0,0,50],"settings":{"count":2}},{"prefab":"Enemy","position":[-60,0,0],"settings":{"count":2}}]""", timed: true, heading: 90f),
            "Defeat 4 gang members before 3:00. Start with the nearest, 50 m to your left." },
        { Level("Chase", 1, """[{"prefab":"Runner","position":[-40,0,-40]},{"prefab":"Pickup","position":[1,0,1]}]"""),
            "Catch the thief. It is 60 m behind you on the left." },
        { Level("PickDrop", 2, """[{"prefab":"Passenger","position":[30,0,30]},{"prefab":"Passenger","position":[0,0,10]}]"""),
            "Drive 2 passengers to their stops. Start with the nearest, 10 m ahead." },
        { Level("PickDrop", 2, """[{"prefab":"PickDropPoint","position":[0,0,10],"settings":{"order":1}},{"prefab":"PickDropPoint","position":[80,0,0],"settings":{"order":0}}]"""),
            "Deliver 2 parcels. Start with the first, 80 m to your right." },
        { Level("Destroy", 2, """[{"prefab":"Mine","position":[0,0,50]},{"prefab":"TargetVehicle","position":[0,0,60]}]"""),
            "Destroy 2 targets. Start with the nearest, 50 m ahead." },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_briefing_says_the_goal_in_words_and_where_to_begin(LevelData level, string expected) =>
        Assert.Equal(expected, LevelGoal.Briefing(level));
}
