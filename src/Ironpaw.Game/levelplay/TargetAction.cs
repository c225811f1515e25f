namespace Ironpaw.Game.Levelplay;

/// <summary>What the player does at a mission target.</summary>
public enum TargetAction
{
    /// <summary>Get there on the ground (a star, a checkpoint, a drop-off point) and stay until it completes.</summary>
    Reach,
    /// <summary>Attack it until it dies or blows up (an enemy, a target vehicle, a mine).</summary>
    Defeat,
    /// <summary>Run it down: it moves away (a runner).</summary>
    Catch,
    /// <summary>Bring the car to it and stop beside it (a waiting passenger, then the passenger's stop).</summary>
    Drive,
}
