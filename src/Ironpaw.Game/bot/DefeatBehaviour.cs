using System.Numerics;
using Ironpaw.Engine.Input;

namespace Ironpaw.Game.Bot;

/// <summary>
/// Fights a target as the robot: closes in along the floor, then circles it at a missile's range with
/// the view on it, firing a missile (H) whenever the button is ready and the way is clear; the power
/// blast (P), the tornado (O) and blows (K) for an enemy that comes close.
/// </summary>
public sealed class DefeatBehaviour : IBotBehaviour
{
    const float TooClose = 1f, PunchRange = 1.8f, Standoff = 14f, PowerRange = 4f, TornadoRange = 8f, MissileRange = 25f, Facing = 25f;
    const double CircleSwap = 2.5, AttackGap = 0.6;

    double attackedAt = double.NegativeInfinity;

    public TargetAction Action => TargetAction.Defeat;

    public string Play(LevelBot bot, IMissionTarget target)
    {
        var mover = bot.Mover;
        if (mover.IsDog)
        {
            bot.ChangeForm();
            return "changing form";
        }
        var at = target.TargetPosition;
        var here = mover.Position;
        float distance = BotRoute.Flat(at - here);
        if (distance <= MissileRange) mover.Land();
        bool inSight = bot.InSight(at);
        mover.Aim(at + Vector3.UnitY);

        var shooter = mover.Hero?.GetComponent<ProjectileController>();
        bool busy = shooter is null || shooter.inPowerAttack;
        bool facing = mover.FacingError(at) < Facing;
        bool calm = bot.Now - attackedAt > AttackGap;
        // As a player watching the buttons' cooldowns: the tornado and the power blast when close, a
        // missile when the way is clear, else blows; one key at a time, none while an attack clip runs.
        GameKey? key = busy ? null
            : distance <= TornadoRange && Ready(shooter!, 3) ? GameKey.O
            : distance <= PowerRange && Ready(shooter!, 2) ? GameKey.P
            : distance <= MissileRange && inSight && Ready(shooter!, 1) ? GameKey.H
            : null;

        // Every attack goes where the robot faces, and each freezes it while its clip runs.
        bool mustFace = key is not null || distance <= PunchRange + 0.5f;
        var to = (at - here) with { Y = 0f };
        if (distance > MissileRange - 3f || !inSight) bot.Travel(at, 1f, sprint: distance > MissileRange);
        else if (distance < TooClose) mover.Go(-to, 1f);
        else if (mustFace) mover.Go(to, facing ? 0.05f : 0.2f);
        else
        {
            // Waiting for a cooldown: circle it at a missile's distance, so its shots fly where the hero was.
            to /= MathF.Max(distance, 0.01f);
            var side = new Vector3(to.Z, 0f, -to.X);
            if ((int)(bot.Now / CircleSwap) % 2 == 1) side = -side;
            float radial = Math.Clamp((distance - Standoff) / 5f, -1f, 1f);
            mover.Go(side * 0.8f + to * radial, 1f);
        }

        if (key is { } k && facing && calm)
        {
            attackedAt = bot.Now;
            bot.Controls.Tap(k);
        }
        bot.Controls.Hold(GameKey.K, key is null && facing && calm && !busy && distance <= PunchRange + 0.5f);
        return distance <= MissileRange && inSight ? "fighting" : "closing in on an enemy";
    }

    static bool Ready(ProjectileController shooter, int slot) => slot < shooter.projectiles.Count && !shooter.IsCooling(slot);
}
