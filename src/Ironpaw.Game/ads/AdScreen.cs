using System.Globalization;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Kits.Ads;

namespace Ironpaw.Game.Ads;

/// <summary>
/// Draws the ads the services show. A full-screen ad holds the game: time crawls as in the pause
/// menu and the sound is muted until it closes. An interstitial can be closed after a few seconds;
/// a rewarded ad counts down and pays only when it reaches the end. Banners are strips over the screen.
/// </summary>
public sealed class AdScreen : Component, IAdPresenter
{
    const float PausedTimeScale = 0.00099f;

    public static AdScreen? ins;

    public float CloseDelay = 3f;
    public float RewardSeconds = 10f;

    public Entity? card;
    public Image? imgCreative;
    public Text? txtLabel;
    public Text? txtCountdown;
    public Button? btnClose;
    public Button? btnCreative;
    public Image? imgBanner;
    public Image? imgTopBanner;

    [NonSerialized] AdShow? shown;
    [NonSerialized] AdShow? banner, topBanner;
    [NonSerialized] float elapsed;
    [NonSerialized] float heldTimeScale;
    [NonSerialized] float heldVolume;
    [NonSerialized] int shownSecond = -1;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public AdShow? Shown => shown;

    /// <summary>A full-screen ad is up; menus leave Esc to it.</summary>
    public bool Showing => shown is not null;

    public bool CanClose => shown is not null && elapsed >= CloseDelay;

    protected override void OnCreated()
    {
        // A second menu manager's copy goes away at once; it must not take the screen's place.
        if (ins is null || ins.IsDestroyed) ins = this;
    }

    protected override void OnFirstFrame()
    {
        if (shown is null) card?.SetActive(false);
        if (banner is null) imgBanner?.Entity.SetActive(false);
        if (topBanner is null) imgTopBanner?.Entity.SetActive(false);
        btnClose?.OnClick.AddListener(Close);
        btnCreative?.OnClick.AddListener(OpenClickThrough);
    }

    protected override void OnEnabled() => World.GetOrAddSystem<UiSystem>().Back.Add(OnBack);

    protected override void OnDisabled() => World.GetSystem<UiSystem>()?.Back.Remove(OnBack);

    protected override void OnDestroyed()
    {
        if (ins == this) ins = null;
    }

    public bool Present(AdShow show)
    {
        if (show.Format == AdFormat.Banner) return PresentBanner(show);
        if (shown is not null || card is null) return false;
        shown = show;
        elapsed = 0f;
        shownSecond = -1;
        if (imgCreative is not null) imgCreative.Texture = show.Creative.Image;
        if (txtLabel is not null) txtLabel.Value = show.Creative.Label;
        btnClose?.Entity.SetActive(false);
        card.SetActive(true);
        Hold();
        show.Started();
        Tick();
        return true;
    }

    public void Remove(AdShow show)
    {
        if (show == banner) banner = Hide(imgBanner);
        else if (show == topBanner) topBanner = Hide(imgTopBanner);
        else if (show == shown) Finish();
    }

    /// <summary>The close control, Esc and the pad's back button; nothing before the close delay.</summary>
    public void Close()
    {
        if (!CanClose || shown is not { } show) return;
        Finish();
        show.Closed();
    }

    protected override void OnFrame()
    {
        if (shown is null) return;
        elapsed += World.Time.UnscaledDeltaTime;
        // A scene that starts under the card sets its own clock; that is what the close gives back.
        if (World.Time.TimeScale > PausedTimeScale) HoldTime();
        Tick();
    }

    void Tick()
    {
        if (shown is not { } show) return;
        bool rewarded = show.Format == AdFormat.Rewarded;
        if (rewarded && elapsed >= RewardSeconds) show.Completed();
        if (CanClose && btnClose is { } close && !close.Entity.ActiveSelf)
        {
            close.Entity.SetActive(true);
            World.GetOrAddSystem<UiSystem>().Select(close);
        }

        float left = (rewarded ? RewardSeconds : CloseDelay) - elapsed;
        // Frame times add up just short of whole seconds; a hair's slack keeps the count honest.
        int second = left > 1e-3f ? (int)MathF.Ceiling(left - 1e-3f) : 0;
        if (second == shownSecond || txtCountdown is null) return;
        shownSecond = second;
        txtCountdown.Value = rewarded
            ? second > 0 ? $"Reward in {second.ToString(CultureInfo.InvariantCulture)} s" : "Reward earned"
            : second > 0 ? $"Close in {second.ToString(CultureInfo.InvariantCulture)} s" : "";
    }

    bool PresentBanner(AdShow show)
    {
        var layout = show.Banner ?? AdBannerLayout.TopStrip;
        var image = layout.FullWidthTop ? imgTopBanner : imgBanner;
        if (image is null) return false;
        if (layout.FullWidthTop) topBanner = show;
        else banner = show;
        image.Texture = show.Creative.Image;
        if (layout.FullWidthTop) image.Rect.Stretch(new(0f, 1f), new(1f, 1f)).SizeDelta = new(0f, layout.Height);
        else image.Rect.Place(new(0f, 1f), new(layout.X, -layout.Y), new(layout.Width, layout.Height), new(0f, 1f));
        image.Entity.SetActive(true);
        show.Started();
        return true;
    }

    static AdShow? Hide(Image? image)
    {
        image?.Entity.SetActive(false);
        return null;
    }

    void OnBack()
    {
        if (shown is not null) Close();
    }

    void OpenClickThrough()
    {
        if (shown?.Creative.ClickThrough is { Length: > 0 } address) LinkNotice.OpenThroughMenu(address);
    }

    /// <summary>Holds play and sound while a full-screen ad is up.</summary>
    void Hold()
    {
        HoldTime();
        var master = World.GetOrAddSystem<AudioSystem>().Mixer.Master;
        heldVolume = master.VolumeDecibels;
        master.VolumeDecibels = AudioMixer.SilentDecibels;
    }

    void HoldTime()
    {
        heldTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = Math.Min(heldTimeScale, PausedTimeScale);
    }

    void Finish()
    {
        shown = null;
        card?.SetActive(false);
        World.Time.TimeScale = heldTimeScale;
        World.GetOrAddSystem<AudioSystem>().Mixer.Master.VolumeDecibels = heldVolume;
    }
}
