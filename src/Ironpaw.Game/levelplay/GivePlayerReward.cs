using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Game.Levelplay;

/// <summary>A reward sparkle switched on by the scene's animation.</summary>
public sealed class GivePlayerReward : Component
{
    public Entity? GiveParticle;
    public ParticleEmitter? Rend;
    public Material? ScoreMaterial;

    public void GiveReward() => GiveParticle?.SetActive(true);
}
