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
        // Boosting until the compass can catch: a runner keeps the dog's walking pace, just out of reach.
        bot.Travel(at, 1f, sprint: distance > TargetCompass.CatchDistance);
        return "chasing";
    }
}
