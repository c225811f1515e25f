using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Player.Cameras;

namespace Ironpaw.Game.Levelplay;

public sealed partial class GameManager
{
    /// <summary>The route point where an escaped runner is shown: the tenth, as routes are laid out.</summary>
    const int EscapeShowPoint = 9;

    /// <summary>Shows the escaped runner at the end of its route from the circling cutscene camera, then fails the level.</summary>
    public void RunnerEscaped(Entity Runner)
    {
        if (Runner.GetComponent<AI_Runner>() is { CheckPoints.Length: > 0 } runner)
        {
            // A shorter route shows the runner at its last point instead of failing on a missing one.
            var at = runner.CheckPoints[Math.Min(EscapeShowPoint, runner.CheckPoints.Length - 1)];
            Runner.Transform.Position = new Vector3(at.X, Runner.Transform.Position.Y, at.Z);
        }
        MainCamera?.SetActive(false);
        if (CutSceneCamera is { } camera)
        {
            camera.SetActive(true);
            if (camera.GetComponent<Animator>() is { } animator) animator.Enabled = false;
            camera.Transform.Position = Runner.Transform.Position + new Vector3(0f, 4.5f, -5f);
            if (camera.GetComponent<RotateCameraAround>() is { } orbit)
            {
                orbit.ObjectLookAt = Runner.Transform;
                orbit.Enabled = true;
            }
        }
        LevelFail(5f, 3f, FailReasons.RunnerEscaped);
    }
}
