using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Ads;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Screens;

/// <summary>The ad triggers the screens carry: interstitials on buttons, banners on panels, the promoted game's icon.</summary>
public static class AdTriggers
{
    public static void Interstitial(Button button, AdsPlacement placement) =>
        button.Entity.AddComponent<Ad>().argu = (int)placement;

    /// <summary>0: the configured banner strip; 1: the full-width top banner. Both with the promotion strip.</summary>
    public static void Banner(Entity panel, int kind) => panel.AddComponent<ShowNativeBanner>().BanerArgue = kind;

    public static void BannerOff(Button button) => button.Entity.AddComponent<DestroyNativeBanner>();

    /// <summary>A promoted game's icon; it shows only once a picture is cached, and opens the game's store page.</summary>
    public static void Icon(Component parent, Vector2 anchor, Vector2 position, float size = 96f)
    {
        var holder = UiFactory.Rect(parent, "Promo Icon").Place(anchor, position, new Vector2(size), anchor);
        var promo = holder.Entity.AddComponent<Show_IconPromo>();
        var icon = UiFactory.Image(holder, "Icon", Color.White, size * 0.2f);
        icon.Rect.Fill();
        icon.PreserveAspect = true;
        icon.Entity.AddComponent<Button>().OnClick.Add(promo, nameof(Show_IconPromo.Showgame));
        icon.Entity.SetActive(false);
        promo.IconImage = icon;
    }
}
