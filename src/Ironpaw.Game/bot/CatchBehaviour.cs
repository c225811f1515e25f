using Ironpaw.Game.Levelplay;

namespace Ironpaw.Game.Bot;

/// <summary>Runs a moving target down in the dog form, boosting all the way: it runs as fast as the dog walks.</summary>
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
        bot.Travel(target.TargetPosition, 1f, sprint: true);
        // Boosting to the end, over the roofs too: at the dog's walk or cruise a runner pulls away.
        bot.Controls.Sprint(true);
        return "chasing";
    }
}
