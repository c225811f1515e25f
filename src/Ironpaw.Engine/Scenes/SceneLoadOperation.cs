namespace Ironpaw.Engine.Scenes;

/// <summary>A scene being built in the background; it replaces the active scene once allowed and built.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(Scene scene, IEnumerator<float> work)
    {
        Scene = scene;
        Work = work;
    }

    internal readonly IEnumerator<float> Work;
    internal bool Built;
    internal bool synchronous;

    public Scene Scene { get; }

    /// <summary>Build progress 0..1; 1 once built, even while activation is held back.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false the built scene waits; the current scene keeps running.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }
    public bool Cancelled { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
