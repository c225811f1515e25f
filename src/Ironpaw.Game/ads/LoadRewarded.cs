using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Ads;

/// <summary>Keeps rewarded videos loaded: a first check after 10 s, then every 5 s of game time.</summary>
public sealed class LoadRewarded : Component
{
    public float interval = 10f;

    protected override void OnFirstFrame() => interval = 10f;

    protected override void OnFrame()
    {
        if (interval > 0f)
        {
            interval -= World.Time.DeltaTime;
            return;
        }
        interval = 5f;
        if (AdsSequence.Internet_Available) AdsSequence.instance?.LoadRewarded();
    }
}
