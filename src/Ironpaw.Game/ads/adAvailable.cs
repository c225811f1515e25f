namespace Ironpaw.Game.Ads;

/// <summary>
/// Load state of each rewarded network: "called" while a load was asked for, "Loaded", "Failed".
/// Written from the networks' callbacks, read by the preload timer.
/// </summary>
public static class adAvailable
{
    public const string Called = "called", Loaded = "Loaded", Failed = "Failed";

    static volatile string larch = Failed, admob = Failed, fb = Failed, vungle = Failed;

    public static string LarchRewardLoaded { get => larch; set => larch = value; }
    public static string AdmobRewardLoaded { get => admob; set => admob = value; }
    public static string FbRewardLoaded { get => fb; set => fb = value; }
    public static string VungleRewardLoaded { get => vungle; set => vungle = value; }

    /// <summary>A new run (or test) starts with nothing loaded.</summary>
    public static void Reset() => larch = admob = fb = vungle = Failed;
}
