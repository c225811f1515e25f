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
        mover.Land();
        // Boosting to the end: at the dog's walk a runner pulls away, so easing off short of the catch loses it.
        bot.Travel(target.TargetPosition, 1f, sprint: true);
        return "chasing";
    }
}
