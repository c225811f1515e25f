namespace Ironpaw.Game.Bot;

/// <summary>Runs a moving target down in the dog form: along the floor, boosting while it is far.</summary>
public sealed class CatchBehaviour : IBotBehaviour
{
    public TargetAction Action => TargetAction.Catch;

    public string Play(LevelBot bot, IMissionTarget target)
    {
        var mover = bot.Mover;
        if (!mover.IsDog)
        {
            bot.ChangeForm();
            return "changing form";
        }
        var at = target.TargetPosition;
        float distance = BotRoute.Flat(at - mover.Position);
        mover.Land();
        bot.Travel(at, 1f, sprint: distance > 4f);
        return "chasing";
    }
}
