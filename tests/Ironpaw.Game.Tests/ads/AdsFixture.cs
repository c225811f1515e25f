using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Platform;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Ads;

namespace Ironpaw.Game.Tests.ads;

/// <summary>A world with the ad mediation and its ad screen, as the menu manager's template carries them.</summary>
public sealed class AdsFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-ads-").FullName;
    public readonly World World = new();
    public readonly CapturingLogSink Log = CapturingLogSink.Capture();
    public readonly AdsSequence Ads;
    public readonly AdScreen Screen;

    public readonly List<string> Opened = [];

    public AdsFixture(string serverAddress = "", bool testAds = false, Action<AdsSequence>? configure = null)
    {
        AppServices.Links = new LinkOpener((_, arguments) => Opened.Add(arguments[0]));
        DataFolder.Current = folder;
        Prefs.Store = new PreferenceStore(folder);
        adAvailable.Reset();
        (Ads, Screen) = AddTo(World, serverAddress, testAds);
        configure?.Invoke(Ads);
        Step();
    }

    /// <summary>The mediation and its screen on a world of another fixture.</summary>
    public static (AdsSequence, AdScreen) AddTo(World world, string serverAddress = "", bool testAds = false)
    {
        var root = new Entity(world, "Ads");
        var canvas = root.AddComponent<Canvas>();
        var screen = root.AddComponent<AdScreen>();
        screen.card = new Entity(world, "Card", canvas.Transform);
        screen.card.AddComponent<UiRect>();
        screen.imgCreative = new Entity(world, "Creative", screen.card.Transform).AddComponent<Image>();
        screen.txtLabel = new Entity(world, "Label", screen.card.Transform).AddComponent<Text>();
        screen.txtCountdown = new Entity(world, "Countdown", screen.card.Transform).AddComponent<Text>();
        screen.btnClose = new Entity(world, "Close", screen.card.Transform).AddComponent<Button>();
        screen.imgBanner = new Entity(world, "Banner", canvas.Transform).AddComponent<Image>();
        screen.imgTopBanner = new Entity(world, "Top Banner", canvas.Transform).AddComponent<Image>();
        var ads = root.AddComponent<AdsSequence>();
        ads.Settings = new AdSettings { ServerAddress = serverAddress, PackageId = "com.ironpaw.test" };
        ads.Test_Ads = testAds;
        return (ads, screen);
    }

    /// <summary>The cross-promotion with its strip and pop-up pictures, as the ad overlay carries them.</summary>
    public (Promo_Image Promo, Icon_CrossPromo Icons) AddPromotion()
    {
        var root = Ads.Entity;
        var promo = root.AddComponent<Promo_Image>();
        promo.promoImage = new Entity(World, "Strip", root.Transform).AddComponent<Image>();
        promo.Interst_promoImage = new Entity(World, "Pop-up", root.Transform).AddComponent<Image>();
        var icons = root.AddComponent<Icon_CrossPromo>();
        Step();
        return (promo, icons);
    }

    /// <summary>The configuration reader; it fetches at the next frame.</summary>
    public Reader AddReader(Reachability reachability = Reachability.ReachableViaLocalAreaNetwork)
    {
        var reader = Ads.Entity.AddComponent<Reader>();
        reader.reachability = () => reachability;
        return reader;
    }

    public void Dispose()
    {
        AppServices.Links = new LinkOpener();
        Log.Dispose();
        World.Dispose();
        Directory.Delete(folder, true);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Runs frames, giving the services' threads time, until the condition holds; false after the limit.</summary>
    public bool Pump(Func<bool> done, float limitSeconds = 15f)
    {
        var until = DateTime.UtcNow.AddSeconds(limitSeconds);
        while (DateTime.UtcNow < until)
        {
            Step();
            if (done()) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    /// <summary>Closes the ad on screen once it may be closed, and lets its notifications arrive.</summary>
    public void CloseShown()
    {
        Assert.True(Pump(() => Screen.CanClose), "the ad never offered its close control");
        Screen.Close();
        Step();
    }
}
