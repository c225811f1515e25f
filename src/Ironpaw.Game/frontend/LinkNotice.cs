using Ironpaw.Engine.Core;
using Ironpaw.Engine.Platform;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Frontend;

/// <summary>
/// Opens the menus' web addresses; when no browser can be started, at once or once the opener
/// gives up, a panel shows the address for the player to copy instead of nothing happening.
/// </summary>
public sealed class LinkNotice : Component
{
    public Entity? Panel;
    public Text? txtAddress;
    /// <summary>Says whether the address went to the clipboard.</summary>
    public Text? txtCopied;
    public Entity? CopyButton;

    [NonSerialized] string shown = "";

    public bool IsOpen => Panel is { ActiveSelf: true };

    public string Shown => shown;

    /// <summary>The manager's notice when there is one; a bare open otherwise.</summary>
    public static void OpenThroughMenu(string address)
    {
        if (UIManager.ins?.Notice is { } notice) notice.Open(address);
        else AppServices.OpenUrl(address);
    }

    public void Open(string address)
    {
        // A refused address is a configuration fault, not something to hand the player.
        if (!AppServices.OpenUrl(address) && LinkOpener.Check(address) is null) Show(address);
    }

    public void Show(string address)
    {
        shown = address;
        if (txtAddress is not null) txtAddress.Value = address;
        if (txtCopied is not null) txtCopied.Value = "";
        CopyButton?.SetActive(AppServices.Clipboard is not null);
        Panel?.SetActive(true);
    }

    public void Copy()
    {
        if (AppServices.Clipboard is not { } clipboard || shown.Length == 0) return;
        clipboard(shown);
        if (txtCopied is not null) txtCopied.Value = "Copied: paste it into your browser";
    }

    public void Close() => Panel?.SetActive(false);

    protected override void OnFrame()
    {
        if (AppServices.Links.TakeFailure() is { } late) Show(late);
    }
}
