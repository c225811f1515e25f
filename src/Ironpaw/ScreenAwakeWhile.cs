using Ironpaw.Engine.Platform;

namespace Ironpaw;

/// <summary>Holds the screen awake for the run once the request started beside the launch has been answered.</summary>
sealed class ScreenAwakeWhile(Task<IDisposable>? request) : IDisposable
{
    public void Dispose() => request?.Result.Dispose();
}
