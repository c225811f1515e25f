/*
 * Each test picks a level through Prefs, starts its scene with Play and steps the bot until a
 * static GameManager flag reports a win or a failure. In the winning test each frame goes to
 * Drive, or to Release while the dog is busy or no runner is open. Both steer only through Input,
 * and the held keys and the boost are remembered so that a press or release is sent only when
 * something changes.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Ironpaw.Game.Missions;
using Ironpaw.Game.Player;
using Ironpaw.Playtests.Flow;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Chase;

/// <summary>
/// The Chase levels in the real gameplay scenes, played through the keys and axes: change into the
/// dog (T), take off (E) and fly over the roofs at the runner the compass points at, dive (C) once
/// close, and run it down on the street with the boost held, until the compass catches it and the
/// dog's capture counts it. Left standing, the runner gets away and the level fails.
/// </summary>
public sealed class ChasePlaytest : IDisposable
{
    const int StopThief = 2;
    /// <summary>Above the city's roofs.</summary>
    const float CruiseHeight = 34f;
    /// <summary>How far out the dog dives, so it is down on the street as it reaches the runner.</summary>
    const float DiveDistance = 25f;

    readonly PlayerBot bot = new();
    readonly ITestOutputHelper output;
    readonly NavMeshPath path = new();
    /// <summary>
    /// Keys that Hold has pressed and not yet released. Tap does not enter its key here, so Hold
    /// knows nothing of a tapped key.
    /// </summary>
    readonly HashSet<GameKey> keys = [];
    bool sprinting;

    public ChasePlaytest(ITestOutputHelper output)
    {
        this.output = output;
        bot.World.AddSystem(new InputSystem(store: null));
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2) })
            Prefs.SetInt(key, value);
    }

    /// <summary>
    /// The two flags are static and outlive the bot's world; one left set would end the next test's
    /// loop on its first check.
    /// </summary>
    public void Dispose()
    {
        bot.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    /// <summary>
    /// The mode and level must be in Prefs before the scene starts. The name check keeps a test
    /// from playing on in another level than the one it lists.
    /// </summary>
    GameManager Play(LevelType mode, int levelNo, string name)
    {
        Prefs.SetInt("LevelType", (int)mode);
        Prefs.SetInt("CurrentLevel", levelNo);
        bot.Start(mode == LevelType.Career ? "CareerGame" : "CityGame");
        var gm = bot.PlayPastBriefing();
        Assert.Contains(name, gm.CurrentLevelObject!.Name);
        return gm;
    }

    [Theory]
    [InlineData(LevelType.Career, StopThief, "Stop, Thief!", true)]
    [InlineData(LevelType.Career, StopThief, "Stop, Thief!", false)]
    [InlineData(LevelType.Career, 8, "Two on the Run", true)]
    [InlineData(LevelType.CityMode, 2, "Pickpocket", false)]
    [InlineData(LevelType.CityMode, 7, "Getaway Gang", true)]
    public void The_chase_is_won_by_the_dog(LevelType mode, int levelNo, string name, bool flying)
    {
        using var log = CapturingLogSink.Capture();
        var gm = Play(mode, levelNo, name);
        var runners = gm.CurrentLevelObject!.GetComponentsInChildren<AI_Runner>(includeInactive: true);
        // With any other mission type the target is -1, which no count of catches equals, so the
        // comparison after the chase fails.
        int target = gm.CurrentMission == MissionType.Chase ? runners.Count : -1;
        Assert.True(runners.All(r => r.CheckPoints.Length >= 10), "every runner has its ten checkpoints");
        bot.Step();
        Assert.All(runners, r => Assert.True(r.Run));

        Tap(GameKey.T);
        // The dog's components are fetched only after this wait, because ActiveForm must already
        // be the dog and not the form it changes from.
        bot.Until(() => gm.C_Player == 1 && gm.PlayerVisible, 5f, "the dog to take over");
        var dog = gm.ActiveForm!.player!;
        var emotes = dog.GetComponent<DogEmotes>()!;
        var fly = dog.GetComponent<FlyControllerC>()!;
        var compass = TargetCompass.ins!;
        Assert.Same(dog.GetComponent<TargetCompass>(), compass);

        int frames = 0, captures = 0;
        bool wasBusy = false;
        float limit = 240f;
        for (; frames < limit / PlayerBot.Frame && !GameManager.levelUpInProgress && !GameManager.levelFailInProgress; frames++)
        {
            // The nearest open runner is chosen anew each frame, so the dog may switch between
            // two. MinBy gives null when none is open, and the input is then let go.
            var runner = runners.Where(r => r.TargetOpen).MinBy(r => Vector3.DistanceSquared(r.Transform.Position, dog.Transform.Position));
            if (runner is null || emotes.Busy) Release();
            else Drive(dog, fly, runner.Transform.Position, flying);
            // Counts only the change from free to busy, so a capture that lasts many frames counts
            // once.
            if (emotes.Busy && !wasBusy) captures++;
            wasBusy = emotes.Busy;
            bot.Step();
        }
        Release();
        Assert.True(GameManager.levelUpInProgress,
            $"After {frames * PlayerBot.Frame:0} s {GameManager.TargetStatus} of {target} caught; escaped: {runners.Count(r => r.Escaped)}; dog at {dog.Transform.Position}, runners at {string.Join(", ", runners.Select(r => r.Transform.Position))}.");
        output.WriteLine($"{name}: won in {frames * PlayerBot.Frame:0.0} s of game time, {captures} captures, flying {flying}; runners left at checkpoints {string.Join(", ", runners.Select(r => r.c_CP))}.");
        Assert.Equal(target, GameManager.TargetStatus);
        Assert.DoesNotContain(runners, r => r.Escaped);
        bot.Until(() => UIManager.ins!.PnlLevelUp is { ActiveSelf: true }, 8f, "the level-complete panel");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(LevelType.Career, StopThief, "Stop, Thief!")]
    [InlineData(LevelType.Career, 8, "Two on the Run")]
    [InlineData(LevelType.CityMode, 2, "Pickpocket")]
    [InlineData(LevelType.CityMode, 7, "Getaway Gang")]
    public void Standing_still_lets_the_runner_escape_and_the_level_fails(LevelType mode, int levelNo, string name)
    {
        using var log = CapturingLogSink.Capture();
        var gm = Play(mode, levelNo, name);
        var runners = gm.CurrentLevelObject!.GetComponentsInChildren<AI_Runner>(includeInactive: true);
        float seconds = 0f;
        for (; seconds < 200f && !GameManager.levelFailInProgress; seconds += PlayerBot.Frame) bot.Step();
        Assert.True(GameManager.levelFailInProgress, "the level has not failed");
        // Single throws on no escaped runner and on two, so exactly one must be gone when the
        // level fails, even where several run.
        var gone = runners.Single(r => r.Escaped);
        output.WriteLine($"{name}: escaped after {seconds:0.0} s.");
        Assert.Equal(1, log.Lines.Count(l => l.Message == "Runner Escaped"));
        // Index 9 is the tenth checkpoint. Height is left out, but X and Z must match exactly, so
        // the runner has to stand on the point and not just near it.
        var end = gone.CheckPoints[9];
        Assert.Equal(new Vector2(end.X, end.Z), new Vector2(gone.Transform.Position.X, gone.Transform.Position.Z));
        Assert.True(gm.CutSceneCamera!.ActiveSelf);
        bot.Until(() => UIManager.ins!.PnlLevelFailed is { ActiveSelf: true }, 9f, "the level-failed panel");
        Assert.Equal(0, GameManager.TargetStatus);
    }

    // One frame of the chase: over the roofs while far, then along the street path at the runner.
    void Drive(Entity dog, FlyControllerC fly, Vector3 runner, bool flying)
    {
        var from = dog.Transform.Position;
        float distance = Flat(runner - from);
        var to = runner;
        if (fly.isFlying)
        {
            Hold(GameKey.U, distance > DiveDistance && from.Y < CruiseHeight);
            Hold(GameKey.I, distance <= DiveDistance);
        }
        else
        {
            // Both flight keys are let go before the tap below, which needs U to be up so that its
            // press is a new one.
            Hold(GameKey.U, false);
            Hold(GameKey.I, false);
            // Takes off only beyond 50 m, twice the dive distance, so a dog just landed near its
            // runner stays on the street. Tap runs a frame of its own before the steering below.
            if (flying && distance > DiveDistance * 2f && !fly.isSoaring && fly.CanFly) Tap(GameKey.U);
            if (NavMesh.CalculatePath(from, runner, NavMesh.AllAreas, path) && path.Corners.Count > 1)
            {
                // Corner 0 is the start of the path. A first turn closer than 0.5 m is passed
                // over, or the heading would swing about a point underfoot. Without a path the dog
                // heads straight for the runner.
                to = path.Corners[1];
                if (Flat(to - from) < 0.5f && path.Corners.Count > 2) to = path.Corners[2];
            }
        }
        var d = to - from;
        float heading = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        // A turn of 4 degrees asks for 5 units and is done in one frame. The limit of 12 units is
        // 9.6 degrees a frame, so a half turn takes about 19 frames.
        float turn = MathUtil.DeltaAngle(dog.Transform.EulerAngles.Y, heading);
        // The look axis turns the dog 0.8 degrees a frame per unit.
        Input.SetAxis(DesktopControls.MouseX, Math.Clamp(turn / 0.8f, -12f, 12f));
        // More than 30 degrees off, the dog only creeps and drops the boost, so it does not run
        // wide while it turns.
        bool facing = MathF.Abs(turn) < 30f;
        Input.SetAxis(DesktopControls.Vertical, facing ? 1f : 0.2f);
        Sprint(facing);
    }

    void Sprint(bool on)
    {
        if (on == sprinting) return;
        sprinting = on;
        if (on) Input.PressButton(DesktopControls.Sprint);
        else Input.ReleaseButton(DesktopControls.Sprint);
    }

    /// <summary>
    /// Add and Remove return true only when the set changes, so this can be called each frame and
    /// still sends one press and one release.
    /// </summary>
    void Hold(GameKey key, bool down)
    {
        if (down && keys.Add(key)) Input.PressKey(key);
        else if (!down && keys.Remove(key)) Input.ReleaseKey(key);
    }

    /// <summary>
    /// The key stays down for one whole step, so the game has a frame in which to see it.
    /// </summary>
    void Tap(GameKey key)
    {
        Input.PressKey(key);
        bot.Step();
        Input.ReleaseKey(key);
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Undoes what Drive may have left held. It can run on frame after frame, since Sprint and Hold
    /// ignore a repeated state.
    /// </summary>
    void Release()
    {
        Input.SetAxis(DesktopControls.MouseX, null);
        Input.SetAxis(DesktopControls.Vertical, null);
        Sprint(false);
        Hold(GameKey.U, false);
        Hold(GameKey.I, false);
    }
}
