using System.Numerics;
using Ironpaw.Content.City;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Projectiles;
using Ironpaw.Playtests.Flow;

namespace Ironpaw.Playtests.Fights;

/// <summary>The real "Street Brawl" troopers: a hero hovering over them is shot at, one behind a building is not.</summary>
public sealed class EnemyFirePlaytest : IDisposable
{
    const int StreetBrawl = 5;
    readonly PlayerBot bot = new();
    readonly InputSystem input;
    readonly CityPlan plan = CityPlanner.Plan(CitySetting.DefaultSeed);
    HashSet<Entity> flying = [], flyingBefore = [];

    public EnemyFirePlaytest()
    {
        // The troopers' aim has a random spread: a fixed seed makes each run fire the same shots.
        Rng.Reseed(1);
        input = bot.World.AddSystem(new InputSystem(store: null));
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 0), ("CurrentLevel", StreetBrawl) })
            Prefs.SetInt(key, value);
    }

    public void Dispose()
    {
        bot.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    (Entity Hero, AIController Trooper) Play()
    {
        bot.Start("CareerGame");
        var gm = bot.PlayPastBriefing();
        var troopers = gm.CurrentLevelObject!.GetComponentsInChildren<AIController>(includeInactive: true);
        // One trooper alone, so what it does is what is seen.
        foreach (var other in troopers.Skip(1)) other.Entity.SetActive(false);
        return (gm.ActiveForm!.player!, troopers[0]);
    }

    // Enemy shots come from a pool: a launch is one seen flying that was not the frame before.
    int ShotsOver(float seconds)
    {
        int launched = 0;
        for (int i = 0; i < seconds / PlayerBot.Frame; i++)
        {
            bot.Step();
            (flyingBefore, flying) = (flying, flyingBefore);
            flying.Clear();
            foreach (var shot in bot.World.FindComponents<ProjectileMover>())
                if (!shot.HasHit && shot.Entity.Name.StartsWith("Enemy Shot") && flying.Add(shot.Entity) && !flyingBefore.Contains(shot.Entity)) launched++;
        }
        return launched;
    }

    [Fact]
    public void A_hero_hovering_over_a_trooper_is_shot_at_and_hit()
    {
        var (hero, trooper) = Play();
        var health = hero.GetComponent<HealthController>()!;
        hero.Transform.Position = trooper.Transform.Position + new Vector3(6f, 14f, 0f);
        input.State.Press(Key.F);
        bot.Step();
        input.State.Release(Key.F);
        float before = health.CurrentHealth;
        Assert.True(ShotsOver(10f) > 0, "the trooper never fired up at the hero");
        Assert.True(health.CurrentHealth < before, "no shot hit the hovering hero");
        Assert.True(hero.Transform.Position.Y > trooper.Transform.Position.Y + 10f, "the hero did not stay up");
    }

    [Fact]
    public void Behind_a_building_the_hero_is_not_shot_at_and_stepping_out_it_is()
    {
        var (hero, trooper) = Play();
        var at = trooper.Transform.Position;
        var hidden = Behind(at);
        hero.Transform.Position = hidden + Vector3.UnitY * 0.3f;
        bot.Step(30);
        Assert.Equal(0, ShotsOver(6f));

        hero.Transform.Position = at + new Vector3(8f, 0.3f, 0f);
        Assert.True(ShotsOver(8f) > 0, "the trooper held its fire in the open");
    }

    // A spot within the trooper's sight range with a building between it and the trooper.
    Vector3 Behind(Vector3 trooper)
    {
        for (float r = 12f; r < 26f; r += 2f)
            for (float a = 0f; a < MathF.Tau; a += MathF.Tau / 48f)
            {
                var p = trooper + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * r;
                if (!plan.Land.Contains(p) || plan.InsideBuilding(p, 1.5f)) continue;
                bool covered = false;
                for (float t = 0.1f; t < 0.9f && !covered; t += 0.05f)
                    covered = plan.InsideBuilding(Vector3.Lerp(trooper, p, t) with { Y = 1.5f });
                if (covered) return p with { Y = plan.Blocks.Any(b => b.Area.Contains(p)) ? CityPlan.Kerb : 0f };
            }
        throw new InvalidOperationException("no cover near the trooper");
    }
}
