namespace Ironpaw.Kits.Updates;

/// <summary>What the release feed said: whether a newer version exists, its version, notes and release page.</summary>
public sealed record AppUpdateInfo(UpdateAvailability UpdateAvailability, string AvailableVersion, string Notes, string Page);

/// <summary>The outcome of asking the feed: a result, or an error code when the feed could not be read.</summary>
public sealed record AppUpdateResult(bool IsSuccessful, string Error, AppUpdateInfo? Result)
{
    public static AppUpdateResult Failed(string error) => new(false, error, null);
}

/// <summary>How an update should run; the game only runs the immediate, blocking kind.</summary>
public sealed record AppUpdateOptions(bool Immediate, bool AllowAssetPackDeletion)
{
    public static AppUpdateOptions ImmediateAppUpdateOptions(bool allowAssetPackDeletion = false) => new(true, allowAssetPackDeletion);
}
