namespace Ironpaw.Engine.Animation;

/// <summary>A parameter of a controller with the value each animator starts with.</summary>
public sealed record AnimatorControllerParameter(string Name, AnimatorControllerParameterType Type)
{
    public float DefaultFloat { get; init; }
    public int DefaultInt { get; init; }
    public bool DefaultBool { get; init; }
}
