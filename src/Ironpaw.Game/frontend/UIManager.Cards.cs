using Ironpaw.Engine.Platform;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Game.Frontend;

public sealed partial class UIManager
{
    /// <summary>Play has started in a gameplay scene and the level has not ended: paused or not.</summary>
    public bool LevelRunning => rootGameplay is { ActiveSelf: true } && OK_Pressed
        && !GameManager.levelUpInProgress && !GameManager.levelFailInProgress;

    public void ConfirmExit()
    {
        ButtonSound();
        AppServices.Quit();
    }

    public void CancelExit()
    {
        ButtonSound();
        PnlExitConfirm?.SetActive(false);
    }

    /// <summary>The pause panel's card of every control, for the device the player uses.</summary>
    public void OpenControls()
    {
        ButtonSound();
        PnlControls?.SetActive(true);
    }

    public void CloseControls()
    {
        ButtonSound();
        PnlControls?.SetActive(false);
    }

    /// <summary>From the controls card straight to the page that rebinds them.</summary>
    public void OpenControlSettings()
    {
        ButtonSound();
        PnlControls?.SetActive(false);
        if (Settings is null) return;
        Settings.Open();
        Settings.ShowPage(SettingsScreen.ControlsPage);
    }

    // Esc closes the card or question on top before it touches the pause.
    bool CloseCard()
    {
        if (PnlExitConfirm is { ActiveSelf: true })
        {
            PnlExitConfirm.SetActive(false);
            return true;
        }
        if (PnlControls is { ActiveSelf: true })
        {
            PnlControls.SetActive(false);
            return true;
        }
        return false;
    }
}
