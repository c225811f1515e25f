/*
 * Drives the components that react to entities being switched on, clicked or stepped: Ad on a
 * button, ShowNativeBanner on a panel and LoadRewarded on a timer. Each test fills the placements
 * and ids on f.Ads first, then toggles entities or steps frames, and reads the outcome from the ad
 * screen, the log or the banner object. The state in adAvailable and
 * AdsSequence.Internet_Available is static: the fixture resets the former, while the timer test
 * puts the latter back to false itself.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Ads;

namespace Ironpaw.Game.Tests.ads;

public sealed class AdTriggerTests
{
    sealed class Counter : Component
    {
        public int Presses;
        public void Press() => Presses++;
    }

    [Fact]
    public void An_ad_button_hidden_and_shown_again_asks_once_per_click_and_keeps_its_other_bindings()
    {
        using var f = new AdsFixture(testAds: true);
        var ids = new string[AdsSequence.IdSlotCount];
        Array.Fill(ids, "");
        ids[7] = "fb";
        f.Ads.InspectorInterstitialAdsInit(["FACEBOOKINTERSTITIAL"], 2);
        f.Ads.AdsIdsInit(ids);
        var panel = new Entity(f.World, "Panel");
        var button = new Entity(f.World, "Retry", panel.Transform).AddComponent<Button>();
        var counter = panel.AddComponent<Counter>();
        button.OnClick.Add(counter, nameof(Counter.Press));
        button.Entity.AddComponent<Ad>().argu = 2;

        // The hide and show in each round would expose a click binding added twice or lost. At
        // click 3 both counts must be 3: a duplicate gives more "2" log lines, a dropped Counter
        // binding gives fewer presses.
        for (int click = 1; click <= 3; click++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
            Assert.True(f.Pump(() => f.Ads.FacebookInit!.isLoaded));
            button.OnClick.Invoke();
            Assert.NotNull(f.Screen.Shown);
            f.CloseShown();
            Assert.Equal((click, click), (counter.Presses, f.Log.Lines.Count(l => l.Message == "2")));
        }
    }

    [Fact]
    public void A_banner_panel_at_the_API_limit_shows_only_the_promotion_strip()
    {
        using var f = new AdsFixture(testAds: true);
        var (promo, _) = f.AddPromotion();
        promo.store_Ids = ["https://store.example/1"];
        promo.img_Links = ["https://cdn.example/1.png"];
        CrossPromoList.SaveTexture(Ironpaw.AdServer.Pictures.Png(40, 10, "strip"), "strip.png");
        Prefs.SetString("ImageName_0", "strip.png");
        f.Ads.apiLevel = 30;
        var panel = new Entity(f.World, "Pause");
        // Switched off before the component is added, so BanerArgue is already set when the panel
        // first becomes active.
        panel.SetActive(false);
        panel.AddComponent<ShowNativeBanner>().BanerArgue = 0;

        panel.SetActive(true);
        f.Step(5);
        Assert.True(promo.promoImage!.Entity.ActiveSelf);
        Assert.Null(f.Ads.AdmobBanner!.bannerView);
        panel.SetActive(false);
        Assert.False(promo.promoImage.Entity.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void The_preload_timer_asks_after_10_s_then_every_5_s_and_never_without_a_route_at_start(bool route, int asked)
    {
        using var f = new AdsFixture(testAds: true);
        // Set before LoadRewarded is added, because the route counts at the timer's start.
        AdsSequence.Internet_Available = route;
        var ids = new string[AdsSequence.IdSlotCount];
        Array.Fill(ids, "");
        ids[1] = "admob-rewarded";
        f.Ads.InspectorRewardAdsInit(["ADMOBREWARDEDVIDEO"], 3);
        f.Ads.AdsIdsInit(ids);
        f.Ads.Entity.AddComponent<LoadRewarded>();
        // Each ask loads the test video at once; a failed state makes the next check ask again.
        void Ask(float seconds)
        {
            for (float t = 0f; t < seconds; t += AdsFixture.Frame)
            {
                adAvailable.AdmobRewardLoaded = adAvailable.Failed;
                f.Step();
            }
        }

        Ask(9.9f);
        Assert.Equal(0, f.Log.Lines.Count(l => l.Message == "Admob Rewarded Test_Ads"));
        // The two calls cover about 25.1 s, so asks fall at 10, 15, 20 and 25 s, which makes 4.
        // The margins of 0.1 s absorb frame rounding.
        Ask(15.2f);
        Assert.Equal(asked, f.Log.Lines.Count(l => l.Message == "Admob Rewarded Test_Ads"));
        AdsSequence.Internet_Available = false;
    }
}
