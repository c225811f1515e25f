using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Cutscenes;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Levelplay;
using Ironpaw.Playtests.Flow;

namespace Ironpaw.Playtests.LevelContent;

/// <summary>The passer-by of "Street Brawl" in the real Career scene: out into the street in the opening, frozen once it meets a trooper.</summary>
public sealed class BystanderPlaytest : IDisposable
{
    const int StreetBrawl = 5;
    readonly PlayerBot bot = new();

    public BystanderPlaytest()
    {
        bot.World.AddSystem(new InputSystem(store: null));
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 0), ("CurrentLevel", StreetBrawl) })
            Prefs.SetInt(key, value);
    }

    public void Dispose()
    {
        bot.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    [Fact]
    public void The_passer_by_walks_into_the_street_in_the_opening_and_stops_by_the_troopers()
    {
        using var log = CapturingLogSink.Capture();
        bot.Start("CareerGame");
        var gm = GameManager.ins!;
        Assert.Contains("Street Brawl", gm.CurrentLevelObject!.Name);
        var walker = gm.CurrentLevelObject.GetComponentInChildren<MoveTowards>(includeInactive: true)!;
        bot.Step(5);
        // The hero standing at the start is inside its zone: it has set off before play starts.
        Assert.True(walker.Entity.ActiveInHierarchy);
        Assert.False(gm.PlayerVisible);
        var from = walker.Transform.Position;
        bot.Run(2f);
        var clips = walker.GetComponent<LegacyAnimation>()!;
        Assert.True(clips.IsPlaying("walk"));
        Assert.True(Vector3.Distance(from, walker.Transform.Position) > 2f);
        Assert.True(walker.Transform.Position.X > from.X && walker.Transform.Position.Z < from.Z, "it heads out into the street");

        // The troopers wander their corner; the nearest is brought across her path so the meeting does not hang on where they strayed.
        var trooper = gm.CurrentLevelObject.GetComponentsInChildren<AIController>().MinBy(a => Vector3.Distance(a.Transform.Position, walker.Transform.Position))!;
        trooper.Transform.Position = walker.Transform.Position + walker.Transform.Forward * 3f;
        bot.Until(() => walker.Trig, 2f, "the passer-by to meet the trooper");
        var stopped = walker.Transform.Position;
        bot.Run(2f);
        Assert.Equal(stopped, walker.Transform.Position);
        Assert.True(clips.IsPlaying("idle"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
