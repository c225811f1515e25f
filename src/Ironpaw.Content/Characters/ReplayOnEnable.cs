using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;

namespace Ironpaw.Content.Characters;

/// <summary>
/// Starts a state from its beginning each time the object is shown: an animator keeps its place
/// while hidden, and a transformation object must play its change afresh every time.
/// </summary>
public sealed class ReplayOnEnable : Component
{
    public string StateName = "";

    protected override void OnEnabled() => GetComponent<Animator>()?.Play(StateName, 0, 0f);
}
