using Ironpaw.Game.Levelplay;

namespace Ironpaw.Game.Bot;

/// <summary>
/// How the bot plays one kind of mission target. A class implementing this in the game's assembly is
/// picked up by the bot on its own, so a new kind of target needs only its behaviour's file.
/// </summary>
public interface IBotBehaviour
{
    TargetAction Action { get; }

    /// <summary>One frame of play against the target, through the bot's mover and controls; returns what it is doing, for reports.</summary>
    string Play(LevelBot bot, IMissionTarget target);
}
