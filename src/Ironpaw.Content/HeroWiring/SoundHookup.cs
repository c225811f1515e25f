using Ironpaw.Content.Sounds;
using Ironpaw.Engine.Core;
using Ironpaw.Kits.Sfx;

namespace Ironpaw.Content.HeroWiring;

/// <summary>Fills the run's sound-effect player with the game's clips, so effects by name ("Kick", "Click", ...) play.</summary>
public static class SoundHookup
{
    public static SfxPlayer Connect(World world)
    {
        var player = SfxPlayer.Ensure(world);
        if (player.Library.Count == 0) GameSounds.Shared.Register(player.Library.Register);
        return player;
    }
}
