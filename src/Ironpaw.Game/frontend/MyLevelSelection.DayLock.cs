using System.Globalization;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Frontend;

public sealed partial class MyLevelSelection
{
    // One fixed text form, so a change of the machine's culture cannot make a stored date unreadable.
    const string DateFormat = "yyyy-MM-dd";

    /// <summary>The clock the day lock reads; tests move it.</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    /// <summary>City mode opens on the first visit that falls on a later calendar day than the first visit.</summary>
    public void CheckToUnlockMode()
    {
        int state = Prefs.GetInt(PrefKeys.UnlockMode);
        if (state > 1) return;
        var now = Now();
        string today = now.ToString(DateFormat, CultureInfo.InvariantCulture);
        if (state == 0)
        {
            Prefs.SetInt(PrefKeys.UnlockMode, 1);
            Prefs.SetString(PrefKeys.Date, today);
        }
        if (!DateTime.TryParseExact(Prefs.GetString(PrefKeys.Date), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var stored))
        {
            // An unreadable date restarts the wait rather than lock the mode for good.
            Prefs.SetString(PrefKeys.Date, today);
            stored = now.Date;
        }
        if (now.Date > stored.Date)
        {
            Prefs.SetInt(PrefKeys.UnlockMode, 2);
            LockedMode?.SetActive(false);
        }
        else LockedMode?.SetActive(true);
    }

    /// <summary>The locked cover's unlock control: the wait counts as begun yesterday.</summary>
    public void UnlockCityMode()
    {
        Prefs.SetString(PrefKeys.Date, Now().AddDays(-1).ToString(DateFormat, CultureInfo.InvariantCulture));
        CheckToUnlockMode();
    }
}
