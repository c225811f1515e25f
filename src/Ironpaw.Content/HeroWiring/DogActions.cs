using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Missions;

namespace Ironpaw.Content.HeroWiring;

/// <summary>The dog's mission actions, bound to the mouth models, stream, close-up camera and capture point of its model.</summary>
public static class DogActions
{
    public static DogEmotes Equip(Entity dog)
    {
        var emotes = dog.AddComponent<DogEmotes>();
        var t = dog.Transform;
        Entity? Part(string name) => t.FindDeep(name)?.Entity;
        emotes.Anim = dog.GetComponent<Animator>();
        emotes.BagInMouth = Part("BagInMouth");
        emotes.BombInMouth = Part("BombInMouth");
        emotes.PurseInMouth = Part("PurseInMouth");
        emotes.KeyInMouth = Part("KeyInMouth");
        emotes.KitInMouth = Part("KitInMouth");
        emotes.PissObject = Part("PissObject");
        emotes.EmoteCam = Part("EmoteCam");
        emotes.pissParentPosition = t.FindDeep("pissParentPosition");
        return emotes;
    }
}
