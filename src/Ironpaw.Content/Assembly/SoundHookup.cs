using Ironpaw.Content.Sounds;
using Ironpaw.Engine.Core;
using Ironpaw.Kits.Sfx;

namespace Ironpaw.Content.Assembly;

/// <summary>Fills the run's sound-effect player with the game's clips, so effects by name ("Kick", "Click", ...) play.</summary>
public static class SoundHookup
{
    public static SfxPlayer Connect(World world)
    {
        var player = SfxPlayer.Ensure(world);
        // Made while a scene loads, the kept object would wait for that scene's start, which no longer
        // concerns it once it has moved to the kept ones: switch it on now.
        if (!player.Entity.ActiveInHierarchy)
        {
            player.Entity.SetActive(false);
            player.Entity.SetActive(true);
        }
        if (player.Library.Count == 0) GameSounds.Shared.Register(player.Library.Register);
        return player;
    }
}
