/*
 * Checks the cross-promotion: how picture links become file names, how pictures are downloaded and
 * cached, and how the pop-up and the icons choose and open store links. Promo_Image and
 * Icon_CrossPromo hold parallel lists of store and picture links, and the preferences ImageName_n
 * and IconImageName_n tie an index to a file in CrossPromoList's cache folder. Download tests run
 * a loopback server and pump frames; the others write the picture and its preference directly,
 * which skips the network.
 */
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Ads;
using Ironpaw.Game.Tests.Kits;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Ironpaw.Game.Tests.ads;

public sealed class PromotionTests
{
    /// <summary>
    /// A null expectation means that the last segment is not a plain name, for instance because it
    /// is empty, is "..", or contains a space, a percent sign or a backslash. The name is then
    /// "promo-", 32 hex digits and ".png", 42 characters in all, which stays within the length that
    /// IsSafe accepts; 65 characters are too many.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/games/skyline.png", "skyline.png")]
    [InlineData("https://cdn.example/a/b/Sky_line-2.PNG?v=3", "Sky_line-2.PNG")]
    [InlineData("https://cdn.example/../../x.png", "x.png")]
    [InlineData("https://cdn.example/%2e%2e%2fx.png", null)]
    [InlineData("https://cdn.example/games/", null)]
    [InlineData("https://cdn.example/..", null)]
    [InlineData("https://cdn.example/a b.png", null)]
    [InlineData("https://cdn.example/x\\..\\..\\y.png", null)]
    public void A_cached_name_is_the_links_last_segment_only_when_it_is_a_plain_name(string link, string? expected)
    {
        string name = PromoFileName.For(link);
        Assert.True(PromoFileName.IsSafe(name));
        if (expected is not null) Assert.Equal(expected, name);
        else Assert.Matches("^promo-[0-9a-f]{32}\\.png$", name);
        Assert.False(PromoFileName.IsSafe(new string('a', 65)));
    }

    [Fact]
    public async Task Pictures_are_cached_inside_the_cache_folder_and_hostile_ones_are_skipped_with_a_log_line()
    {
        await using var server = await HostileServer.StartAsync((app, _) =>
        {
            app.MapGet("/{**path}", (HttpContext c, string path) => path switch
            {
                _ when path.EndsWith("big.png", StringComparison.Ordinal) => Results.Bytes(AdServiceTests.PngHeaderClaiming(10000, 10000), "image/png"),
                _ when path.EndsWith("cut.png", StringComparison.Ordinal) => Results.Bytes(Ironpaw.AdServer.Pictures.Png(64, 64, "cut")[..40], "image/png"),
                _ => Results.Bytes(Ironpaw.AdServer.Pictures.Png(64, 32, path), "image/png"),
            });
        });
        using var f = new AdsFixture();
        var (promo, _) = f.AddPromotion();
        // Entries 0 and 1 try to climb out of the folder through encoded separators, 2 claims
        // 10000 px a side and 3 is cut after 40 bytes. Entries 0, 1 and 4 are valid pictures,
        // hence three cached files, while 2 and 3 leave an empty preference and one log line each.
        string[] images = ["%2e%2e%2fescape.png", "a/..%2f..%2fescape2.png", "big.png", "cut.png", "fine.png"];
        promo.PromoLinks([.. images.Select(_ => "https://store.example/game")], [.. images.Select(i => server.Address + "/" + i)]);

        // Index 4 is the last picture of the list, so its preference marks the end of the
        // downloads.
        Assert.True(f.Pump(() => Prefs.GetString("ImageName_4").Length > 0));
        f.Step(5);
        var cached = Directory.GetFiles(CrossPromoList.CacheFolder).Select(Path.GetFileName).ToArray();
        Assert.Equal(3, cached.Length);
        Assert.Contains("fine.png", cached);
        // A name that escaped the cache folder could surface in the data folder or beside it, so
        // both places are checked.
        Assert.Empty(Directory.GetFiles(DataFolder.Current, "*.png", SearchOption.TopDirectoryOnly));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(DataFolder.Current)!, "escape.png")));
        Assert.Equal(("", ""), (Prefs.GetString("ImageName_2"), Prefs.GetString("ImageName_3")));
        Assert.True(f.Log.Contains("over 2048 px a side"));
        Assert.Equal(2, f.Log.Lines.Count(l => l.Message.StartsWith("Promotion picture", StringComparison.Ordinal) && l.Message.Contains("skipped", StringComparison.Ordinal)));
        Assert.Equal((64, 32), (CrossPromoList.LoadSprite("fine.png")!.Width, CrossPromoList.LoadSprite("fine.png")!.Height));
    }

    [Fact]
    public async Task A_changed_picture_behind_an_unchanged_index_is_downloaded_but_not_cached_again()
    {
        await using var server = await DevServer.StartAsync();
        using var f = new AdsFixture();
        var (promo, _) = f.AddPromotion();
        promo.PromoLinks(["https://store.example/1"], [server.Address + "/promo/first.png"]);
        Assert.True(f.Pump(() => Prefs.GetString("ImageName_0") == "first.png"));
        promo.PromoLinks(["https://store.example/1"], [server.Address + "/promo/second.png"]);
        // The server's own record proves that the second picture was fetched. Without this wait,
        // the unchanged cache below could merely mean that the download had not begun.
        Assert.True(f.Pump(() => server.App.Requests.Contains("/promo/second.png")));
        f.Step(5);
        Assert.Equal("first.png", Prefs.GetString("ImageName_0"));
        Assert.False(File.Exists(Path.Combine(CrossPromoList.CacheFolder, "second.png")));
    }

    [Fact]
    public void The_pop_up_needs_a_cached_picture_and_opens_only_web_links()
    {
        using var f = new AdsFixture();
        var (promo, _) = f.AddPromotion();
        // With no links the pop-up refuses, and with links but no cached picture it refuses again
        // below; it opens only once ImageName_0 names a saved file.
        Assert.False(promo.showPopUp(1));
        promo.store_Ids = ["javascript:alert(1)"];
        promo.img_Links = ["https://cdn.example/p.png"];
        Assert.False(promo.showPopUp(1));
        Assert.False(promo.Interst_promoImage!.Entity.ActiveSelf);

        CrossPromoList.SaveTexture(Ironpaw.AdServer.Pictures.Png(20, 10, "p"), "p.png");
        Prefs.SetString("ImageName_0", "p.png");
        Assert.True(promo.showPopUp(1));
        Assert.True(promo.Interst_promoImage.Entity.ActiveSelf);
        // Two links are tried, first the javascript: one taken from store_Ids and then a file: one
        // set directly. Each must give one refusal line and open nothing.
        promo.play_InterstLink();
        promo.Interst_storeLink = "file:///etc/passwd";
        promo.play_InterstLink();
        Assert.Empty(f.Opened);
        Assert.Equal(2, f.Log.Lines.Count(l => l.Message.StartsWith("Refused to open link", StringComparison.Ordinal)));
        // The back action closes the pop-up.
        f.World.GetOrAddSystem<Engine.Ui.UiSystem>().Back.Raise();
        Assert.False(promo.Interst_promoImage.Entity.ActiveSelf);
    }

    /// <summary>Three icons, all cached; the given ones already opened.</summary>
    static (Icon_CrossPromo Icons, Show_IconPromo Shown, Engine.Ui.Image Widget) Icons(AdsFixture f, params int[] clicked)
    {
        var (_, icons) = f.AddPromotion();
        icons.store_Ids = ["https://store.example/0", "https://store.example/1", "https://store.example/2"];
        icons.img_Links = ["https://cdn.example/0.png", "https://cdn.example/1.png", "https://cdn.example/2.png"];
        for (int n = 0; n < 3; n++)
        {
            CrossPromoList.SaveTexture(Ironpaw.AdServer.Pictures.Png(16, 16, "icon" + n), $"icon{n}.png");
            Prefs.SetString("IconImageName_" + n, $"icon{n}.png");
        }
        // A value of 1 under the clicked key marks that icon as already opened.
        foreach (int n in clicked) Prefs.SetInt(Icon_CrossPromo.ClickedKey(n), 1);
        var holder = new Engine.Core.Entity(f.World, "Icon Holder");
        var widget = new Engine.Core.Entity(f.World, "Icon", holder.Transform).AddComponent<Engine.Ui.Image>();
        // Starts switched off, so an active widget proves that showPopUp put an icon there.
        widget.Entity.SetActive(false);
        var shown = holder.AddComponent<Show_IconPromo>();
        shown.IconImage = widget;
        return (icons, shown, widget);
    }

    [Fact]
    public void Icons_never_repeat_the_last_one_and_the_first_of_a_run_is_never_the_first_icon()
    {
        using var f = new AdsFixture();
        // The last drawn number is static and may be left over from another test. Starting from 0
        // is what makes icon 0 impossible as the first draw.
        Icon_CrossPromo.current_No = 0;
        var (icons, shown, widget) = Icons(f);
        var drawn = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            icons.showPopUp(widget);
            drawn.Add(icons.random_No);
            Assert.Equal(icons.random_No, shown.storeLinkNo);
        }
        Assert.NotEqual(0, drawn[0]);
        // Pairs each draw with the next one: draws of 2, 1, 2 give (2, 1) and (1, 2).
        Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.True(widget.Entity.ActiveSelf);

        // Following the icon opens the link at the number shown and also stores its clicked flag.
        shown.Showgame();
        Assert.Equal(["https://store.example/" + shown.storeLinkNo], f.Opened);
        Assert.Equal(1, Prefs.GetInt(Icon_CrossPromo.ClickedKey(shown.storeLinkNo)));
    }

    [Fact]
    public void With_two_of_three_icons_opened_the_drawing_finds_the_third_until_the_clicked_count_runs_out()
    {
        using var f = new AdsFixture();
        var (icons, _, widget) = Icons(f, 0, 2);
        for (int call = 0; call < 20; call++)
        {
            // Clearing the widget before each call means its state afterwards is the work of that
            // call alone.
            widget.Texture = null;
            widget.Entity.SetActive(false);
            int before = icons.clicked;
            icons.showPopUp(widget);
            // The clicked count carries over between calls. Once it stands at 3 or more, before or
            // after the call, the draw may end on an opened icon, and then the widget must stay
            // off. Below 3 the only acceptable result is icon 1, the one not yet opened.
            if (before >= 3 || icons.clicked >= 3)
            {
                if (icons.random_No != 1) Assert.False(widget.Entity.ActiveSelf);
                continue;
            }
            Assert.Equal(1, icons.random_No);
            Assert.True(widget.Entity.ActiveSelf);
        }
        // Makes sure that the 20 calls really reached the limit, so the branch for a spent count
        // has been exercised.
        Assert.True(icons.clicked >= 3);
    }
}
