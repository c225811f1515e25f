using Ironpaw.Engine.Core;

namespace Ironpaw.Game;

/// <summary>The form's action that takes over a runner the compass has caught.</summary>
public interface IRunnerCapture
{
    void CaptureRunner(Entity Runner);
}
