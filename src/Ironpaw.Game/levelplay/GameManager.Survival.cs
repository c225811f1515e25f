using System.Globalization;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Levelplay;

/// <summary>
/// Survival's score to beat: the time survived counts up in the time field and the enemies
/// downed in the target field while the hero lives; at the hero's death both are stored as the
/// best if they beat it, and the level-failed panel says how the run went.
/// </summary>
public sealed partial class GameManager
{

    public float SurvivalTime;
    public int SurvivalKills;
    [NonSerialized] int shownSecond = -1;

    bool InSurvival => GameMode == LevelType.Survival;

    void ShowSurvivalCounters()
    {
        SurvivalTime = 0f;
        SurvivalKills = 0;
        shownSecond = -1;
        ParentOf(txtTime)?.SetActive(true);
        ParentOf(txtTarget)?.SetActive(true);
        var record = levels.Count > ModeNo ? levels[ModeNo].SurvivalMode : null;
        if (record?.TargetIcon is { } icon && imgTarget is not null) imgTarget.Texture = icon;
        ShowSurvivalKills();
        CountSurvival(0f);
    }

    // Shown once a second: the clock text is made only when it changes.
    void CountSurvival(float dt)
    {
        SurvivalTime += dt;
        int second = (int)SurvivalTime;
        if (second == shownSecond || txtTime is null) return;
        shownSecond = second;
        txtTime.Value = Clock(SurvivalTime);
    }

    void SurvivalKill()
    {
        SurvivalKills++;
        ShowSurvivalKills();
    }

    void ShowSurvivalKills()
    {
        TargetChanged?.Invoke(SurvivalKills.ToString(CultureInfo.InvariantCulture) + " - best " + Prefs.GetInt(PrefKeys.SurvivalBestKills).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Keeps the run if it beat the stored best (time and kills each on its own) and writes the result line.</summary>
    void EndSurvival()
    {
        float bestTime = Prefs.GetFloat(PrefKeys.SurvivalBestTime);
        int bestKills = Prefs.GetInt(PrefKeys.SurvivalBestKills);
        bool newTime = SurvivalTime > bestTime, newKills = SurvivalKills > bestKills;
        if (newTime) Prefs.SetFloat(PrefKeys.SurvivalBestTime, bestTime = SurvivalTime);
        if (newKills) Prefs.SetInt(PrefKeys.SurvivalBestKills, bestKills = SurvivalKills);
        if (UIManager.ins?.txtSurvivalResult is not { } result) return;
        result.Value = $"Survived {Clock(SurvivalTime)}, {SurvivalKills} down" +
            (newTime || newKills ? " - a new best!" : $" - best {Clock(bestTime)}, {bestKills}");
    }

    /// <summary>The persistent panel keeps its text between scenes: a new level starts it empty.</summary>
    void ClearSurvivalResult()
    {
        if (UIManager.ins?.txtSurvivalResult is { } result) result.Value = "";
    }

    static string Clock(float seconds)
    {
        int whole = (int)seconds;
        return (whole / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
