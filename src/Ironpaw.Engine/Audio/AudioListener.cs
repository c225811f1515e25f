using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Audio;

/// <summary>The ears of the scene for spatial sources; the most recently enabled one hears. Without one the main camera does.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnabled() => World.GetOrAddSystem<AudioSystem>().AddListener(this);

    protected internal override void OnDisabled() => World.GetSystem<AudioSystem>()?.RemoveListener(this);
}
