using System.Numerics;
using Ironpaw.Content.City;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Game.Shared;
using Ironpaw.Playtests.Flow;

namespace Ironpaw.Playtests.Hero;

/// <summary>
/// The hero in the real city, driven by keys and the look axes: walked head-on into a lamp post,
/// and through the 2 m alley between two buildings, on foot and in flight.
/// </summary>
public sealed class WedgePlaytest : IDisposable
{
    readonly PlayerBot bot = new();
    readonly InputSystem input;
    readonly CityPlan plan = CityPlanner.Plan(CitySetting.DefaultSeed);
    GameManager gm = null!;

    public WedgePlaytest()
    {
        input = bot.World.AddSystem(new InputSystem(store: null));
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 0), ("CurrentLevel", 0) })
            Prefs.SetInt(key, value);
    }

    public void Dispose()
    {
        Input.SetAxis(DesktopControls.AnalogX, null);
        Input.SetAxis(DesktopControls.AnalogY, null);
        bot.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    Entity Play(bool dog)
    {
        bot.Start("CareerGame");
        gm = bot.PlayPastBriefing();
        if (dog)
        {
            bot.Run(0.5f);
            Tap(Key.T);
            bot.Until(() => gm.C_Player == 1 && gm.PlayerVisible, 4f, "the dog");
        }
        return gm.ActiveForm!.player!;
    }

    void Tap(Key key)
    {
        input.State.Press(key);
        bot.Step();
        input.State.Release(key);
        bot.Step();
    }

    void SetDown(Entity hero, Vector3 at, float heading)
    {
        hero.Transform.Position = at;
        hero.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);
        gm.ActiveForm!.PlayerCam!.GetComponent<ThirdPersonOrbitCamBasic>()?.SetPlayer(hero.Transform);
        bot.Run(0.5f);
    }

    // Holds W (and the camera on the heading, for the robot whose moves follow the camera) until done or the time is up.
    bool Hold(Entity hero, float heading, float seconds, Func<Vector3, bool> done, float pitch = 0f)
    {
        var orbit = gm.ActiveForm!.PlayerCam!.GetComponent<ThirdPersonOrbitCamBasic>();
        input.State.Press(Key.W);
        try
        {
            for (int i = 0; i < seconds / PlayerBot.Frame; i++)
            {
                if (done(hero.Transform.Position)) return true;
                if (orbit is not null)
                {
                    Input.SetAxis(DesktopControls.AnalogX, Math.Clamp(MathUtil.DeltaAngle(orbit.GetH, heading) / 6f, -1f, 1f));
                    Input.SetAxis(DesktopControls.AnalogY, Math.Clamp((pitch - orbit.GetV) / 6f, -1f, 1f));
                }
                bot.Step();
            }
            return done(hero.Transform.Position);
        }
        finally { input.State.Release(Key.W); }
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0f)]
    public void Walked_head_on_into_a_lamp_post_the_hero_steps_round_it(bool dog, float offCentre)
    {
        var hero = Play(dog);
        var lamp = plan.Props.First(p => p.Kind == CityPropKind.Lamp && !plan.InsideBuilding(p.Position, 3f)).Position;
        // Along the sidewalk towards the lamp from 6 m before it.
        var along = MathF.Abs(lamp.X - MathF.Round(lamp.X / 14f) * 14f) < 0.01f ? Vector3.UnitX : Vector3.UnitZ;
        float heading = along == Vector3.UnitX ? 90f : 0f;
        var side = new Vector3(along.Z, 0f, along.X);
        SetDown(hero, lamp - along * 6f + side * offCentre + Vector3.UnitY * 0.2f, heading);
        Assert.True(Hold(hero, heading, 8f, p => Vector3.Dot(p - lamp, along) > 2f),
            $"Held at {hero.Transform.Position} by the lamp at {lamp}.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hero_walks_and_flies_through_the_alley_between_two_buildings(bool fly)
    {
        var hero = Play(dog: false);
        var (x, z0, z1) = Alley();
        SetDown(hero, new Vector3(x, 0.3f, z0 - 2f), 0f);
        if (fly) Tap(Key.F);
        Assert.True(Hold(hero, 0f, 30f, p => p.Z > z1 + 1f), $"Held in the alley at {hero.Transform.Position} (x {x}, {z0} to {z1}).");
        // And back the other way, set off a little to one side so the alley's mouth is met at an angle.
        SetDown(hero, new Vector3(x + 0.6f, hero.Transform.Position.Y, z1 + 2f), 180f);
        Assert.True(Hold(hero, 180f, 30f, p => p.Z < z0 - 1f), $"Held in the alley on the way back at {hero.Transform.Position}.");
    }

    // W into a tall façade while climbing (the robot looking 30° up, the dog holding its climb key):
    // the flight rises along it, and once level again slides along it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Flown_into_a_facade_while_climbing_the_hero_rises_along_it_instead_of_stopping(bool dog)
    {
        var hero = Play(dog);
        var (front, wall) = Facade();
        SetDown(hero, front with { Y = 0.3f }, 0f);
        Tap(dog ? Key.E : Key.F);
        bot.Run(0.6f);
        if (dog) input.State.Press(Key.E);
        bool climbed = Hold(hero, 0f, 12f, p => p.Y > 14f, pitch: 30f);
        input.State.Release(Key.E);
        Assert.True(climbed, $"Stopped against the façade at {hero.Transform.Position} (wall at z {wall}).");
        Assert.True(hero.Transform.Position.Z < wall, "went through the wall");
        // Heading along the façade, pressed a little into it: it slides on instead of sticking
        // (the robot, whose moves follow the camera; the dog turns with the mouse).
        if (dog) return;
        float x = hero.Transform.Position.X;
        Assert.True(Hold(hero, 30f, 6f, p => MathF.Abs(p.X - x) > 6f, pitch: 0f), $"Held on the façade at {hero.Transform.Position}.");
    }

    // In front of the south face of a building over 20 m tall, with 6 m of open street before it.
    (Vector3 Front, float Wall) Facade()
    {
        foreach (var b in plan.Buildings.Where(b => b.Height > 20f && b.Footprint.MaxX - b.Footprint.MinX > 14f))
        {
            float x = (b.Footprint.MinX + b.Footprint.MaxX) * 0.5f, wall = b.Footprint.MinZ;
            bool open = true;
            for (float z = wall - 6f; z < wall - 0.5f && open; z += 0.5f)
                for (float dx = -6f; dx <= 6f && open; dx += 1f)
                    open = !plan.InsideBuilding(new Vector3(x + dx, 0f, z), 0.5f);
            if (open) return (new Vector3(x, 0f, wall - 4f), wall);
        }
        throw new InvalidOperationException("no open façade in the city");
    }

    // The first north-south alley 2 m wide that runs through a whole block of buildings.
    (float X, float Z0, float Z1) Alley()
    {
        foreach (var block in plan.Blocks.Where(b => b.Kind == CityBlockKind.Buildings))
            for (float x = block.Inner.MinX + 1f; x < block.Inner.MaxX; x += 0.5f)
            {
                bool clear = true;
                for (float z = block.Area.MinZ; z <= block.Area.MaxZ && clear; z += 0.5f)
                    clear = !plan.InsideBuilding(new Vector3(x, 0f, z), 0.9f);
                if (clear && plan.InsideBuilding(new Vector3(x - 1.5f, 0f, block.Inner.Center().Z)) && plan.InsideBuilding(new Vector3(x + 1.5f, 0f, block.Inner.Center().Z)))
                    return (x, block.Area.MinZ, block.Area.MaxZ);
            }
        throw new InvalidOperationException("no alley in the city");
    }
}
