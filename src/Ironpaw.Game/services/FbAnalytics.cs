using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Game.Frontend;
using Ironpaw.Kits.Telemetry;

namespace Ironpaw.Game.Services;

/// <summary>
/// The one sender of usage events and test crash reports. It asks the client library whether it
/// may send (configured and agreed to) and sends "game_start" once per run when it may. Nothing is
/// queued, retried or read back here; the library sends in the background.
/// </summary>
public sealed class FbAnalytics : Component
{
    /// <summary>The level-name parameter's wire name, an attribute in OpenTelemetry's dotted lower-case style.</summary>
    public const string LevelName = "game.level.name";

    public static FbAnalytics? f_base;

    /// <summary>Written by the library's thread when its check completes.</summary>
    public volatile DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>The client library; the program's unless a test hands in its own.</summary>
    [NonSerialized] public TelemetryClient? Client;

    int gameStartSent;

    /// <summary>The latest check with its answer's handling; done once "game_start" has been handed over.</summary>
    public Task? Check { get; private set; }

    protected override void OnCreated() => Client ??= TelemetryClient.Current;

    protected override void OnEnabled() => privacy.agreed.Add(OnAgreed);

    protected override void OnDisabled() => privacy.agreed.Remove(OnAgreed);

    protected override void OnDestroyed()
    {
        if (f_base == this) f_base = null;
    }

    protected override void OnFirstFrame()
    {
        f_base = this;
        Check = CheckDependencies();
    }

    /// <summary>Asks the library again; the privacy card's agreement calls it so that consent given now takes effect now.</summary>
    public Task? CheckDependencies()
    {
        if (Client is not { } client)
        {
            dependencyStatus = DependencyStatus.UnavailableMissing;
            Report();
            return null;
        }
        return client.CheckDependenciesAsync(privacy.Agreed).ContinueWith(task =>
        {
            dependencyStatus = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (dependencyStatus != DependencyStatus.Available)
            {
                Report();
                return;
            }
            Log.Info("Analytics dependencies: " + dependencyStatus);
            if (Interlocked.Exchange(ref gameStartSent, 1) == 0) LogGameStart();
        }, TaskScheduler.Default);
    }

    void OnAgreed() => Check = CheckDependencies();

    // Off by the settings or by the player's choice is the normal state of a fresh install, not a fault.
    void Report()
    {
        if (dependencyStatus is DependencyStatus.UnavailableMissing or DependencyStatus.UnavailableDisabled)
            Log.Info("Analytics is off: " + dependencyStatus);
        else
            Log.Error("Could not resolve all analytics dependencies: " + dependencyStatus);
    }

    public void LogGameStart() => Client?.LogEvent("game_start");

    public void LogSceneStart(string SceneName) => Client?.LogEvent("Scene_start", LevelName, SceneName);

    public void LogLevelWrongAnswer(string levelName) => Client?.LogEvent("level_wrong_answer", LevelName, levelName);

    public void LogAdRewardPrompt(string adUnitId) => Client?.LogEvent("ad_reward_prompt", "ad_unit_id", adUnitId);

    public void notification(int day) => Client?.LogEvent("daily_notification", "day_reward", day);

    public void LogNotificationClick(string data) => Client?.LogEvent("notification_click", "day_reward", data);

    public void LogNewPlayerAccepted(string data) => Client?.LogEvent("newplayer_click", "new_player", data);

    public void LogRewardedAdImpression(string placeholder_Name) => Client?.LogEvent("RewardedAd_impression", "Placeholder_name", placeholder_Name);

    public void LoginterstAdImpression(string placeHoldername) => Client?.LogEvent("InterstitialAd", "Placeholder_name", placeHoldername);

    /// <summary>The score is the caller's, not the event's: only the level name is sent.</summary>
    public void LogLevelSuccess(string levelName, int score) => Client?.LogEvent("level_success", [new(LevelName, levelName)]);

    public void LogLevelFail(string levelName, int score) => Client?.LogEvent("level_fail", [new(LevelName, levelName)]);

    public void LogGameComplete(int numberOfCorrectAnswers) => Client?.LogEvent("game_complete", "number_of_correct_answers", numberOfCorrectAnswers);

    /// <summary>For the developer switch only: a crash that nothing catches, for the crash-report service to record.</summary>
    public void ThrowUncaughtException()
    {
        Log.Info("Causing a platform crash.");
        throw new InvalidOperationException("Uncaught exception created from UI.");
    }

    /// <summary>For the developer switch only: an error caught at once and sent as a non-fatal report.</summary>
    public void LogCaughtException()
    {
        Log.Info("Catching an logging an exception.");
        try
        {
            throw new InvalidOperationException("This exception should be caught");
        }
        catch (InvalidOperationException e)
        {
            Client?.RecordException(e);
        }
    }

    public void SetScreenName(string screenName) => Client?.SetCurrentScreen(screenName, null);

    public void next() => World.Scenes.LoadScene(1);
}
