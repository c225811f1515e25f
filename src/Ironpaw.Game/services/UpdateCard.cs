using Ironpaw.Engine.Core;
using Ironpaw.Engine.Platform;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Kits.Updates;

namespace Ironpaw.Game.Services;

/// <summary>The immediate update's full-screen card: the new version and its notes, "Get the update" and "Quit".</summary>
public sealed class UpdateCard : Component
{
    public Text? txtVersion;
    public Text? txtNotes;
    [NonSerialized] public string Page = "";

    public void Show(AppUpdateInfo info)
    {
        Page = info.Page;
        if (txtVersion is not null) txtVersion.Value = "Version " + info.AvailableVersion + " is out";
        if (txtNotes is not null) txtNotes.Value = info.Notes;
        Entity.SetActive(true);
    }

    /// <summary>Opens the release page (the link opener refuses anything but http(s)), or shows its address where no browser opens. Nothing is downloaded or run here.</summary>
    public void GetTheUpdate() => LinkNotice.OpenThroughMenu(Page);

    public void Quit() => AppServices.Quit();
}
