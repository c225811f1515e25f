using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Missions;

namespace Ironpaw.Game.Frontend;

/// <summary>A line on the HUD saying what the taxi's driver should do next; hidden while there is nothing to say.</summary>
public sealed class HudHint : Component
{
    /// <summary>The card shown with the line; the line's text.</summary>
    public Entity? card;
    public Text? line;

    protected override void OnEnabled()
    {
        TaxiRank.HintChanged += Show;
        Show(TaxiRank.ins?.Hint ?? "");
    }

    protected override void OnDisabled() => TaxiRank.HintChanged -= Show;

    void Show(string hint)
    {
        if (line is not null) line.Value = hint;
        card?.SetActive(hint.Length > 0);
    }
}
