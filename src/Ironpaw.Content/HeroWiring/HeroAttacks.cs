using System.Numerics;
using Ironpaw.Content.Characters;
using Ironpaw.Content.Screens;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Combat;

namespace Ironpaw.Content.HeroWiring;

/// <summary>
/// The robot's attacks: its clips' "Shoot" events release slot 0 (the blow of a punch or kick),
/// 1 (missiles from the shoulder pods), 2 (the power blast in front of it) and 3 (the tornado);
/// slots 1 to 3 cool down on their HUD buttons.
/// </summary>
public static class HeroAttacks
{
    public static void Equip(Entity robot, HeroShots shots, HudControls hud, HeroSet set)
    {
        var t = robot.Transform;
        var pc = robot.AddComponent<ProjectileController>();
        pc.ShootMeAt = t.FindDeep("ShootMeAt");
        pc.LootAtPoint = t.FindDeep("LootAtPoint");
        var punch = t.FindDeep("PunchPoint") ?? t;
        var power = t.FindDeep("PowerPoint") ?? t;
        pc.projectiles.Add(new myProjectile { shotTemplate = shots.BlowShot, spawnPoints = [punch] });
        pc.projectiles.Add(new myProjectile
        {
            shotTemplate = shots.MissileShot,
            spawnPoints = [t.FindDeep("LeftMissilePoint") ?? t, t.FindDeep("RightMissilePoint") ?? t],
            Fill_Image = hud.Cooldowns[0],
            resetTime = 4f,
        });
        pc.projectiles.Add(new myProjectile { shotTemplate = InPlace(robot, shots.Power), spawnPoints = [power], useActive = true, Fill_Image = hud.Cooldowns[1], resetTime = 8f });
        var funnel = InPlace(robot, shots.TornadoFunnel);
        funnel.GetComponent<TornadoLifetime>()!.Owner = pc;
        TornadoFunnel.Dress(funnel, set.Robot, set.SecondForm);
        pc.projectiles.Add(new myProjectile { shotTemplate = funnel, spawnPoints = [TornadoPoint(robot)], useActive = true, isTornadoAttack = true, Fill_Image = hud.Cooldowns[2], resetTime = 12f });

        robot.AddComponent<AimAssist>().aimCrosshair = hud.Crosshair;
        var attacks = robot.AddComponent<MyAttackScript>();
        if (t.FindDeep("WaterEffects") is { } water) attacks.WaterEffects.Add(water.Entity);
    }

    /// <summary>Where the storm rises: a few metres ahead, so the hero and its camera watch it from outside.</summary>
    static Transform TornadoPoint(Entity robot)
    {
        if (robot.Transform.FindDeep("TornadoPoint") is { } point) return point;
        var made = new Entity(robot.World, "TornadoPoint", robot.Transform).Transform;
        made.LocalPosition = new Vector3(0f, 0f, 5f);
        return made;
    }

    /// <summary>A hero's own copy of an in-place effect, hidden on the hero until its attack sets it off.</summary>
    static Entity InPlace(Entity robot, Entity template)
    {
        var effect = robot.World.Instantiate(template, robot.Transform);
        effect.SetActive(false);
        return effect;
    }
}
