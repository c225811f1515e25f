using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Storage;
using Ironpaw.Game;
using Ironpaw.Game.Missions;
using Ironpaw.Playtests.Flow;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Missions;

/// <summary>
/// The Find and PickDrop levels in the real gameplay scenes, won as a player would: change into the dog
/// (T), then for each open checkpoint run there along the streets with the move and look axes
/// (sprinting while the stamina lasts), stop inside its trigger and let the dog's clip play.
/// </summary>
public sealed class CheckpointLevelPlaytest : IDisposable
{
    const float LimitSeconds = 300f;

    readonly PlayerBot bot = new();
    readonly ITestOutputHelper output;
    readonly NavMeshPath path = new();

    public CheckpointLevelPlaytest(ITestOutputHelper output)
    {
        this.output = output;
        bot.World.AddSystem(new InputSystem(store: null));
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2) })
            Prefs.SetInt(key, value);
    }

    public void Dispose()
    {
        bot.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    [Theory]
    [InlineData(LevelType.Career, 0, "First Patrol")]
    [InlineData(LevelType.Career, 1, "Parcel Run")]
    [InlineData(LevelType.Career, 3, "Stadium Sweep")]
    [InlineData(LevelType.Career, 6, "Rush Hour Drop")]
    [InlineData(LevelType.Career, 7, "Most Wanted")]
    [InlineData(LevelType.CityMode, 0, "Coin Hunt")]
    [InlineData(LevelType.CityMode, 5, "Star Trail")]
    public void The_level_is_won_by_the_dog_at_its_checkpoints(LevelType mode, int levelNo, string name)
    {
        using var log = CapturingLogSink.Capture();
        Prefs.SetInt("LevelType", (int)mode);
        Prefs.SetInt("CurrentLevel", levelNo);
        bot.Start(mode == LevelType.Career ? "CareerGame" : "CityGame");
        var gm = GameManager.ins!;
        bot.Until(() => gm.PlayerVisible || gm.DialoguePnl is { ActiveSelf: true }, 8f, "play or the opening cutscene's line");
        if (!gm.PlayerVisible) bot.Click("Continue");
        bot.Until(() => gm.PlayerVisible, 2f, "play to start");
        Assert.Contains(name, gm.CurrentLevelObject!.Name);
        int target = mode == LevelType.Career ? gm.levels[0].levels[levelNo].Target : gm.levels[1].CityMission[levelNo].Target;

        Input.PressKey(GameKey.T);
        bot.Step();
        Input.ReleaseKey(GameKey.T);
        bot.Until(() => gm.C_Player == 1 && gm.PlayerVisible, 5f, "the dog to take over");
        var dog = gm.ActiveForm!.player!;
        var emotes = dog.GetComponent<DogEmotes>()!;
        var points = gm.CurrentLevelObject!.GetComponentsInChildren<PickDropCheckPoint>(includeInactive: true);

        int frames = 0, actions = 0;
        bool wasBusy = false;
        for (; frames < LimitSeconds / PlayerBot.Frame && !GameManager.levelUpInProgress; frames++)
        {
            var open = points.Where(p => p.TargetOpen).MinBy(p => Vector3.DistanceSquared(p.TargetPosition, dog.Transform.Position));
            if (open is null || emotes.Busy) Release();
            else Drive(dog, open.TargetPosition);
            if (emotes.Busy && !wasBusy) actions++;
            wasBusy = emotes.Busy;
            bot.Step();
        }
        Release();
        Assert.True(GameManager.levelUpInProgress,
            $"After {frames * PlayerBot.Frame:0} s {GameManager.TargetStatus} of {target} done; open: {string.Join(", ", points.Where(p => p.TargetOpen).Select(p => p.TargetPosition))}, dog at {dog.Transform.Position}.");
        output.WriteLine($"Won in {frames * PlayerBot.Frame:0.0} s of game time with {actions} dog actions.");
        Assert.Equal(target, GameManager.TargetStatus);
        bot.Until(() => UIManager.ins!.PnlLevelUp is { ActiveSelf: true }, 8f, "the level-complete panel");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    // One frame of running: look along the street path towards the next corner, run, stop on the spot.
    void Drive(Entity dog, Vector3 goal)
    {
        var from = dog.Transform.Position;
        var to = goal;
        if (NavMesh.CalculatePath(from, goal, NavMesh.AllAreas, path) && path.Corners.Count > 1)
        {
            to = path.Corners[1];
            if (Flat(to - from) < 0.5f && path.Corners.Count > 2) to = path.Corners[2];
        }
        float left = Flat(goal - from);
        var d = to - from;
        float heading = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float turn = MathUtil.DeltaAngle(dog.Transform.EulerAngles.Y, heading);
        // The look axis turns the dog 0.8 degrees a frame per unit.
        Input.SetAxis(InputDefaults.MouseX, Math.Clamp(turn / 0.8f, -12f, 12f));
        bool facing = MathF.Abs(turn) < 30f;
        Input.SetAxis(InputDefaults.Vertical, left < 0.6f ? 0f : facing ? 1f : 0.2f);
        if (facing && left > 12f) Input.PressButton(InputDefaults.Sprint);
        else Input.ReleaseButton(InputDefaults.Sprint);
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    static void Release()
    {
        Input.SetAxis(InputDefaults.MouseX, null);
        Input.SetAxis(InputDefaults.Vertical, null);
        Input.ReleaseButton(InputDefaults.Sprint);
    }
}
