/*
 * Logs lifecycle hooks as text so that tests can check their order. The overrides all funnel into
 * Note, which looks up On under the same short hook name. Recorders given the same Journal list
 * produce one interleaved order.
 */
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Tests.Core;

/// <summary>Writes each hook it receives into a shared journal, with an optional action per hook.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal = [];
    public string Label = "";
    [NonSerialized] public Dictionary<string, Action<Recorder>> On = [];

    void Note(string hook)
    {
        // The entry is added before the action runs, so hooks that the action sets off are listed
        // after it.
        Journal.Add($"{Label}.{hook}");
        if (On.TryGetValue(hook, out var action)) action(this);
    }

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnAfterFrame() => Note("after");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnDestroyed() => Note("destroyed");
}
