namespace Ironpaw.Engine.Events;

/// <summary>
/// One bound listener: an operation named on a target component or entity, with an optional
/// fixed argument. Content binds these; copies of a template point them at the copy.
/// </summary>
[Serializable]
public sealed class SceneEventListener
{
    public object? Target;
    public string Method = "";
    public object? Argument;
    public bool HasArgument;

    [NonSerialized] internal BoundCall? call;
}
