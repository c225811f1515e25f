using Ironpaw.Engine.Core;
using Ironpaw.Engine.Events;
using Ironpaw.Engine.Routines;

namespace Ironpaw.Game.Cutscenes;

/// <summary>
/// A general scene sequence: announces its start, and its completion after a delay or when it is
/// switched off. Waits run in real time so a paused game still finishes them.
/// </summary>
public sealed class CutSceneManager : Component
{
    public bool timeBased;
    public float time;
    public bool completeOnDisable;
    public SceneEvent OnStart = new();
    public SceneEvent OnComplete = new();

    protected override void OnFirstFrame()
    {
        OnStart.Invoke();
        if (timeBased) Complete(time);
    }

    protected override void OnDisabled()
    {
        if (completeOnDisable) OnComplete.Invoke();
    }

    public void Complete(float t) => StartRoutine(completeOnDisable ? Deactivate(t) : Completed(t));

    public IEnumerator<object?> Deactivate(float t)
    {
        yield return Wait.RealSeconds(t);
        Entity.SetActive(false);
    }

    public IEnumerator<object?> Completed(float t)
    {
        yield return Wait.RealSeconds(t);
        OnComplete.Invoke();
    }
}
