/*
 * Exercises the remote ad configuration, an XML document whose IDs elements set the ad orders,
 * unit ids and promotion links before the networks start. Two routes lead in: Read hands a parsed
 * document straight to getIDs, while the request tests add a reader to a fixture and pump frames
 * until a local server's answer, or its failure, has been dealt with. Results are read from the
 * fixture's Ads object, from Prefs and from the log. Prefs and Reader.xmlObj are static, so each
 * test builds its own fixture before touching them.
 */
using System.Text;
using System.Xml.Linq;
using Ironpaw.Engine.Platform;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Ads;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using static Ironpaw.Game.Ads.MyInterstitialAdsMediation;

namespace Ironpaw.Game.Tests.ads;

public sealed class ReaderTests
{
    /// <summary>
    /// Attributes to splice into an IDs element. onNative is left out on purpose, so each test
    /// decides whether it is present. Two tests swap values by exact text, so changing a value here
    /// can turn their Replace into a no-op.
    /// </summary>
    const string Orders = """MainMenu="ADMOBINTERSTITIAL" OnSuccess="LARCHADS" OnFailure="APPLOVININTERSTITIAL" LoadingScene1="ADMOBINTERSTITIAL" onReward="ADMOBREWARDEDVIDEO" """;

    /// <summary>
    /// Skips the request. getIDs takes no argument and works on the static xmlObj, so the document
    /// must be set before the call.
    /// </summary>
    static void Read(AdsFixture f, string document)
    {
        var reader = f.AddReader();
        Reader.xmlObj = XElement.Parse(document);
        reader.getIDs();
    }

    [Fact]
    public async Task The_whole_path_from_the_configuration_to_a_shown_interstitial_and_a_promotion_pop_up_with_its_store_link()
    {
        await using var server = await DevServer.StartAsync();
        using var f = new AdsFixture(server.Address);
        var (promo, _) = f.AddPromotion();
        f.AddReader();

        // Pictures and the interstitial arrive independently, so the wait covers both. The checks
        // on the cached file and the shown ad below would be a race without it.
        Assert.True(f.Pump(() => Enumerable.Range(0, 3).All(n => Prefs.GetString("ImageName_" + n).Length > 0)
            && f.Ads.AdmobInit!.interstitial is { IsLoaded: true }));
        Assert.Contains("/AdsXML/com.ironpaw.test.xml", server.App.Requests);
        Assert.Equal(("dev-interstitial", "dev-banner", 1000, "320"), (Prefs.GetString("ID_0"), Prefs.GetString("ID_2"), f.Ads.apiLevelXml, f.Ads.BannerValus![0]));
        Assert.Equal(server.Address + "/store", f.Ads.moreURL);
        Assert.True(AdsSequence.Internet_Available);
        Assert.True(File.Exists(Path.Combine(CrossPromoList.CacheFolder, "skyline.png")));

        f.Ads.ShowInterstitialAds(1);
        Assert.Equal("a", f.Screen.Shown?.ServiceName);
        f.CloseShown();
        // The second call finds no network ad to show, so the promotion picture comes up in its
        // place.
        f.Ads.ShowInterstitialAds(1);
        Assert.Null(f.Screen.Shown);
        Assert.True(promo.Interst_promoImage!.Entity.ActiveSelf);
        Assert.NotNull(promo.Interst_promoImage.Texture);
        promo.play_InterstLink();
        Assert.Equal([promo.Interst_storeLink], f.Opened);
        Assert.StartsWith(server.Address + "/store/", promo.Interst_storeLink);
    }

    [Fact]
    public void A_document_without_onNative_keeps_the_orders_before_it_but_caches_no_id_and_starts_no_network()
    {
        using var f = new AdsFixture();
        // The id is given, yet ID_0 stays unset: without onNative, reading ends after the orders
        // are stored and before ids are cached or a network starts.
        Read(f, $"""<Cfg><IDs {Orders} AdmobInterstitialAdUnitID="x" /></Cfg>""");
        Assert.Equal([ADMOBINTERSTITIAL], f.Ads.scenesArray[0].interstialScene.interstitialAndVideoDetails!);
        Assert.Equal([MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO], f.Ads.scenesArray[3].rewardedScene.RewardedVideoDetails!);
        Assert.False(Prefs.HasKey("ID_0"));
        Assert.False(f.Ads.AdmobInit!.Started);
    }

    /// <summary>
    /// Parts are not trimmed. " LARCHADS" with its leading blank matches no name and becomes
    /// FACEBOOKINTERSTITIAL, as does the empty part after a closing comma or between two commas.
    /// </summary>
    [Theory]
    [InlineData("ADMOBINTERSTITIAL, LARCHADS", new[] { ADMOBINTERSTITIAL, FACEBOOKINTERSTITIAL })]
    [InlineData("LARCHADS,", new[] { LARCHADS, FACEBOOKINTERSTITIAL })]
    [InlineData("CHARTBOOST,,LARCHADS", new[] { CHARTBOOST, FACEBOOKINTERSTITIAL, LARCHADS })]
    public void Lists_split_at_each_comma_keeping_blanks_and_empty_names(string mainMenu, MyInterstitialAdsMediation[] expected)
    {
        using var f = new AdsFixture();
        Read(f, $"""<Cfg><IDs {Orders.Replace("MainMenu=\"ADMOBINTERSTITIAL\"", $"MainMenu=\"{mainMenu}\"")} onNative="AdmobNative" /></Cfg>""");
        Assert.Equal(expected, f.Ads.scenesArray[0].interstialScene.interstitialAndVideoDetails!);
    }

    [Fact]
    public void A_later_IDs_element_wins_where_it_has_values_and_leaves_the_rest_and_every_element_starts_the_networks()
    {
        // Test ads start switched off, so Test_Ads can only become true through the document's "
        // TRUE ", which also shows that blanks and upper case are accepted.
        using var f = new AdsFixture(testAds: false);
        f.AddPromotion();
        Read(f, $"""
            <Cfg>
              <IDs {Orders} onNative="AdmobNative" testAds=" TRUE " AdmobInterstitialAdUnitID="first" LarchadsAppID="game"
                   storeLink="https://a.example/1,https://a.example/2,https://a.example/3" imgLinks="https://127.0.0.1:9/1.png,https://127.0.0.1:9/2.png"
                   IconStoreLinks="https://a.example/i" IconImgLinks="https://127.0.0.1:9/i.png" />
              <IDs {Orders.Replace("LARCHADS", "ADMOBINTERSTITIAL")} onNative="FacebookNative" AdmobInterstitialAdUnitID="second" apiLevel="99" />
            </Cfg>
            """);

        Assert.True(f.Ads.Test_Ads);
        // The second element replaces the interstitial id, but it has no LarchadsAppID, so "game"
        // from the first survives in ID_5.
        Assert.Equal(("second", "game", "second"), (f.Ads.AdIdList.AdmobInterstitialAdUnitID, Prefs.GetString("ID_5"), Prefs.GetString("ID_0")));
        // Scene 1 takes its order from OnSuccess, which is LARCHADS in the first element and
        // ADMOBINTERSTITIAL in the second.
        Assert.Equal([ADMOBINTERSTITIAL], f.Ads.scenesArray[1].interstialScene.interstitialAndVideoDetails!);
        Assert.Equal(99, f.Ads.apiLevelXml);
        // One line for each of the two elements, which shows that the networks are started per
        // element and not once per document.
        Assert.Equal(2, f.Log.Lines.Count(l => l.Message == "Larch Test_Ads"));
        // Three store links with two pictures: the third pair stops the strip's list; the icons still come.
        Assert.Equal(("https://a.example/3", "", ""), (Prefs.GetString("storeLink2"), Prefs.GetString("imgLink2"), Prefs.GetString("ImageName_0")));
        Assert.Equal("https://a.example/i", Prefs.GetString("IconStoreLink0"));
        Assert.Single(f.Log.Lines, l => l.Message == "image ");
    }

    [Fact]
    public async Task A_failing_request_after_a_successful_start_starts_the_networks_from_the_cached_ids_with_default_orders()
    {
        // The inner block disposes the server and the first fixture, leaving only the cached ids
        // behind for the second start.
        await using (var server = await DevServer.StartAsync())
        {
            using var first = new AdsFixture(server.Address);
            first.AddReader();
            Assert.True(first.Pump(() => Prefs.GetString("ID_0").Length > 0));
        }
        // The same data folder: the fixture keeps the folder of the process's current store.
        var store = Prefs.Store;
        using var f = new AdsFixture("http://127.0.0.1:9");
        // The ids are copied through the store captured above, and before AddReader, because the
        // failed request falls back on whatever Prefs holds by then.
        foreach (var key in new[] { "ID_0", "ID_1", "ID_5", "ID_7" }) Prefs.SetString(key, store.GetString(key));
        f.AddReader();
        Assert.True(f.Pump(() => f.Log.Contains("Error")));
        Assert.Equal(("dev-interstitial", "dev-game"), (f.Ads.AdmobInit!.interstitial!.UnitId, f.Ads.AdIdList.LarchadsAppID));
        // With no document read, the default orders apply: four entries for rewarded videos and
        // four for each scene's interstitials.
        Assert.Equal(4, f.Ads.scenesArray[3].rewardedScene.RewardedVideoDetails!.Count);
        Assert.All(f.Ads.scenesArray, scene => Assert.Equal(4, scene.interstialScene.interstitialAndVideoDetails!.Count));
    }

    /// <summary>
    /// The first case has an address but no route, so no defaults are set either. The second has a
    /// route but an empty address, so the request fails and the defaults are filled in.
    /// </summary>
    [Theory]
    [InlineData(Reachability.NotReachable, "http://ads.example.com", false, "Internet Not Available...")]
    [InlineData(Reachability.ReachableViaCarrierDataNetwork, "", true, "Error")]
    public void Without_a_route_nothing_is_configured_and_without_an_address_the_failed_request_path_runs(Reachability route, string address, bool configured, string line)
    {
        using var f = new AdsFixture(address);
        f.AddReader(route);
        f.Step(3);
        Assert.True(f.Log.Contains(line));
        Assert.Equal(configured, AdsSequence.Internet_Available);
        Assert.Equal(configured, f.Ads.scenesArray[3].rewardedScene.RewardedVideoDetails is not null);
    }

    public static TheoryData<string> HostileDocuments => new() { "dtd", "entity", "laughs", "huge", "stall" };

    [Theory]
    [MemberData(nameof(HostileDocuments))]
    public async Task A_hostile_configuration_is_refused_in_one_line_and_the_game_starts_from_defaults(string kind)
    {
        await using var server = await HostileServer.StartAsync((app, _) => app.MapGet("/AdsXML/{name}", (HttpContext c) => Hostile(c, kind)));
        using var f = new AdsFixture(server.Address);
        f.AddReader();

        // The limit is shorter than the 30 s for which the "stall" answer is held, so the reader
        // has to give up by itself.
        Assert.True(f.Pump(() => f.Ads.scenesArray[3].rewardedScene.RewardedVideoDetails is not null, limitSeconds: 20f));
        // A request for this path would mean that the external DTD or entity had been resolved.
        Assert.DoesNotContain(server.Requests, r => r.StartsWith("/named-by-dtd", StringComparison.Ordinal));
        Assert.False(f.Ads.AdmobInit!.Started);
        // "huge" and "stall" fail while the body is being fetched; the other three arrive complete
        // and are turned down as documents.
        Assert.True(f.Log.Contains(kind is "huge" or "stall" ? "Ad configuration not fetched" : "Ad configuration refused"));
    }

    /// <summary>
    /// Writes the small documents in one go. In "laughs" each level repeats the one below ten
    /// times, so d stands for 1000 copies of a, or 3000 characters. "huge" and "stall" have no body
    /// text and return early.
    /// </summary>
    static async Task Hostile(HttpContext c, string kind)
    {
        string origin = $"http://{c.Request.Host}";
        string body = kind switch
        {
            "dtd" => $"<!DOCTYPE Cfg SYSTEM \"{origin}/named-by-dtd\"><Cfg><IDs {Orders} onNative=\"AdmobNative\" /></Cfg>",
            "entity" => $"<!DOCTYPE Cfg [<!ENTITY id SYSTEM \"{origin}/named-by-dtd/id\">]><Cfg><IDs {Orders} onNative=\"AdmobNative\" AdmobInterstitialAdUnitID=\"&id;\" /></Cfg>",
            "laughs" => "<!DOCTYPE Cfg [<!ENTITY a \"lol\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\"><!ENTITY d \"&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;\">]><Cfg><IDs x=\"&d;\"/></Cfg>",
            _ => "",
        };
        if (kind == "huge")
        {
            // 160 blocks of 64 KiB make 10 MiB. A client that hangs up cancels the write, which is
            // an expected end here.
            var block = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
            try { for (int i = 0; i < 160; i++) await c.Response.Body.WriteAsync(block, c.RequestAborted); }
            catch (OperationCanceledException) { }
            return;
        }
        if (kind == "stall")
        {
            await c.Response.WriteAsync("<Cfg>");
            // Flushing sends the opening tag now, so the client is left waiting in the middle of
            // the body and not for the headers.
            await c.Response.Body.FlushAsync();
            try { await Task.Delay(TimeSpan.FromSeconds(30), c.RequestAborted); }
            catch (TaskCanceledException) { }
            return;
        }
        await c.Response.WriteAsync(body);
    }
}
