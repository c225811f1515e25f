/*
 * Plays ads from the development server through the ad screen and checks what the player and the
 * server see: the pause, the countdown, the reward and the tracking calls. Loading depends on real
 * network replies, so tests pump frames until a condition holds, then run set lengths of time for
 * the ad itself. Reward events are static, so each test that subscribes removes its handler in a
 * finally block to keep it out of later tests.
 */
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Ads;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;
using Ironpaw.Game.Tests.levelplay;
using Ironpaw.Kits.Ads;

namespace Ironpaw.Game.Tests.ads;

/// <summary>Ads from the development server, shown on the ad screen and closed as a player would.</summary>
public sealed class AdScreenTests
{
    /// <summary>
    /// Fills the other slots with empty strings, so only the unit under test has an id and no entry
    /// is null.
    /// </summary>
    static string[] Ids(int slot, string id)
    {
        var ids = new string[AdsSequence.IdSlotCount];
        Array.Fill(ids, "");
        ids[slot] = id;
        return ids;
    }

    [Fact]
    public async Task An_interstitial_holds_the_game_until_it_may_be_closed_is_tracked_and_loads_again()
    {
        await using var server = await DevServer.StartAsync();
        using var f = new AdsFixture(server.Address);
        f.Ads.InspectorInterstitialAdsInit(["ADMOBINTERSTITIAL"], 1);
        f.Ads.AdsIdsInit(Ids(0, "dev-interstitial"));
        Assert.True(f.Pump(() => f.Ads.AdmobInit!.interstitial!.IsLoaded));
        var master = f.World.GetOrAddSystem<AudioSystem>().Mixer.Master;

        f.Ads.ShowInterstitialAds(1);
        var show = f.Screen.Shown!;
        Assert.Equal((AdFormat.Interstitial, "Ad", 640), (show.Format, f.Screen.txtLabel!.Value, f.Screen.imgCreative!.Texture!.Width));
        Assert.True(f.World.Time.TimeScale < 0.001f);
        Assert.Equal(AudioMixer.SilentDecibels, master.VolumeDecibels);
        // After 1 s the countdown reads 2 s, Back is ignored and the close button is hidden; by
        // 3.1 s the button is there. The countdown moves although TimeScale is almost zero, so it
        // must not depend on scaled time.
        f.Run(1f);
        f.World.GetOrAddSystem<UiSystem>().Back.Raise();
        Assert.Same(show, f.Screen.Shown);
        Assert.Equal("Close in 2 s", f.Screen.txtCountdown!.Value);
        Assert.False(f.Screen.btnClose!.Entity.ActiveSelf);

        f.Run(2.1f);
        Assert.True(f.Screen.btnClose.Entity.ActiveSelf);
        f.Screen.btnClose.OnClick.Invoke();
        Assert.Null(f.Screen.Shown);
        Assert.Equal((1f, 0f), (f.World.Time.TimeScale, master.VolumeDecibels));
        Assert.True(f.Pump(() => server.App.Count("impression") == 1 && server.App.Count("close") == 1 && f.Ads.AdmobInit!.interstitial!.IsLoaded));
        Assert.True(f.Log.Contains("HandleInterstitialClosed event received"));
        // One request for the ad that was shown and one for the reload after it closed.
        Assert.Equal(2, server.App.Requests.Count(r => r.StartsWith("/vast/a/dev-interstitial", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_rewarded_video_pays_only_when_watched_to_the_end_and_each_one_watched_pays_once()
    {
        await using var server = await DevServer.StartAsync();
        using var f = new AdsFixture(server.Address);
        f.Ads.InspectorRewardAdsInit(["VUNGLEREWARDED", "ADMOBREWARDEDVIDEO"], 3);
        f.Ads.AdsIdsInit(Ids(1, "dev-rewarded"));
        int paid = 0;
        void Pay() => paid++;
        AdsSequence.onRewardedVideoAdCompletedEvent += Pay;
        try
        {
            Assert.True(f.Pump(() => adAvailable.AdmobRewardLoaded == adAvailable.Loaded));
            f.Ads.ShowRewardedAds(3);
            Assert.Equal(AdFormat.Rewarded, f.Screen.Shown!.Format);
            // Unlike the interstitial, this ad can be left with Back after 4 s, but leaving before
            // the end must not pay.
            f.Run(4f);
            f.World.GetOrAddSystem<UiSystem>().Back.Raise();
            Assert.Null(f.Screen.Shown);
            // This pump is expected to run out, so its result is ignored; it gives a late, wrong
            // payment half a second to appear.
            f.Pump(() => paid > 0, limitSeconds: 0.5f);
            Assert.Equal(0, paid);

            // The paid total must equal the number watched so far, and each round first waits for
            // the ad to load again. The extra steps after the loop would expose a second payment
            // for the same ad. Three ads were shown but only two finished, hence 3 impressions and
            // 2 completions.
            for (int watched = 1; watched <= 2; watched++)
            {
                Assert.True(f.Pump(() => f.Ads.AdmobrewardedInit!.rewarded!.IsLoaded));
                f.Ads.ShowRewardedAds(3);
                f.Run(10.1f);
                Assert.Equal("Reward earned", f.Screen.txtCountdown!.Value);
                f.Screen.Close();
                Assert.True(f.Pump(() => paid == watched));
            }
            f.Step(10);
            Assert.Equal(2, paid);
            Assert.True(f.Pump(() => server.App.Count("complete") == 2 && server.App.Count("impression") == 3));
        }
        finally
        {
            AdsSequence.onRewardedVideoAdCompletedEvent -= Pay;
        }
    }

    [Fact]
    public async Task The_multiplier_video_watched_from_the_level_complete_panel_raises_coin4x_once()
    {
        await using var server = await DevServer.StartAsync();
        using var f = new GameFixture();
        var (ads, screen) = AdsFixture.AddTo(f.World, server.Address);
        f.Step();
        f.StartLevel(LevelType.Career);
        var ui = f.Ui;
        ads.InspectorRewardAdsInit(["ADMOBREWARDEDVIDEO"], 3);
        ads.AdsIdsInit(Ids(1, "dev-rewarded"));
        int coin4x = 0;
        void Count() => coin4x++;
        UIManager.coin4x.Add(Count);
        try
        {
            Assert.True(Pump(f, () => ads.AdmobrewardedInit!.rewarded!.IsLoaded));
            // The button is switched on by hand, so the final check that it is inactive shows that
            // the reward hid it.
            ui.btn2xCoins!.SetActive(true);
            ui.Coin2XWatchVideo();
            Assert.NotNull(screen.Shown);
            f.Run(10.1f);
            screen.Close();
            Assert.True(Pump(f, () => coin4x == 1));
            Assert.False(ui.btn2xCoins.ActiveSelf);
        }
        finally
        {
            UIManager.coin4x.Remove(Count);
        }
    }

    /// <summary>
    /// Steps before testing, so the condition sees at least one new frame. The limit is 15 s of
    /// real time because the load waits on the server, not on game time.
    /// </summary>
    static bool Pump(GameFixture f, Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < until)
        {
            f.Step();
            if (done()) return true;
            Thread.Sleep(2);
        }
        return false;
    }
}
