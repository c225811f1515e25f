using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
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

    public AdsFixture(string serverAddress = "", bool testAds = false, Action<AdsSequence>? configure = null)
    {
        DataFolder.Current = folder;
        Prefs.Store = new PreferenceStore(folder);
        adAvailable.Reset();
        var root = new Entity(World, "Ads");
        var canvas = root.AddComponent<Canvas>();
        Screen = root.AddComponent<AdScreen>();
        Screen.card = new Entity(World, "Card", canvas.Transform);
        Screen.card.AddComponent<UiRect>();
        Screen.imgCreative = new Entity(World, "Creative", Screen.card.Transform).AddComponent<Image>();
        Screen.txtLabel = new Entity(World, "Label", Screen.card.Transform).AddComponent<Text>();
        Screen.txtCountdown = new Entity(World, "Countdown", Screen.card.Transform).AddComponent<Text>();
        Screen.btnClose = new Entity(World, "Close", Screen.card.Transform).AddComponent<Button>();
        Screen.imgBanner = new Entity(World, "Banner", canvas.Transform).AddComponent<Image>();
        Screen.imgTopBanner = new Entity(World, "Top Banner", canvas.Transform).AddComponent<Image>();
        Ads = root.AddComponent<AdsSequence>();
        Ads.Settings = new AdSettings { ServerAddress = serverAddress };
        Ads.Test_Ads = testAds;
        configure?.Invoke(Ads);
        Step();
    }

    public void Dispose()
    {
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
