/*
 * Drives one Career level through PlayerBot and follows a fixed group of troopers from being
 * seized, through being counted and thrown out, to being destroyed. The constructor writes the
 * preferences that pick the level, and the test then loads the scene, places the hero and taps one
 * key. The checks follow the storm's own order, since the kills are counted at the seizure and the
 * score is compared only after the throw.
 */
using System.Numerics;
using Ironpaw.Content.HeroWiring;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Hazards;
using Ironpaw.Kits.Projectiles;
using Ironpaw.Playtests.Flow;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Fights;

/// <summary>
/// The real Career scene's "Stadium Showdown": the robot set down between two pairs of troopers
/// raises its tornado (3) and does nothing else; the storm alone must take out at least three.
/// </summary>
public sealed class TornadoPlaytest : IDisposable
{
    const int StadiumShowdown = 10;

    readonly PlayerBot bot = new();
    readonly InputSystem input;
    readonly ITestOutputHelper output;

    public TornadoPlaytest(ITestOutputHelper output)
    {
        this.output = output;
        input = bot.World.AddSystem(new InputSystem(store: null));
        // The bot is a field initialiser, so it has already pointed Prefs at its temporary folder
        // when these values are written. They must be set before the scene loads.
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 0), ("CurrentLevel", StadiumShowdown) })
            Prefs.SetInt(key, value);
    }

    public void Dispose()
    {
        bot.Dispose();
        // These flags are static and outlive the bot's world, so a level won or lost here would
        // otherwise still look in progress to the next test.
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    [Fact]
    public void The_tornado_alone_takes_out_three_troopers_pays_for_them_when_it_throws_them_out_and_they_are_removed()
    {
        bot.Start("CareerGame");
        var gm = bot.PlayPastBriefing(playWithin: 4f);
        var enemies = gm.CurrentLevelObject!.GetComponentsInChildren<AIController>(includeInactive: true);
        var hero = gm.ActiveForm!.player!;
        // Midway between the two nearest pairs, facing along the line between them.
        var pairs = enemies.OrderBy(e => Vector3.Distance(e.Transform.Position, hero.Transform.Position)).Take(4).ToList();
        var between = pairs.Aggregate(Vector3.Zero, (sum, e) => sum + e.Transform.Position) / pairs.Count;
        // Only X and Z come from the average of the four positions. The height stays the hero's
        // own plus 0.3, and the half second that follows lets him settle.
        hero.Transform.Position = new Vector3(between.X, hero.Transform.Position.Y + 0.3f, between.Z);
        bot.Run(0.5f);
        int scoreBefore = GameManager.levelScore;

        input.State.Press(Key.Digit3);
        bot.Step();
        input.State.Release(Key.Digit3);
        // Single throws unless exactly one tornado is active, so the one step after the key press
        // must already have raised it.
        var storm = bot.World.FindComponents<MyTornado>().Single(t => t.Entity.ActiveInHierarchy);
        bot.Until(() => enemies.Count(e => e.CaughtInTornado) >= 3, 6f, "three troopers seized");

        // Copied to a list now, because the flag may change once the troopers are thrown out and
        // the later checks must follow the same ones.
        var caught = enemies.Where(e => e.CaughtInTornado).ToList();
        Assert.All(caught, e => Assert.True(e.isDead && !e.TargetOpen));
        Assert.Equal(enemies.Count(e => e.isDead), GameManager.TargetStatus);
        Assert.True(GameManager.TargetStatus >= 3, $"{GameManager.TargetStatus} kills counted");
        // Killed by the storm itself: no blow or missile was thrown.
        Assert.DoesNotContain(bot.World.FindComponents<ProjectileMover>(), m => m.Entity.ActiveInHierarchy && m.Entity.Name.StartsWith(HeroShots.Blow));

        // A trooper passes if it is destroyed, or if it has no parent and the storm no longer
        // holds it. The destroyed test comes first so that a removed entity's transform is not
        // read.
        bot.Until(() => caught.All(e => e.Entity.IsDestroyed || e.Transform.Parent is null && !storm.objectsPulled.ContainsKey(e.Entity)), 10f, "the seized troopers thrown out");
        // A missing health component adds 0, so the sum is a lower bound and the score is compared
        // with >=. From a score of 200, three rewards of 100 demand at least 500.
        int paid = caught.Sum(e => e.GetComponent<HealthController>()?.RewardPoints ?? 0);
        output.WriteLine($"{caught.Count} seized, {GameManager.TargetStatus} counted, score {scoreBefore} -> {GameManager.levelScore} (rewards {paid})");
        Assert.True(GameManager.levelScore >= scoreBefore + paid, $"score {GameManager.levelScore}, was {scoreBefore}, rewards {paid}");
        Assert.All(caught, e => Assert.True(e.Entity.IsDestroyed || e.GetComponent<HealthController>()!.isDead));

        bot.Until(() => caught.All(e => e.Entity.IsDestroyed), 7f, "the thrown-out troopers removed");
        Assert.False(hero.GetComponent<HealthController>()!.isDead, "the hero fell");
    }
}
