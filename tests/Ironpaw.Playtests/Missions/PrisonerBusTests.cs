/*
 * Plays the prisoner bus cut scene in both directions and checks the seats, timer, cameras, HUD
 * and score around it. StartWithBus puts the template into the level content, after which
 * PlayCutScene takes false for the drop and true for the load. The scene's end is recognised by
 * its CutScene object switching off.
 */
using Ironpaw.Content.Levels.Objects;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Missions;
using Ironpaw.Game.Shared;

namespace Ironpaw.Playtests.Missions;

/// <summary>The prisoner bus scene from its template: who sits in the bus, what the scene takes away while it plays, and its bonus.</summary>
public sealed class PrisonerBusTests : MissionYard
{
    PickDropScene bus = null!;

    void StartWithBus(int levelNo)
    {
        // The template must be registered before Start, whose callback creates the bus by name.
        PrisonerBusScene.Register(world);
        Start(LevelType.Career, MissionType.PickDrop, 5, c => bus = world.InstantiateByName(PrisonerBusScene.Name, c.Transform)!.GetComponent<PickDropScene>()!, levelNo);
        Frames(1);
    }

    /// <summary>
    /// Seated and Empty are not opposites: a partly filled bus is neither, so tests check the one
    /// they mean.
    /// </summary>
    bool Seated => bus.SeatedPrisoners.All(p => p!.ActiveSelf);
    bool Empty => bus.SeatedPrisoners.All(p => !p!.ActiveSelf);

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Only_the_level_with_index_1_starts_with_the_prisoners_seated(int levelNo, bool seated)
    {
        StartWithBus(levelNo);
        Assert.Equal(seated, Seated);
        Assert.Equal(!seated, Empty);
    }

    [Fact]
    public void The_drop_takes_the_prisoners_off_halts_the_timer_under_its_own_camera_and_pays_its_bonus_at_the_end()
    {
        StartWithBus(1);
        // The score is static, so the bonus is measured as a difference: from 1000 the score must
        // end between 1250 and 1549.
        int before = GameManager.levelScore;
        bus.PlayCutScene(false);
        Assert.True(Empty && bus.CutScene!.ActiveSelf);
        Assert.True(level.timeStop);
        Assert.False(HudShown || dogCamera.ActiveSelf);
        Assert.True(Until(() => !bus.CutScene.ActiveSelf, 6f));
        Assert.True(Empty);
        Assert.False(level.timeStop);
        Assert.True(HudShown && dogCamera.ActiveSelf);
        Assert.InRange(GameManager.levelScore - before, 250, 549);
    }

    [Fact]
    public void The_load_seats_the_prisoners_when_it_ends()
    {
        StartWithBus(0);
        bus.PlayCutScene(true);
        // Part way through the load the seats must still be empty; they fill only when the scene
        // ends.
        Frames(30);
        Assert.True(Empty && bus.CutScene!.ActiveSelf);
        Assert.True(Until(() => !bus.CutScene.ActiveSelf, 6f));
        Assert.True(Seated);
    }

    [Fact]
    public void Without_its_scene_the_bus_plays_nothing()
    {
        StartWithBus(0);
        // With no CutScene the call must return without stopping the timer or hiding the HUD, as
        // no scene end would come to restore them.
        bus.CutScene = null;
        bus.PlayCutScene(true);
        Assert.False(level.timeStop);
        Assert.True(HudShown);
    }
}
