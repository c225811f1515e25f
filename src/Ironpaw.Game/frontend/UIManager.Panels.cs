/*
 * Switches the HUD panels as a level is prepared, started, won or lost, fills the coin and fail
 * texts, stores volume changes and pays out rewarded videos. Ok ends the preparation: it swaps the
 * instruction panel for the HUD, lets enemies be created and raises gameStart. A video spans two
 * calls that share watchVideoType: WatchRewardedVideo sets it, and onRewardedVideoCompleted, run
 * by the ad event that OnEnabled subscribes to, reads it. Panels and texts are optional, and a
 * null one is skipped.
 */
using System.Globalization;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Ads;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Ironpaw.Game.Services;

namespace Ironpaw.Game.Frontend;

public sealed partial class UIManager
{
    public void ChangeMusicVolume(float soundLevel)
    {
        // With no mixer the value is neither applied nor stored. A stored value is what
        // OnFirstFrame puts back into the slider and mixer.
        if (AudioMaster is null) return;
        AudioMaster.SetFloat(AudioMixer.MusicParameter, soundLevel);
        Prefs.SetFloat(PrefKeys.Music, soundLevel);
    }

    public void ChangeSoundVolume(float soundLevel)
    {
        if (AudioMaster is null) return;
        AudioMaster.SetFloat(AudioMixer.SoundParameter, soundLevel);
        Prefs.SetFloat(PrefKeys.Sound, soundLevel);
    }

    /// <summary>Closes the level panels before a level starts.</summary>
    public void OnLevelPrepare()
    {
        // PnlInstruction is left as it is here; OnStartGame closes it when play begins.
        PnlLevelUp?.SetActive(false);
        PnlMain?.SetActive(false);
        PnlPause?.SetActive(false);
        PnlLevelFailed?.SetActive(false);
    }

    public void OnStartGame()
    {
        PnlMain?.SetActive(true);
        PnlInstruction?.SetActive(false);
    }

    public void OnLevelFail()
    {
        PnlMain?.SetActive(false);
        PnlLevelFailed?.SetActive(true);
    }

    /// <summary>The coin total after the level's payout, beside what the level earned on both end panels.</summary>
    public void ShowCoinTotal(int total)
    {
        string shown = total.ToString(CultureInfo.InvariantCulture);
        if (txtSuccessCoinTotal is not null) txtSuccessCoinTotal.Value = shown;
        if (txtFailCoinTotal is not null) txtFailCoinTotal.Value = shown;
    }

    public void ShowFailReason(string why)
    {
        if (txtFailReason is not null) txtFailReason.Value = why;
    }

    public void OnLevelUp()
    {
        PnlMain?.SetActive(false);
        PnlLevelUp?.SetActive(true);
    }

    /// <summary>Starts play: the instruction panel's confirm control, and the end of start-up or of the opening cutscene.</summary>
    public void Ok()
    {
        OnStartGame();
        var gm = GameManager.ins;
        gm?.ToggleCanvasHUD(true);
        if (gm?.AiManager is { } creator)
        {
            creator.createEnemies = true;
            if (gm.GameMode == LevelType.Survival) creator.Entity.SetActive(true);
        }
        gameStart.Raise();
        // LevelRunning and CanPause stay false until this is set, and loading a menu or gameplay
        // scene clears it again.
        OK_Pressed = true;
    }

    public void WatchRewardedVideo(int type)
    {
        // The completion event carries no kind, so it is kept before the ad is requested. The cast
        // checks no range: 1 is Coin2X, but 2 would be stored and throw only on completion.
        watchVideoType = (WatchVideoType)type;
        AdsSequence.instance?.ShowRewardedAds((int)AdsPlacement.onReward);
    }

    public void Coin2XWatchVideo()
    {
        ButtonSound();
        WatchRewardedVideo((int)WatchVideoType.Coin2X);
    }

    /// <summary>A rewarded video was watched to the end: pay what it was for.</summary>
    public void onRewardedVideoCompleted()
    {
        switch (watchVideoType)
        {
            case WatchVideoType.Coin2X:
                Log.Info("Coin4X");
                btn2xCoins?.SetActive(false);
                coin4x.Raise();
                break;
            case WatchVideoType.Coins:
                Log.Info("Coin");
                // The shop adds VideoCoins to the stored total, so 250 becomes 1250.
                inappurchase.ins?.ifVideoWatched();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(watchVideoType), watchVideoType, "not a rewarded video kind");
        }
        Log.Info("Sample: Event received : Rewarded Videos Complete");
    }

    /// <summary>The offer panel's answer: accepting makes the first character of set 1 the player's and moves on.</summary>
    public void TryNewPlayer(bool val)
    {
        TryPlayerOffer?.SetActive(false);
        if (!val) return;
        // SetTexture is the index within a set and SetPlayer the set, so 0 and 1 select
        // InAppPlayers[1].Players[0].
        Prefs.SetInt(PrefKeys.SetTexture, 0);
        Prefs.SetInt(PrefKeys.SetPlayer, 1);
        Prefs.SetInt(PrefKeys.SwitchOffer, 1);
        if (GameManager.ins is not null)
        {
            if (GameManager.levelUpInProgress) NextLevel();
            else if (GameManager.levelFailInProgress) Restart();
        }
        // NextLevel has already raised levelNo here: accepting with levelNo 3 gives "4True" after
        // a win and "3True" after a loss.
        string accepted = GameManager.levelNo.ToString(CultureInfo.InvariantCulture) + "True";
        Log.Info("New player accepted: " + accepted);
        FbAnalytics.f_base?.LogNewPlayerAccepted(accepted);
    }
}
