using System.Globalization;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Frontend;

// The game's own name for the component, kept as it is.
#pragma warning disable CS8981
/// <summary>
/// The character shop: steps through every character of every set on the stage, the camera
/// gliding to each; owned characters can be played, the others bought with the coin total, and a
/// player short of coins is offered a video worth 1000 coins.
/// </summary>
public sealed class inappurchase : Component
#pragma warning restore CS8981
{
    public const int VideoCoins = 1000;
    const float CameraGlide = 2.5f;

    public static inappurchase? ins;

    public Entity? buyBtn;
    public Entity? playbtn;
    public Entity? BuyPnl;
    public Text? scoretxt;
    public Text? Playerprice;
    public int PlayerNo;
    public int textureNo;
    public Entity? watchVideoPanel;
    public Entity? InAppCamera;
    public int scorecount;
    public List<PlayersSet> InAppPlayers = new();

    /// <summary>The name plate: the character's and its set's names, and the owned mark.</summary>
    public Text? txtName;
    public Text? txtSetName;
    public Entity? OwnedMark;
    public Entity? ComingSoonMark;
    /// <summary>What the buy and video panels say about the shown character.</summary>
    public Text? txtBuyInfo;
    public Text? txtVideoInfo;

    public Playerinfo? Shown => Entry(PlayerNo, textureNo);

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed()
    {
        if (ins == this) ins = null;
    }

    // The shop lives under the persistent menu manager, so every opening starts from the stored choices and total.
    protected override void OnEnabled()
    {
        ins = this;
        playbtn?.SetActive(true);
        buyBtn?.SetActive(false);
        PriceTag?.SetActive(false);
        BuyPnl?.SetActive(false);
        watchVideoPanel?.SetActive(false);
        UpdateScore();
        textureNo = Prefs.GetInt(PrefKeys.SetTexture);
        PlayerNo = Prefs.GetInt(PrefKeys.SetPlayer);
        if (Entry(PlayerNo, textureNo) is null) (PlayerNo, textureNo) = (0, 0);
        if (Entry(0, 0) is { } first) Prefs.SetInt(first.PlayerId, 1);
        SetPlayer(textureNo);
    }

    protected override void OnFrame()
    {
        if (InAppCamera is null || Shown?.CamPosition is not { } view) return;
        var cam = InAppCamera.Transform;
        cam.Position += (view.Position - cam.Position) * MathUtil.Clamp01(World.Time.DeltaTime * CameraGlide);
    }

    public void SetPlayer(int Val)
    {
        if (Entry(PlayerNo, Val) is not { } e) return;
        textureNo = Val;
        bool owned = Prefs.GetInt(e.PlayerId) == 1;
        if (InAppCamera is not null && e.CamPosition is not null) InAppCamera.Transform.Rotation = e.CamPosition.Rotation;
        ShowNames(e, owned);
        if (e.ComingSoon)
        {
            buyBtn?.SetActive(false);
            playbtn?.SetActive(false);
            PriceTag?.SetActive(false);
            return;
        }
        e.Player?.GetComponent<IAP_ShowDog>()?.ActivatePlayer(true);
        if (owned)
        {
            buyBtn?.SetActive(false);
            PriceTag?.SetActive(false);
            playbtn?.SetActive(true);
        }
        else
        {
            buyBtn?.SetActive(true);
            PriceTag?.SetActive(true);
            if (Playerprice is not null) Playerprice.Value = e.Price.ToString(CultureInfo.InvariantCulture);
            playbtn?.SetActive(false);
        }
        UpdateScore();
    }

    /// <summary>The next character, then the first of the next set; nothing after the last.</summary>
    public void NextPlayer()
    {
        int set = PlayerNo, index = textureNo + 1;
        if (index >= CountOf(set))
        {
            set++;
            index = 0;
        }
        StepTo(set, index);
    }

    /// <summary>The previous character, then the last of the previous set; nothing before the first.</summary>
    public void PreviousPlayer()
    {
        int set = PlayerNo, index = textureNo - 1;
        if (index < 0)
        {
            set--;
            index = set >= 0 ? CountOf(set) - 1 : 0;
        }
        StepTo(set, index);
    }

    void StepTo(int set, int index)
    {
        if (Entry(set, index) is null) return;
        UIManager.ins?.ButtonSound();
        if (Shown is { ComingSoon: false, Player: { } leaving } && leaving.GetComponent<IAP_ShowDog>() is { } caged) caged.ActivatePlayer(false);
        PlayerNo = set;
        SetPlayer(index);
    }

    /// <summary>The buy panel's confirm: buys with enough coins, else offers the video.</summary>
    public void BuyNow()
    {
        UIManager.ins?.ButtonSound();
        scorecount = Prefs.GetInt(PrefKeys.Score);
        if (Shown is not { ComingSoon: false } e) return;
        if (scorecount >= e.Price) buy();
        else
        {
            if (txtVideoInfo is not null)
                txtVideoInfo.Value = string.Create(CultureInfo.InvariantCulture,
                    $"{e.Name} costs {e.Price} coins and you have {scorecount}. Watch a video for {VideoCoins} free coins?");
            watchVideoPanel?.SetActive(true);
            BuyPnl?.SetActive(false);
        }
    }

    public void buy()
    {
        if (Shown is not { ComingSoon: false } e) return;
        playbtn?.SetActive(true);
        buyBtn?.SetActive(false);
        PriceTag?.SetActive(false);
        BuyPnl?.SetActive(false);
        Prefs.SetInt(e.PlayerId, 1);
        scorecount -= e.Price;
        Prefs.SetInt(PrefKeys.Score, scorecount);
        Prefs.SetInt(PrefKeys.SetTexture, textureNo);
        ShowScore();
        ShowNames(e, owned: true);
    }

    /// <summary>The buy button: asks before spending.</summary>
    public void OpenBuy()
    {
        UIManager.ins?.ButtonSound();
        if (Shown is not { ComingSoon: false } e) return;
        if (txtBuyInfo is not null)
            txtBuyInfo.Value = string.Create(CultureInfo.InvariantCulture, $"Buy {e.Name} for {e.Price} coins?");
        buyBtn?.SetActive(false);
        BuyPnl?.SetActive(true);
    }

    public void BuyLater()
    {
        UIManager.ins?.ButtonSound();
        buyBtn?.SetActive(true);
        PriceTag?.SetActive(true);
        BuyPnl?.SetActive(false);
    }

    public void WatchVideo()
    {
        UIManager.ins?.ButtonSound();
        UIManager.ins?.WatchRewardedVideo((int)WatchVideoType.Coins);
    }

    public void ifVideoNotWatched()
    {
        UIManager.ins?.ButtonSound();
        buyBtn?.SetActive(true);
        PriceTag?.SetActive(true);
        playbtn?.SetActive(false);
        watchVideoPanel?.SetActive(false);
    }

    /// <summary>A coins video was watched to the end: 1000 coins, and back to the buy button if the offer was open.</summary>
    public void ifVideoWatched()
    {
        if (watchVideoPanel is { ActiveSelf: true })
        {
            watchVideoPanel.SetActive(false);
            buyBtn?.SetActive(true);
            PriceTag?.SetActive(true);
            playbtn?.SetActive(false);
        }
        Prefs.SetInt(PrefKeys.Score, Prefs.GetInt(PrefKeys.Score) + VideoCoins);
        scorecount += VideoCoins;
        ShowScore();
    }

    /// <summary>Plays with the shown character; the very first play goes straight to the first Career level, where the tutorial runs.</summary>
    public void play()
    {
        if (Shown is not { ComingSoon: false } e || Prefs.GetInt(e.PlayerId) != 1) return;
        Prefs.SetInt(PrefKeys.SetTexture, textureNo);
        Prefs.SetInt(PrefKeys.SetPlayer, PlayerNo);
        if (Prefs.GetInt(PrefKeys.Tutorial) != 0)
        {
            UIManager.ins?.MM_PlayLevel();
            return;
        }
        UIManager.ins?.ButtonSound();
        Prefs.SetInt(PrefKeys.CurrentLevel, 0);
        Prefs.SetInt(PrefKeys.LevelType, 0);
        World.Scenes.LoadScene(SceneNames.Loading);
    }

    /// <summary>Back from an open dialog, as its cancel control does; false when none is open.</summary>
    public bool CloseDialog()
    {
        if (BuyPnl is { ActiveSelf: true }) BuyLater();
        else if (watchVideoPanel is { ActiveSelf: true }) ifVideoNotWatched();
        else return false;
        return true;
    }

    public void GotoHome()
    {
        UIManager.ins?.ButtonSound();
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }

    public void UpdateScore()
    {
        scorecount = Prefs.GetInt(PrefKeys.Score);
        ShowScore();
    }

    void ShowScore()
    {
        if (scoretxt is not null) scoretxt.Value = scorecount.ToString(CultureInfo.InvariantCulture);
    }

    void ShowNames(Playerinfo e, bool owned)
    {
        if (txtName is not null) txtName.Value = e.Name;
        if (txtSetName is not null) txtSetName.Value = InAppPlayers[PlayerNo].PlayerName;
        OwnedMark?.SetActive(owned && !e.ComingSoon);
        ComingSoonMark?.SetActive(e.ComingSoon);
    }

    /// <summary>The price tag: the price text's parent, shown or hidden as a whole.</summary>
    Entity? PriceTag => Playerprice?.Transform.Parent?.Entity;

    int CountOf(int set) => set >= 0 && set < InAppPlayers.Count ? InAppPlayers[set].Players.Count : 0;

    Playerinfo? Entry(int set, int index) =>
        index >= 0 && index < CountOf(set) ? InAppPlayers[set].Players[index] : null;
}
