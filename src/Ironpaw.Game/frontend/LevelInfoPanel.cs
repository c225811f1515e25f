using System.Globalization;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Frontend;

/// <summary>The level selection's information panel: fills in the selected level's brief each time it opens.</summary>
public sealed class LevelInfoPanel : Component
{
    public List<LevelBrief> Briefs = new();
    public Text? txtTitle;
    public Text? txtMission;
    public Text? txtDetails;

    /// <summary>Refuses a level that is not ready, so nobody starts one with pieces missing.</summary>
    public Button? btnPlay;

    protected override void OnEnabled()
    {
        if (MyLevelSelection.ins is not { } selection) return;
        var mode = (LevelType)selection.Lvl_Type;
        int index = selection.C_Level;
        var brief = Briefs.Find(b => b.Mode == mode && b.Index == index);
        if (txtTitle is not null) txtTitle.Value = "Level " + (index + 1).ToString(CultureInfo.InvariantCulture);
        if (txtMission is not null) txtMission.Value = brief?.Mission ?? "";
        bool ready = brief is not { Unfinished.Length: > 0 };
        if (txtDetails is not null)
            txtDetails.Value = ready ? brief?.Details ?? "" : brief!.Details + "\n\nComing soon: this level is not ready to play yet.";
        if (btnPlay is not null) btnPlay.Interactable = ready;
    }
}
