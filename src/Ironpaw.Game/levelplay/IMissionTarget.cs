using System.Numerics;

namespace Ironpaw.Game.Levelplay;

/// <summary>
/// A mission object as the player sees it: where it is, whether it is the one to work on now, and
/// what to do there. The level bot, the compass and the briefing read a level's objectives through
/// it from the running scene, without knowing each mission component.
/// </summary>
public interface IMissionTarget
{
    /// <summary>True while the player should work on it now (an open checkpoint, a living enemy, a runner on the run).</summary>
    bool TargetOpen { get; }

    /// <summary>Where it is now, in world space.</summary>
    Vector3 TargetPosition { get; }

    TargetAction TargetAction { get; }

    /// <summary>True when only the form that carries the dog actions can complete it (checkpoints, a runner's capture).</summary>
    bool NeedsDogActions { get; }
}
