using Ironpaw.Engine.Core;
using Ironpaw.Engine.Events;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Frontend;

/// <summary>What Esc (or the gamepad's back button) does on a screen of its own, such as the level selection.</summary>
public sealed class EscapeAction : Component
{
    public SceneEvent OnBack = new();

    protected override void OnEnabled() => World.GetOrAddSystem<UiSystem>().Back.Add(Invoke);

    protected override void OnDisabled() => World.GetSystem<UiSystem>()?.Back.Remove(Invoke);

    void Invoke() => OnBack.Invoke();
}
