using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Kits.Updates;

namespace Ironpaw.Game.Services;

/// <summary>
/// Asks the release feed once, when its scene starts, whether a newer version is out, and if so
/// starts the immediate update: the blocking card that leads to the release page or out of the game.
/// </summary>
public sealed class UpdateManager : Component
{
    [NonSerialized] public AppUpdateManager? appUpdateManager;

    /// <summary>The full-screen card of the immediate update.</summary>
    public UpdateCard? Card;

    protected override void OnFirstFrame()
    {
        var settings = ServiceSettings.Current;
        // No feed in the settings is the default of a build, not a failed check.
        if (appUpdateManager is null && settings.UpdateFeed.Length == 0)
        {
            Log.Info("Update check is off: no release feed in the settings");
            return;
        }
        appUpdateManager ??= new AppUpdateManager(settings.UpdateFeed, settings.Version);
        StartRoutine(CheckForUpdate());
    }

    public IEnumerator<object?> CheckForUpdate()
    {
        var request = appUpdateManager!.GetAppUpdateInfo();
        Log.Info("appUpdateInfoResult");
        yield return Engine.Routines.Wait.Until(() => request.IsCompleted);

        var outcome = request.IsCompletedSuccessfully ? request.Result : AppUpdateResult.Failed("the request failed");
        if (!outcome.IsSuccessful || outcome.Result is not { } info)
        {
            Log.Error("Error appUpdateInfoResult");
            Log.Info("Update check failed: " + outcome.Error);
            yield break;
        }
        var options = AppUpdateOptions.ImmediateAppUpdateOptions(allowAssetPackDeletion: false);
        if (info.UpdateAvailability == UpdateAvailability.UpdateAvailable)
        {
            Log.Info("Update Available");
            StartRoutine(StartImmediateUpdate(info, options));
        }
        else
        {
            Log.Info("Update Not Available");
        }
    }

    /// <summary>The card blocks the game until the player takes the update or quits; what they choose is not looked at here.</summary>
    public IEnumerator<object?> StartImmediateUpdate(AppUpdateInfo info, AppUpdateOptions options)
    {
        if (Card is null || !options.Immediate) yield break;
        Card.Show(info);
        yield return Engine.Routines.Wait.While(() => Card.Entity.ActiveSelf);
    }
}
