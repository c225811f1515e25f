using System.Globalization;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Routines;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;
using Ironpaw.Game.Services;

namespace Ironpaw.Game.Levelplay;

public sealed partial class GameManager
{
    /// <summary>A killed enemy: an objective of Defeat levels.</summary>
    public void OnEnemyDead()
    {
        if (CurrentMission == MissionType.Defeat) TargetStatus++;
        if (InSurvival) SurvivalKill();
        CheckIfLevelCompleted();
    }

    /// <summary>The coin total after a payout; the HUD shows it on the level-end panels.</summary>
    public static event Action<int>? CoinTotalChanged;

    /// <summary>The target counter as the HUD shows it ("2 - 3", or a survival run's "5 - best 9"), whenever it changes.</summary>
    public static event Action<string>? TargetChanged;

    public void OnPlayerDead()
    {
        if (InSurvival && !levelFailInProgress) EndSurvival();
        LevelFail(3f, 2.5f, FailReasons.HeroFell);
    }

    /// <summary>Refreshes the score and target counter; starts the level-complete sequence once the target is met.</summary>
    public void CheckIfLevelCompleted()
    {
        ShowPoints();
        if (TutorialPanel is { ActiveSelf: true }) return;
        if (CurrentObjective() is not { } objective) return;
        TargetChanged?.Invoke(TargetStatus.ToString(CultureInfo.InvariantCulture) + " - " + objective.Target.ToString(CultureInfo.InvariantCulture));
        if (!levelUpInProgress && !levelFailInProgress && TargetStatus >= objective.Target) LevelUP(3.5f, 2f);
    }

    /// <summary>The current Career or CityMode record's mission; null in other modes, which count no missions.</summary>
    public MissionType? CurrentMission => CurrentObjective()?.Mission;

    /// <summary>The current Career or CityMode record's content object.</summary>
    public Engine.Core.Entity? CurrentLevelObject => CurrentRecord()?.Level;

    (MissionType Mission, int Target)? CurrentObjective() => CurrentRecord() is { } r ? (r.Mission, r.Target) : null;

    LevelRecord? CurrentRecord() => GameMode switch
    {
        LevelType.Career => CareerLevel(),
        LevelType.CityMode => CityLevel(),
        _ => null,
    };

    /// <summary>Adds points with the floating "+" text; without that text nothing is added.</summary>
    public void GiveReward(int points)
    {
        if (FloatingScoreText is null) return;
        var floating = FloatingScoreText.Entity;
        // Off and on again so its animation starts over.
        if (floating.ActiveSelf) floating.SetActive(false);
        floating.SetActive(true);
        FloatingScoreText.Value = "+" + points.ToString(CultureInfo.InvariantCulture);
        levelScore += points;
        ShowPoints();
    }

    public void LevelUP(float time, float TimeForEmote)
    {
        levelUpInProgress = true;
        StartRoutine(ILevelUp(time, TimeForEmote));
    }

    /// <summary>Why the level was lost, as the mission-failed panel says it (<see cref="FailReasons"/>); empty when no caller said.</summary>
    public string FailReason { get; private set; } = "";

    public void LevelFail(float time, float TimeForEmote, string why = "")
    {
        // The first failure is the one that ends the level.
        if (!levelFailInProgress) FailReason = why;
        levelFailInProgress = true;
        StartRoutine(ILevelFailed(time, TimeForEmote));
    }

    IEnumerator<object?> ILevelUp(float time, float TimeForEmote)
    {
        timeStop = true;
        ToggleCanvasHUD(false);
        yield return Wait.Seconds(TimeForEmote);
        ShowLevelEnd(isFail: false);
        yield return Wait.Seconds(time);
        CalculateStats();
        var ui = UIManager.ins;
        ui?.OnLevelUp();
        AiManager?.Entity.SetActive(false);
        if (ui?.TryPlayerOffer is { } offer && levelNo >= 3 && levelNo % 2 == 1
            && Prefs.GetInt(PrefKeys.SwitchOffer) != 1 && Prefs.GetInt(PrefKeys.Owned(1, 0)) != 1)
            offer.SetActive(true);
        ReportLevel(success: true);
    }

    IEnumerator<object?> ILevelFailed(float time, float TimeForEmote)
    {
        timeStop = true;
        ToggleCanvasHUD(false);
        yield return Wait.Seconds(TimeForEmote);
        ShowLevelEnd(isFail: true);
        yield return Wait.Seconds(time);
        CalculateStats();
        UIManager.ins?.ShowFailReason(FailReason);
        UIManager.ins?.OnLevelFail();
        ReportLevel(success: false);
    }

    void ShowLevelEnd(bool isFail)
    {
        if (LevelEmoteScript is null) return;
        LevelEmoteScript.Entity.SetActive(true);
        LevelEmoteScript.StartShow(isFail);
    }

    /// <summary>The end-of-level bonus and the payout into the coin total; a lost level pays like a won one.</summary>
    public void CalculateStats()
    {
        levelScore += Rng.Shared.RangeInclusive(100, 249);
        Prefs.SetInt(PrefKeys.Score, Prefs.GetInt(PrefKeys.Score) + levelScore);
        var shown = levelScore.ToString(CultureInfo.InvariantCulture);
        if (txtSuccessTotalCash is not null) txtSuccessTotalCash.Value = shown;
        if (txtFailCash is not null) txtFailCash.Value = shown;
        CoinTotalChanged?.Invoke(Prefs.GetInt(PrefKeys.Score));
    }

    /// <summary>After the multiplier video: four times the level score on top of the payout already made.</summary>
    public void onCoins4X()
    {
        Log.Info("onCoins2X");
        levelScore *= 4;
        if (txtSuccessTotalCash is not null) txtSuccessTotalCash.Value = levelScore.ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt(PrefKeys.Score, Prefs.GetInt(PrefKeys.Score) + levelScore);
        CoinTotalChanged?.Invoke(Prefs.GetInt(PrefKeys.Score));
    }

    /// <summary>The level's name for reports: the mode followed by the level index, e.g. "Career3".</summary>
    public string LevelName => GameMode.ToString() + levelNo.ToString(CultureInfo.InvariantCulture);

    void ReportLevel(bool success)
    {
        Log.Info((success ? "Level success: " : "Level fail: ") + LevelName + " score " + levelScore.ToString(CultureInfo.InvariantCulture));
        if (FbAnalytics.f_base is not { } analytics) return;
        if (success) analytics.LogLevelSuccess(LevelName, levelScore);
        else analytics.LogLevelFail(LevelName, levelScore);
    }

    void ShowPoints()
    {
        if (txtPoints is not null) txtPoints.Value = levelScore.ToString(CultureInfo.InvariantCulture);
    }
}
