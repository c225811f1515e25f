using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Frontend;

/// <summary>
/// Keeps the keys' and pad's focus in the shop: when the focused button goes away (the buy button
/// once bought, the play button on a character not owned), the shown buy or play button takes it.
/// </summary>
public sealed class ShopFocus : Component
{
    public inappurchase? Shop;

    protected override void OnFrame()
    {
        var ui = World.GetOrAddSystem<UiSystem>();
        if (ui.Selected is not null || Shop is null) return;
        if (Shop.BuyPnl is { ActiveSelf: true } || Shop.watchVideoPanel is { ActiveSelf: true }) return;
        var shown = Shop.playbtn is { ActiveSelf: true } play ? play : Shop.buyBtn is { ActiveSelf: true } buy ? buy : null;
        if (shown?.GetComponent<Selectable>() is { IsInteractable: true } target) ui.Select(target);
    }
}
