/*
 * Collects parameters and layers in two lists and turns them into index tables once, on the first
 * read of Compiled. The typed parameter methods all go through Add, which rejects a repeated name
 * and returns the controller so that calls chain, while AddLayer returns the new layer to be
 * filled with states. The compiled form is cached and not rebuilt, so parameters, states or
 * transitions added after that read do not reach it.
 */
namespace Ironpaw.Engine.Animation;

/// <summary>
/// An animation controller as data: parameters with defaults and layers of state machines. Build it
/// completely before an animator first plays it: the first animator compiles it once for all.
/// Shared between all copies of an entity.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorControllerParameter> parameters = [];
    readonly List<AnimatorControllerLayer> layers = [];
    CompiledController? compiled;

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        // BaseLayer reads layers[0], so one layer must exist from the start.
        AddLayer("Base Layer", 1f).IkPass = true;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;
    public AnimatorControllerLayer BaseLayer => layers[0];

    /// <summary>
    /// At the default weight of 0 the layer still advances its states but fires no clip events
    /// until an animator raises its weight.
    /// </summary>
    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 0f, IReadOnlyCollection<string>? mask = null)
    {
        var layer = new AnimatorControllerLayer(name, defaultWeight, mask);
        layers.Add(layer);
        return layer;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        Add(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Float) { DefaultFloat = defaultValue });

    public AnimatorController AddInt(string name, int defaultValue = 0) =>
        Add(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Int) { DefaultInt = defaultValue });

    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        Add(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Bool) { DefaultBool = defaultValue });

    public AnimatorController AddTrigger(string name) =>
        Add(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Trigger));

    public AnimatorController Add(AnimatorControllerParameter parameter)
    {
        foreach (var p in parameters)
            if (p.Name == parameter.Name) throw new ArgumentException($"Controller '{Name}' already has a parameter '{parameter.Name}'.");
        parameters.Add(parameter);
        return this;
    }

    /// <summary>
    /// A compile that throws leaves the field null, so the next read tries again.
    /// </summary>
    internal CompiledController Compiled => compiled ??= new CompiledController(this);
}
