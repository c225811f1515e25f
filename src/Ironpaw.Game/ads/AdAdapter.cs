using Ironpaw.Kits.Ads;

namespace Ironpaw.Game.Ads;

/// <summary>
/// What every network adapter shares: its service's client, the mediation that owns it, and the
/// rule that a service's callbacks do their work on the main thread.
/// </summary>
public abstract class AdAdapter
{
    /// <summary>The sample targeting keyword some services send with each request.</summary>
    public const string SampleKeyword = "game";

    protected AdAdapter(AdsSequence owner, AdService service)
    {
        Owner = owner;
        Service = service;
    }

    public AdsSequence Owner { get; }
    public AdService Service { get; }

    /// <summary>Set once the adapter was given an id; before that it shows nothing and loads nothing.</summary>
    public bool Started { get; protected set; }

    protected bool Test_Ads => Owner.Test_Ads;

    /// <summary>Service callbacks arrive on the service's thread; their work runs in the next frame.</summary>
    protected void OnMain(Action work) => Owner.Post(work);

    /// <summary>Safe from any thread: the mediation queues the report for the main thread.</summary>
    protected static void RewardEarned() => AdsSequence.instance?.onRewardedVideoAdCompleted();
}
