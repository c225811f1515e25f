using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Platform;
using Ironpaw.Kits.Ads;

namespace Ironpaw.Game.Ads;

/// <summary>
/// The one ad mediation of the run: it keeps each placement's network order, asks the networks in
/// turn until one shows, and brings the networks' reports of watched videos to the main thread.
/// </summary>
public sealed partial class AdsSequence : Component
{
    public const int PlacementCount = 5;
    public const int DefaultApiLevelLimit = 30;

    public static AdsSequence? instance;

    /// <summary>The device had a network route at start-up.</summary>
    public static bool Internet_Available;

    /// <summary>The ads' own dice: what they draw must not shift the seeded random source play depends on.</summary>
    public static readonly Rng Random = new((ulong)Environment.TickCount64);

    static Action? completed;

    /// <summary>A rewarded video was watched to the end; raised on the main thread, once per video.</summary>
    public static event Action? onRewardedVideoAdCompletedEvent
    {
        add { lock (EventGate) completed += value; }
        remove { lock (EventGate) completed -= value; }
    }

    static readonly object EventGate = new();

    public bool Test_Ads;
    public AdSettings Settings = new();
    public List<AdScene> scenesArray = [];
    public AdNetworkIDs AdIdList = new();
    public List<int> sceneNumb = [];
    public List<int> Sub_scene = [];
    public string version = "";
    public int apiLevel;
    public int apiLevelXml = DefaultApiLevelLimit;
    public string[]? BannerValus;
    public string moreURL = "", rateURL = "";
    public bool SneAssign;
    public int k;

    [NonSerialized] public AdmobInit? AdmobInit;
    [NonSerialized] public AdmobrewardedInit? AdmobrewardedInit;
    [NonSerialized] public LarchInit? LarchInit;
    [NonSerialized] public ApplovinInit? ApplovinInit;
    [NonSerialized] public FacebookInit? FacebookInit;
    [NonSerialized] public AdmobBanner? AdmobBanner;
    [NonSerialized] public ChartboostInit? ChartboostInit;
    [NonSerialized] public Vungle_Ads? Vungle_Ads;
    [NonSerialized] public VungleRewarded_Ads? VungleRewarded_Ads;
    [NonSerialized] public FacebookReward? FacebookReward;

    /// <summary>Draws the ads the services show; the ad screen beside this component.</summary>
    [NonSerialized] public IAdPresenter? Presenter;

    [NonSerialized] readonly MainThreadQueue queue = new();
    [NonSerialized] Action? raiseCompletion;

    protected override void OnCreated()
    {
        if (instance is not null && !instance.IsDestroyed && instance != this)
        {
            World.Destroy(Entity);
            return;
        }
        instance = this;
        World.KeepAcrossScenes(Entity);
        scenesArray = [.. Enumerable.Range(0, PlacementCount).Select(_ => new AdScene())];
        sceneNumb = [.. Enumerable.Repeat(-1, 10)];
        Sub_scene = [.. Enumerable.Repeat(-1, 10)];
        version = AppServices.OperatingSystem;
        Log.Info(version);
        apiLevel = ApiLevelOf(version);
        Log.Info("Version " + apiLevel);
    }

    protected override void OnFirstFrame()
    {
        if (instance != this) return;
        raiseCompletion = RaiseCompletion;
        Presenter ??= GetComponent<IAdPresenter>();
        var options = new AdServiceOptions { ServerAddress = Settings.ServerAddress };
        AdService Service(string name) => new(name, options) { Presenter = Presenter };
        AdService a = Service("a"), b = Service("b"), c = Service("c"), d = Service("d");
        AdmobBanner = new AdmobBanner(this, a);
        AdmobInit = new AdmobInit(this, a);
        LarchInit = new LarchInit(this, c);
        ApplovinInit = new ApplovinInit(this, d);
        FacebookInit = new FacebookInit(this, b);
        FacebookReward = new FacebookReward(this, b);
        AdmobrewardedInit = new AdmobrewardedInit(this, a);
        ChartboostInit = new ChartboostInit();
        Vungle_Ads = new Vungle_Ads();
        VungleRewarded_Ads = new VungleRewarded_Ads();
        for (int i = 0; i < sceneNumb.Count; i++) sceneNumb[i] = -1;
        for (int i = 0; i < Sub_scene.Count; i++) Sub_scene[i] = -1;
        Log.Info("Start");
    }

    protected override void OnFrame() => queue.Drain(raiseCompletion ??= RaiseCompletion);

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Any thread: a network reports a video watched to the end. The event follows on the main thread.</summary>
    public void onRewardedVideoAdCompleted() => queue.PostCompletion();

    /// <summary>Any thread: work for the main thread, run in order at the next frame.</summary>
    public void Post(Action work) => queue.Post(work);

    static void RaiseCompletion()
    {
        var handlers = completed;
        if (handlers is null) return;
        try { handlers(); }
        catch (Exception e) { Log.Error("Rewarded video handler failed: " + e); }
    }

    /// <summary>The number in the three characters after the first "-" of the system's description; 0 when there is none.</summary>
    public static int ApiLevelOf(string description)
    {
        int dash = description.IndexOf('-');
        if (dash < 0) return 0;
        var digits = description.AsSpan(dash + 1, Math.Min(3, description.Length - dash - 1)).TrimEnd(' ');
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level) ? level : 0;
    }
}
