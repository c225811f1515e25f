/*
 * Exercises AdsSequence, which picks a network for each placement, caches ad ids and passes
 * completion reports on to the main thread. A test usually configures a placement's list, then
 * calls AdsIdsInit to start the networks that have an id, then pumps frames until ads are loaded
 * and asks for one. Ids and Ready prepare and await the networks, and Request wraps one whole
 * show-and-close cycle. Preferences, adAvailable and the completion event are static, so tests
 * rely on the fixture's fresh store and on removing their own handlers.
 */
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Ads;
using Ironpaw.Kits.Ads;
using static Ironpaw.Game.Ads.MyInterstitialAdsMediation;

namespace Ironpaw.Game.Tests.ads;

public sealed class AdsSequenceTests
{
    const string None = "-";

    /// <summary>Ids for service A's interstitial (slot 0), service C (slot 5) and service B's interstitial (slot 7).</summary>
    static string[] Ids(bool admob = true, bool larch = true, bool facebook = true)
    {
        // Slots left out hold an empty string, and the network of such a slot stays unstarted,
        // which is how the rotation rows choose their networks.
        var ids = new string[AdsSequence.IdSlotCount];
        Array.Fill(ids, "");
        if (admob) ids[0] = "admob-interstitial";
        if (larch) ids[5] = "larch-game";
        if (facebook) ids[7] = "fb-interstitial";
        return ids;
    }

    /// <summary>Every started interstitial network has an ad loaded.</summary>
    static bool Ready(AdsSequence ads)
    {
        // Loadreward updates adAvailable.LarchRewardLoaded, which the last condition reads, so it
        // has to run on every poll. Each network's Started flag is tested first: an unstarted one
        // is not waited for, and its interstitial is not touched.
        ads.LarchInit!.Loadreward();
        return (!ads.AdmobInit!.Started || ads.AdmobInit.interstitial!.IsLoaded)
            && (!ads.FacebookInit!.Started || ads.FacebookInit.isLoaded)
            && (!ads.LarchInit.Started || adAvailable.LarchRewardLoaded == adAvailable.Loaded);
    }

    /// <summary>Asks for the placement's interstitial and answers which service showed it (its name), closing it again.</summary>
    static string Request(AdsFixture f, int placement = 0)
    {
        // Waiting for all started networks makes the answer depend on the rotation alone, not on
        // which ad happened to load first.
        Assert.True(f.Pump(() => Ready(f.Ads)), "the networks never loaded");
        f.Ads.ShowInterstitialAds(placement);
        // CloseShown asserts that a close control appears, so a request that showed nothing must
        // return before reaching it.
        if (f.Screen.Shown is not { } show) return None;
        f.CloseShown();
        return show.ServiceName;
    }

    /// <summary>
    /// Each row gives the configured order, the networks that get an id, and the service expected
    /// for each successive request. In the second row the first request is served by a; the next
    /// reaches FACEBOOKINTERSTITIAL, which has no id, and falls through to c; the third wraps round
    /// to a. In the fourth row the first two entries are passed over each time, so a serves both
    /// requests.
    /// </summary>
    public static TheoryData<string[], string[], string[]> Rotations => new()
    {
        // Service names: a = ADMOBINTERSTITIAL, b = FACEBOOKINTERSTITIAL, c = LARCHADS.
        { ["ADMOBINTERSTITIAL", "FACEBOOKINTERSTITIAL", "LARCHADS"], ["admob", "facebook", "larch"], ["a", "b", "c", "a"] },
        { ["ADMOBINTERSTITIAL", "FACEBOOKINTERSTITIAL", "LARCHADS"], ["admob", "larch"], ["a", "c", "a", "c"] },
        { ["ADMOBINTERSTITIAL"], ["admob"], ["a", "a", "a"] },
        { ["CHARTBOOST", "VUNGLEINTERSTITIAL", "ADMOBINTERSTITIAL"], ["admob"], ["a", "a"] },
        { ["LARCHADS", "ADMOBINTERSTITIAL"], [], [None, None] },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Interstitials_rotate_through_the_placement_and_fall_back_to_the_next_ready_network(string[] order, string[] started, string[] servedBy)
    {
        using var f = new AdsFixture(testAds: true);
        f.Ads.InspectorInterstitialAdsInit(order, 0);
        f.Ads.AdsIdsInit(Ids(started.Contains("admob"), started.Contains("larch"), started.Contains("facebook")));

        // ToArray runs the lazy query once, making one request per expected entry in order; the
        // values of servedBy are not used for the requests themselves.
        var served = servedBy.Select(_ => Request(f)).ToArray();

        Assert.Equal(servedBy, served);
    }

    [Fact]
    public void With_nothing_ready_each_request_tries_the_whole_list_and_an_empty_list_changes_nothing()
    {
        using var f = new AdsFixture();
        f.Ads.InspectorInterstitialAdsInit(["ADMOBINTERSTITIAL", "FACEBOOKINTERSTITIAL", "LARCHADS"], 1);
        f.Ads.InspectorInterstitialAdsInit([], 2);
        for (int request = 0; request < 3; request++)
        {
            // No network has been started, so a request steps through all three entries and stops
            // on index 2, LARCHADS. The next one wraps to index 0 and ends on 2 again, which is
            // why the three rounds read the same.
            f.Ads.ShowInterstitialAds(1);
            Assert.Equal((1, 2, (int)LARCHADS), (f.Ads.sceneNumb[1], f.Ads.Sub_scene[1], f.Ads.k));
        }
        // Placement 2 was given an empty list, while 4 and 7 were never configured. The requests
        // must pass without an exception, and the counters of placement 2 must stay at -1.
        f.Ads.ShowInterstitialAds(2);
        f.Ads.ShowInterstitialAds(4);
        f.Ads.ShowInterstitialAds(7);
        Assert.Equal((-1, -1), (f.Ads.sceneNumb[2], f.Ads.Sub_scene[2]));
        Assert.Null(f.Screen.Shown);
    }

    [Fact]
    public void At_the_API_level_limit_nothing_is_shown_but_the_rotation_advances_until_the_configuration_raises_it()
    {
        using var f = new AdsFixture(testAds: true);
        f.Ads.apiLevel = 30;
        f.Ads.InspectorInterstitialAdsInit(["ADMOBINTERSTITIAL", "LARCHADS"], 0);
        f.Ads.InspectorRewardAdsInit(["LARCHADSREWARDEDVIDEO"], 3);
        f.Ads.AdsIdsInit(Ids(facebook: false));
        // Written after AdsIdsInit, which stores its ids under the same ID_ keys. With a banner id
        // cached, a missing banner can only come from the API level.
        Prefs.SetString("ID_2", "banner");

        // Request first waits until both networks are loaded, so None is due to the level. The
        // position still moves through both entries, to index 1.
        Assert.Equal(None, Request(f));
        Assert.Equal((0, 1), (f.Ads.sceneNumb[0], f.Ads.Sub_scene[0]));
        f.Ads.ShowRewardedAds(3);
        f.Ads.ShowBannerAds(0);
        Assert.Null(f.Screen.Shown);
        Assert.Null(f.Ads.AdmobBanner!.bannerView);

        // This raises the limit above the device's level of 30. The rotation goes on from index 1
        // and wraps to index 0, so service a answers.
        f.Ads.ApiLevel("31");
        Assert.Equal("a", Request(f));
    }

    [Fact]
    public void Configured_names_must_match_exactly_and_anything_else_takes_the_first_value()
    {
        using var f = new AdsFixture();
        // A leading space, lower case, an empty string and an unknown word all fail the exact
        // match and become FACEBOOKINTERSTITIAL. They keep their place in the list, so six names
        // give six entries.
        f.Ads.InspectorInterstitialAdsInit(["ADMOBINTERSTITIAL", " LARCHADS", "admobinterstitial", "", "INTERSTITIAL_CROSSPROMO", "EMPTY"], 4);
        f.Ads.InspectorRewardAdsInit(["VUNGLEREWARDED", "Larch", "FACEBOOKREWARDED"], 3);
        f.Ads.InspectorNativeAdsInit(["AdmobNative", "admob"], 3);

        Assert.Equal([ADMOBINTERSTITIAL, FACEBOOKINTERSTITIAL, FACEBOOKINTERSTITIAL, FACEBOOKINTERSTITIAL, INTERSTITIAL_CROSSPROMO, FACEBOOKINTERSTITIAL],
            f.Ads.scenesArray[4].interstialScene.interstitialAndVideoDetails!);
        Assert.Equal(AdsPlacementOf(4), f.Ads.scenesArray[4].placeholderName);
        Assert.Equal([MyRewardedVideoAdsMediation.VUNGLEREWARDED, MyRewardedVideoAdsMediation.LARCHADSREWARDEDVIDEO, MyRewardedVideoAdsMediation.FACEBOOKREWARDED],
            f.Ads.scenesArray[3].rewardedScene.RewardedVideoDetails!);
        Assert.Equal([MyNativeAdsMediation.AdmobNative, MyNativeAdsMediation.FacebookNative], f.Ads.scenesArray[3].nativeAdScene.NativeDetails!);
    }

    static Shared.AdsPlacement AdsPlacementOf(int value) => (Shared.AdsPlacement)value;

    [Fact]
    public void Ids_are_cached_by_slot_and_a_start_without_the_configuration_starts_the_networks_from_the_cache()
    {
        var ids = Ids();
        ids[1] = "admob-rewarded";
        ids[9] = "fb-native";
        // The first fixture is disposed before the second is built. Each has its own folder and
        // preference store, so the ids cached here do not reach the second half.
        using (var first = new AdsFixture())
        {
            first.Ads.AdsIdsInit(ids);
            Assert.Equal(("admob-interstitial", "fb-native", ""), (Prefs.GetString("ID_0"), Prefs.GetString("ID_9"), Prefs.GetString("ID_19")));
            Assert.Equal("", first.Ads.AdIdList.FacebookNativeId);
        }

        using var f = new AdsFixture();
        // Slots 0, 1 and 5 are the only ones cached, so exactly the two AdMob adapters and Larch
        // should report Started below.
        foreach (var (key, value) in new[] { ("ID_0", "cached-interstitial"), ("ID_1", "cached-rewarded"), ("ID_5", "cached-game") })
            Prefs.SetString(key, value);
        f.Ads.AdsIdsInit_withoutNet();

        Assert.Equal(("cached-interstitial", "cached-rewarded", "cached-game"), (f.Ads.AdIdList.AdmobInterstitialAdUnitID, f.Ads.AdIdList.AdmobRewardedVideoAdUnitID, f.Ads.AdIdList.LarchadsAppID));
        Assert.Equal((true, true, true, false, false), (f.Ads.AdmobInit!.Started, f.Ads.AdmobrewardedInit!.Started, f.Ads.LarchInit!.Started, f.Ads.FacebookInit!.Started, f.Ads.ApplovinInit!.Started));
        Assert.Equal("cached-interstitial", f.Ads.AdmobInit.interstitial!.UnitId);
    }

    [Fact]
    public void Adapters_never_started_answer_false_and_ignore_loads()
    {
        // Test ads are on, so a refusal comes from the adapter not being started rather than from
        // having no ad to offer.
        using var f = new AdsFixture(testAds: true);
        f.Ads.AdmobrewardedInit!.Loadreward();
        f.Ads.FacebookReward!.Loadreward();
        f.Ads.LarchInit!.Loadreward();
        Assert.Equal((adAvailable.Failed, adAvailable.Failed, adAvailable.Failed), (adAvailable.AdmobRewardLoaded, adAvailable.FbRewardLoaded, adAvailable.LarchRewardLoaded));
        Assert.Equal((false, false, false, false, false, false),
            (f.Ads.AdmobInit!.ShowAdmob(), f.Ads.AdmobrewardedInit.ShowAdmob(), f.Ads.FacebookInit!.ShowInterstitial(), f.Ads.FacebookReward.ShowReward(), f.Ads.LarchInit.Show(), f.Ads.ApplovinInit!.ShowInterstitial()));
    }

    [Theory]
    [InlineData(true, adAvailable.Loaded)]
    [InlineData(false, adAvailable.Failed)]
    public void The_third_services_readiness_before_any_rewarded_show_is_its_default_placements(bool testAds, string expected)
    {
        using var f = new AdsFixture(testAds: testAds);
        var ids = Ids(admob: false, facebook: false);
        f.Ads.AdsIdsInit(ids);
        // The result of Pump is ignored on purpose. With test ads the condition ends the wait
        // early; without them it is expected to run the full 2 s, and the assertion below judges
        // the final state.
        f.Pump(() =>
        {
            f.Ads.LarchInit!.Loadreward();
            return adAvailable.LarchRewardLoaded == adAvailable.Loaded;
        }, limitSeconds: 2f);
        Assert.Equal("", f.Ads.LarchInit!.Zone);
        Assert.Equal(expected, adAvailable.LarchRewardLoaded);
    }

    [Fact]
    public void Banners_go_to_service_A_with_the_cached_unit_and_in_test_mode_configured_data_keeps_the_configured_unit()
    {
        using var f = new AdsFixture(testAds: true);
        Prefs.SetString("ID_2", "cached-banner");
        // Placement 2 creates no banner at all, neither in bannerView nor in bannerViewloading,
        // even though a unit is cached.
        f.Ads.ShowBannerAds(2);
        Assert.Equal((null, null), (f.Ads.AdmobBanner!.bannerView, f.Ads.AdmobBanner.bannerViewloading));

        // Before bannerData is called, test mode uses the test unit and the layout 250, 50, 30,
        // 250.
        f.Ads.ShowBannerAds(0);
        var plain = f.Ads.AdmobBanner.bannerView!;
        Assert.Equal((AdService.TestUnit(AdFormat.Banner), new AdBannerLayout(250, 50, 30, 250)), (plain.UnitId, plain.BannerLayout!.Value));
        Assert.True(f.Pump(() => f.Screen.imgBanner!.Entity.ActiveSelf));
        Assert.True(f.Log.Contains("Admob banner Test_Ads"));

        // The four strings are parsed in order into AdBannerLayout(320, 60, 10, 20). From here on
        // the unit is the cached ID_2 instead of the test unit, although test mode is still on.
        f.Ads.bannerData(["320", "60", "10", "20"]);
        f.Ads.ShowBannerAds(0);
        var configured = f.Ads.AdmobBanner.bannerView!;
        Assert.Equal(("cached-banner", new AdBannerLayout(320, 60, 10, 20)), (configured.UnitId, configured.BannerLayout!.Value));

        // Placement 1 uses the separate bannerViewloading, so DestroyBannerAds has two banners to
        // clear.
        f.Ads.ShowBannerAds(1);
        Assert.Equal("cached-banner", f.Ads.AdmobBanner.bannerViewloading!.UnitId);
        f.Ads.DestroyBannerAds();
        Assert.False(f.Screen.imgBanner!.Entity.ActiveSelf);
        Assert.Equal((null, null), (f.Ads.AdmobBanner.bannerView, f.Ads.AdmobBanner.bannerViewloading));
    }

    [Fact]
    public void Completion_reports_from_many_threads_are_raised_on_the_main_thread_once_each()
    {
        using var f = new AdsFixture();
        // Plain counters are enough as long as Count runs on the main thread, which is the claim
        // under test; offThread records any breach.
        int raised = 0, mainThread = Environment.CurrentManagedThreadId, offThread = 0;
        void Count()
        {
            raised++;
            if (Environment.CurrentManagedThreadId != mainThread) offThread++;
        }
        static void Other() { }
        AdsSequence.onRewardedVideoAdCompletedEvent += Count;
        try
        {
            var reporters = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
            {
                for (int i = 0; i < 2500; i++) f.Ads.onRewardedVideoAdCompleted();
            })).ToList();
            // Subscribes and unsubscribes while reports arrive. An update lost in that race could
            // drop Count and leave raised short of 4 × 2500 = 10,000.
            var churn = new Thread(() =>
            {
                for (int i = 0; i < 2000; i++)
                {
                    AdsSequence.onRewardedVideoAdCompletedEvent += Other;
                    AdsSequence.onRewardedVideoAdCompletedEvent -= Other;
                }
            });
            reporters.ForEach(t => t.Start());
            churn.Start();
            Assert.True(f.Pump(() => raised == 10_000 && reporters.All(t => !t.IsAlive)));
            churn.Join();
            // A few more frames let a report that was queued twice show up before the exact count
            // is checked.
            f.Step(3);
            Assert.Equal((10_000, 0), (raised, offThread));
        }
        finally
        {
            // The event is static, so a handler left behind would keep counting in later tests.
            AdsSequence.onRewardedVideoAdCompletedEvent -= Count;
        }
    }

    [Fact]
    public void A_second_mediation_removes_itself_and_the_first_survives_scene_loads()
    {
        using var f = new AdsFixture();
        var first = AdsSequence.instance;
        var (second, _) = AdsFixture.AddTo(f.World);
        // The second mediation has to run a frame before it finds the existing instance and
        // destroys itself.
        f.Step();
        Assert.Same(f.Ads, first);
        Assert.True(second.IsDestroyed);
        f.World.Scenes.Register("Other", _ => { });
        f.World.Scenes.LoadNow("Other");
        f.Step();
        Assert.False(f.Ads.IsDestroyed);
        Assert.Same(f.Ads, AdsSequence.instance);
    }

    /// <summary>
    /// Digits are read from the first dash up to the next non-digit: "5.15.0-105-generic" gives 105
    /// and "API-30 (RP1A)" gives 30. With no dash, or no digit right after it, the result is 0.
    /// </summary>
    [Theory]
    [InlineData("Linux 5.15.0-105-generic", 105)]
    [InlineData("Android OS 11 / API-30 (RP1A)", 30)]
    [InlineData("Android OS 9 / API-28 ", 28)]
    [InlineData("Debian GNU/Linux 12 (bookworm)", 0)]
    [InlineData("Linux 6.1.0-fc", 0)]
    [InlineData("x-", 0)]
    public void The_API_level_is_the_number_after_the_first_dash(string description, int level) =>
        Assert.Equal(level, AdsSequence.ApiLevelOf(description));
}
