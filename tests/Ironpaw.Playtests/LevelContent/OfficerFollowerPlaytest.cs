using System.Numerics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Playtests.Flow;

namespace Ironpaw.Playtests.LevelContent;

/// <summary>"First Patrol" in the real Career scene: the officer stands by during the opening and walks behind the hero after it.</summary>
public sealed class OfficerFollowerPlaytest : IDisposable
{
    readonly PlayerBot bot = new();

    public void Dispose()
    {
        bot.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    [Fact]
    public void The_officer_waits_out_the_opening_then_follows_the_hero_and_stops_beside_it()
    {
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 0), ("CurrentLevel", 0) })
            Prefs.SetInt(key, value);
        bot.Start("CareerGame");
        var gm = GameManager.ins!;
        var officer = gm.CurrentLevelObject!.GetComponentsInChildren<WalkBehindPlayer>(includeInactive: true).Single();
        bot.Until(() => gm.DialoguePnl is { ActiveSelf: true }, 8f, "the opening line");
        Assert.True(officer.Entity.ActiveInHierarchy);
        Assert.False(officer.CanFollowPlayer);
        bot.Click("Continue");
        bot.Until(() => gm.PlayerVisible, 2f, "play to start");
        Assert.True(officer.CanFollowPlayer);

        // The hero steps away along the sidewalk: the officer walks after it and stops near it.
        var hero = gm.ActiveForm!.player!;
        hero.Transform.Position = officer.Transform.Position + new Vector3(8f, 0.3f, 0f);
        bot.Until(() => officer.Anim!.GetBool("Walk"), 1f, "the officer to set off");
        bot.Until(() => officer.Distance <= officer.StartWalkDistance + 0.5f && !officer.Anim!.GetBool("Walk"), 10f, "the officer to catch up and stop");
    }
}
