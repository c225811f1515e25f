/*
 * Names the possible update states; AppUpdateManager reports only UpdateNotAvailable and
 * UpdateAvailable.
 */
namespace Ironpaw.Kits.Updates;

public enum UpdateAvailability
{
    Unknown,
    UpdateNotAvailable,
    UpdateAvailable,
    DeveloperTriggeredUpdateInProgress,
}
