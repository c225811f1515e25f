using Ironpaw.Engine.Input;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Game.Bot;

/// <summary>
/// Goes to a target on the ground, in the dog form when the target needs the dog's actions, and
/// stands inside it until it closes (the dog's action plays on its own there).
/// </summary>
public sealed class ReachBehaviour : IBotBehaviour
{
    const float Inside = 0.8f;

    public TargetAction Action => TargetAction.Reach;

    public string Play(LevelBot bot, IMissionTarget target)
    {
        var mover = bot.Mover;
        if (target.NeedsDogActions != mover.IsDog && target.NeedsDogActions)
        {
            bot.ChangeForm();
            return "changing form";
        }
        var at = target.TargetPosition;
        float distance = BotRoute.Flat(at - mover.Position);
        if (distance <= Inside && !mover.IsFlying)
        {
            bot.Controls.Hold(GameKey.K, false);
            return "waiting at a target";
        }
        if (distance < 15f) mover.Land();
        bot.Travel(at, distance < 3f ? 0.5f : 1f, sprint: distance > 12f);
        return "walking to a target";
    }
}
