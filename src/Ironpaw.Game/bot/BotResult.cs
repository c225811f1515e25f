namespace Ironpaw.Game.Bot;

public enum BotResult
{
    Playing,
    /// <summary>The level-complete panel is up.</summary>
    Won,
    /// <summary>The level failed: the hero died, the time ran out, the runner escaped.</summary>
    Lost,
    /// <summary>The bot stopped with a reason: an objective it cannot reach, no progress, a part of the game not built yet.</summary>
    Unfinished,
}
