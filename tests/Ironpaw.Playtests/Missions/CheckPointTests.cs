/*
 * Walks the dog into checkpoint triggers on a small code-built level and reads what happened from
 * the target counter, the player's visibility and the dog's emotes. Each test creates its
 * checkpoints in the callback given to Start, which runs before the level's manager is switched
 * on, so links and items are in place when the level begins. Put then moves the dog into a trigger
 * and steps two frames; Until and Frames let the longer actions finish. The counter is static and
 * Start sets it to zero, so every count is measured from there.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Missions;
using Ironpaw.Game.Shared;

namespace Ironpaw.Playtests.Missions;

/// <summary>Checkpoints on the real dog: what each kind counts in which mode, how a chain opens, and what stays behind.</summary>
public sealed class CheckPointTests : MissionYard
{
    /// <summary>
    /// The 3 m trigger boxes at these spots overlap neither each other nor the dog's start at the
    /// origin: the one at A covers z 8.5 to 11.5 and the one at B covers x 18.5 to 21.5.
    /// </summary>
    static readonly Vector3 A = new(0f, 0f, 10f), B = new(20f, 0f, 0f);

    [Theory]
    [InlineData(LevelType.Career, MissionType.Find)]
    [InlineData(LevelType.Career, MissionType.PickDrop)]
    [InlineData(LevelType.CityMode, MissionType.Chase)]
    [InlineData(LevelType.Survival, MissionType.Find)]
    public void A_star_counts_in_every_mode_and_hides_the_player_until_the_HUD_returns(LevelType mode, MissionType mission)
    {
        PickDropCheckPoint star = null!;
        // The target of 5 keeps a single count from completing the level, which would disturb the
        // visibility checks.
        Start(mode, mission, 5, c =>
        {
            star = CheckPoint(c, "Star", CheckPoints_Type.Star, A);
            star.ParticesObj = Thing(star.Entity, "Shine");
            star.Collected = Thing(star.Entity, "Sparkle", active: false);
        });
        Assert.True(star.TargetOpen && level.PlayerVisible);
        Put(A);
        Assert.Equal(1, GameManager.TargetStatus);
        Assert.False(star.TargetOpen);
        Assert.False(star.ParticesObj.ActiveSelf);
        Assert.True(star.Collected.ActiveSelf);
        // A star plays no dog action: it is counted within the two frames of Put, with the emotes
        // idle.
        Assert.False(emotes.Busy);
        Frames(30);
        Assert.False(level.PlayerVisible);
        // The dog has stood in the trigger for 30 more frames, and the star has still counted only
        // once.
        Assert.Equal(1, GameManager.TargetStatus);
        level.ToggleCanvasHUD(true);
        Assert.True(level.PlayerVisible);
    }

    [Fact]
    public void A_false_suspect_is_inspected_in_full_gives_up_at_its_chain_end_and_does_not_count()
    {
        PickDropCheckPoint decoy = null!;
        Entity figure = null!;
        Start(LevelType.Career, MissionType.Find, 5, c =>
        {
            decoy = CheckPoint(c, "Decoy", CheckPoints_Type.Suspect, A);
            figure = world.InstantiateByName(Content.Characters.PrefabNames.Pedestrians[0], decoy.Transform)!;
            // The figure needs the suspect controller because the test ends by looking for that
            // controller's Caught state.
            figure.GetComponent<Animator>()!.Controller = Content.Animations.SuspectAnimator.Controller;
            decoy.Item = figure;
        });
        // The decoy has no NextCheckPoint, so it is the end of its own chain. The close-up runs as
        // for a real find, yet the counter stays at 0.
        Put(A);
        Assert.True(emotes.Busy && emotes.EmoteCam!.ActiveSelf);
        Assert.True(Until(() => !emotes.Busy, 3f));
        Frames(30);
        Assert.True(figure.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Caught"));
        Assert.Equal(0, GameManager.TargetStatus);
        Assert.True(level.PlayerVisible);
    }

    [Fact]
    public void In_a_Find_chain_the_last_target_completes_the_level_and_its_successor_still_opens()
    {
        PickDropCheckPoint first = null!, second = null!;
        // With a target of 1 the first checkpoint alone completes the level, so completion and the
        // opening of the successor fall together.
        Start(LevelType.Career, MissionType.Find, 1, c =>
        {
            first = CheckPoint(c, "First", CheckPoints_Type.Collectable, A);
            second = CheckPoint(c, "Second", CheckPoints_Type.Collectable, B);
            first.NextCheckPoint = second.Entity;
        });
        // The helper creates checkpoints active; the second is off here because it is the first
        // one's successor.
        Assert.False(second.Entity.ActiveSelf);
        // The completion check runs first: the level-complete sequence has begun when the successor opens.
        bool completeWhenOpened = false;
        // The watch is attached while the second checkpoint is still off, so its callback first
        // runs at the opening and records the flag as it stood at that moment.
        second.Entity.AddComponent<OpenWatch>().Opened = () => completeWhenOpened = GameManager.levelUpInProgress;
        Put(A);
        Assert.True(Until(() => GameManager.levelUpInProgress, 3f));
        Assert.True(completeWhenOpened);
        Assert.True(second.Entity.ActiveSelf && second.TargetOpen);
        Assert.Equal(1, GameManager.TargetStatus);
    }

    [Fact]
    public void A_delivery_counts_only_at_its_drop_off_and_a_Bus_there_stays_while_the_checkpoint_goes()
    {
        PickDropCheckPoint pick = null!, drop = null!;
        Entity parcel = null!, bus = null!;
        Start(LevelType.Career, MissionType.PickDrop, 5, c =>
        {
            pick = CheckPoint(c, "Pick", CheckPoints_Type.PickDrop, A);
            parcel = Thing(pick.Entity, "Bag");
            pick.Item = parcel;
            // Both ends have the same kind; only the pick has a successor. That is why the counter
            // reads 0 after the pick and 1 after the drop.
            drop = CheckPoint(c, "Drop", CheckPoints_Type.PickDrop, B);
            // Shown by the drop like a placed copy of the carried thing.
            bus = Thing(c, "Prison Bus", active: false);
            // The bus is a child of the content, not of the drop, so destroying the checkpoint
            // does not take it along as a child.
            drop.Item = bus;
            pick.NextCheckPoint = drop.Entity;
        });
        Put(A);
        Assert.True(Until(() => !emotes.Busy, 3f));
        Assert.Equal(0, GameManager.TargetStatus);
        Assert.False(pick.Entity.ActiveSelf);
        Assert.True(emotes.KitInMouth!.ActiveSelf);
        Assert.True(drop.TargetOpen);

        Put(B);
        Assert.True(Until(() => !emotes.Busy, 3f));
        Assert.Equal(1, GameManager.TargetStatus);
        Assert.False(emotes.KitInMouth.ActiveSelf);
        // The drop is destroyed some time after its action ends, hence the wait before checking
        // what is left.
        Frames(100);
        Assert.True(drop.Entity.IsDestroyed);
        Assert.True(!bus.IsDestroyed && bus.ActiveSelf);
    }
}

/// <summary>Reports the moment its object is switched on.</summary>
sealed class OpenWatch : Component
{
    public Action? Opened;

    /// <summary>
    /// Nothing is reported if the object is enabled before Opened is assigned.
    /// </summary>
    protected override void OnEnabled() => Opened?.Invoke();
}
