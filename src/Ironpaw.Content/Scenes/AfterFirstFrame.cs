using Ironpaw.Engine.Core;

namespace Ironpaw.Content.Scenes;

/// <summary>Runs a piece of a scene's set-up once its first frame is on screen: content the first frame does not show need not delay it.</summary>
public sealed class AfterFirstFrame : Component
{
    public Action<World>? Work;

    protected override void OnFirstFrame() => StartRoutine(Later());

    IEnumerator<object?> Later()
    {
        yield return null;
        Work?.Invoke(World);
    }
}
