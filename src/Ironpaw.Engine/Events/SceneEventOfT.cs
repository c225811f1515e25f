using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Events;

/// <summary>An event list with a value, such as a slider's new value.</summary>
[Serializable]
public class SceneEvent<T> : SceneEvent
{
    [NonSerialized] Action<T>? runtimeWithValue;

    public void AddListener(Action<T> action) => runtimeWithValue += action;
    public void RemoveListener(Action<T> action) => runtimeWithValue -= action;

    public void Invoke(T value)
    {
        InvokeBound(value, typeof(T));
        try { runtimeWithValue?.Invoke(value); }
        catch (Exception ex) { Log.Error($"Event listener failed: {ex}"); }
    }
}
