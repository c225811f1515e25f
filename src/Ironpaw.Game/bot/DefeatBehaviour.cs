using System.Numerics;
using Ironpaw.Engine.Input;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Game.Bot;

/// <summary>
/// Fights a target as the robot: closes in along the floor with the view on it, firing a missile (H)
/// on the way whenever the button is ready and the way is clear, then throws blows (K) stepping round
/// it, with the power blast (P) and the tornado (O) when they are ready.
/// </summary>
public sealed class DefeatBehaviour : IBotBehaviour
{
    const float LowEnough = 2.5f, Aloft = 4f, UnderAircraft = 12f, TooClose = 1f, PunchRange = 1.8f, PowerRange = 4f, TornadoRange = 8f, MissileRange = 25f, Facing = 25f;
    /// <summary>How near a mine the robot may come while it shoots it.</summary>
    const float MineKeep = 8f;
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
        // In range, a flying robot comes down where it can fight on foot; an aircraft is fought from the ground.
        if (mover.IsFlying && distance <= MissileRange && here.Y - at.Y > LowEnough)
        {
            bot.Travel(at);
            return "closing in on an enemy";
        }
        if (distance <= MissileRange) mover.Land();
        bool inSight = bot.InSight(target);
        mover.Aim(at + Vector3.UnitY);

        var shooter = mover.Hero?.GetComponent<ProjectileController>();
        bool busy = shooter is null || shooter.inPowerAttack;
        bool facing = mover.FacingError(at) < Facing;
        bool calm = bot.Now - attackedAt > AttackGap;
        // A mine kills whoever steps on it: it is shot from a distance and never closed on.
        bool keepOff = target is Hazards.MineController;
        // As a player watching the buttons' cooldowns: the tornado and the power blast when close, a
        // missile on the way in when the way is clear, blows in reach; none while an attack clip runs.
        GameKey? key = busy ? null
            : distance <= TornadoRange && !keepOff && Ready(shooter!, 3) ? GameKey.O
            : distance <= PowerRange && !keepOff && Ready(shooter!, 2) ? GameKey.P
            : distance <= MissileRange && distance > PunchRange + 0.5f && inSight && Ready(shooter!, 1) ? GameKey.H
            : null;

        // An aircraft is shot at from a little way off, where the view can hold it.
        bool aloft = at.Y - here.Y > Aloft;
        float reach = aloft ? UnderAircraft : PunchRange;
        var to = (at - here) with { Y = 0f };
        if (keepOff && distance < MineKeep) mover.Go(to.LengthSquared() > 0.01f ? -to : -mover.Hero!.Transform.Forward, 1f);
        else if (keepOff && inSight && distance <= MissileRange - 3f) mover.Go(to, 0.05f);
        else if (distance > reach || !inSight) bot.Travel(at, 1f, sprint: distance > MissileRange);
        else if (distance < (aloft ? UnderAircraft * 0.6f : TooClose))
        {
            var away = to.LengthSquared() > 0.01f ? -Vector3.Normalize(to) : -mover.Hero!.Transform.Forward;
            // Back and to one side, the side changing now and then: straight back can run into a corner and stay there.
            var aside = new Vector3(away.Z, 0f, -away.X);
            if ((int)(bot.Now / CircleSwap) % 2 == 1) aside = -aside;
            mover.Go(away + aside, 1f);
        }
        else if (aloft)
        {
            // Under an aircraft: stepping round it so its shots fly where the hero was.
            var side = new Vector3(to.Z, 0f, -to.X);
            if ((int)(bot.Now / CircleSwap) % 2 == 1) side = -side;
            mover.Go(to * 0.3f + side * 0.4f, 0.4f);
        }
        // In reach: a step towards it keeps the robot turning to face it for the blows.
        else mover.Go(to, 0.05f);
        if (aloft && key is not GameKey.H) key = null;

        if (key is { } k && facing && calm)
        {
            attackedAt = bot.Now;
            bot.Controls.Tap(k);
        }
        // Too close the blows miss and their clips hold the robot in place: it steps back first.
        bot.Controls.Hold(GameKey.K, !aloft && !keepOff && facing && calm && !busy && distance <= PunchRange + 0.5f && distance >= TooClose);
        return distance <= MissileRange && inSight ? "fighting" : "closing in on an enemy";
    }

    static bool Ready(ProjectileController shooter, int slot) => slot < shooter.projectiles.Count && !shooter.IsCooling(slot);
}
