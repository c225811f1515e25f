/*
 * Builds the ad interface under one "Ads" entity and hands its widgets to the components that run
 * it. Build makes the promotion canvas at sort order 190 and the ad card canvas at 200, so the
 * card lies above a promotion. Promo_Image and AdScreen are on the root by the time AdsSequence
 * and its companions join them there. The builders only create, place and connect widgets; later
 * behaviour belongs to the components holding the references.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Ads;
using Ironpaw.Game.Frontend;

namespace Ironpaw.Content.Screens;

/// <summary>
/// The ad mediation with what it draws: the ad card over everything, the banner strips and the
/// cross-promotion picture and pop-up. It travels with the menu manager, so every run has one.
/// </summary>
public static class AdsOverlay
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so offsets from TopRight are
    /// negative and those from Bottom positive.
    /// </summary>
    static readonly Vector2 TopRight = new(1f, 1f), Bottom = new(0.5f, 0f);

    public static AdsSequence Build(Entity parent)
    {
        var root = new Entity(parent.World, "Ads", parent.Transform);
        Promotion(root);
        AdCard(root);
        var ads = root.AddComponent<AdsSequence>();
        // Create reads the static server address and package id at this moment, so
        // AdsConfiguration.Apply has to run before Build; a later change does not reach these
        // settings.
        ads.Settings = AdsConfiguration.Create();
        root.AddComponent<Icon_CrossPromo>();
        root.AddComponent<Reader>();
        root.AddComponent<LoadRewarded>();
        return ads;
    }

    static void AdCard(Entity root)
    {
        var canvas = UIManagerTemplate.Canvas(root, "Ad Canvas", sortOrder: 200);
        var screen = root.AddComponent<AdScreen>();

        var banner = UiFactory.Image(canvas, "Banner", Color.White);
        banner.PreserveAspect = false;
        screen.imgBanner = banner;
        var topBanner = UiFactory.Image(canvas, "Top Banner", Color.White);
        screen.imgTopBanner = topBanner;

        var scrim = Widgets.Scrim(canvas, "Ad", Palette.Backdrop.WithAlpha(0.94f));
        screen.card = scrim.Entity;
        var picture = UiFactory.Image(scrim, "Creative", Color.White);
        picture.PreserveAspect = true;
        // The inset leaves a border for the controls round the picture: the tag, for one, ends 24
        // + 36 = 60 units below the top edge.
        picture.Rect.Stretch(Vector2.Zero, Vector2.One, 80f, 90f, 80f, 90f);
        screen.imgCreative = picture;
        screen.btnCreative = picture.Entity.AddComponent<Button>();

        var tag = UiFactory.Image(scrim, "Label Tag", Palette.Gold, 8f);
        tag.Rect.Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(120f, 36f), new Vector2(0f, 1f));
        // The tag lets the pointer through, so it does not take clicks from what lies behind it.
        tag.RaycastTarget = false;
        var label = UiFactory.Text(tag, "Label", "Ad", 18f, Palette.Backdrop, TextAnchor.MiddleCenter, bold: true);
        label.Rect.Fill();
        screen.txtLabel = label;

        screen.txtCountdown = Widgets.Label(scrim, "Countdown", "", 22f, Palette.Text, Bottom, new Vector2(0f, 30f), new Vector2(600f, 40f));
        var close = Widgets.Button(scrim, "Close", "Close", Palette.Secondary, TopRight, new Vector2(-90f, -42f), new Vector2(140f, 50f), 20f, "Esc");
        screen.btnClose = close;
    }

    static void Promotion(Entity root)
    {
        var canvas = UIManagerTemplate.Canvas(root, "Promotion Canvas", sortOrder: 190);
        // Added before the widgets because their listeners bind to this instance's methods; the
        // widgets are then assigned back to its fields.
        var promo = root.AddComponent<Promo_Image>();

        var strip = UiFactory.Image(canvas, "Promo Strip", Color.White, 10f);
        strip.Rect.Place(Bottom, new Vector2(0f, 12f), new Vector2(480f, 80f), Bottom);
        strip.Entity.AddComponent<Button>().OnClick.AddListener(promo.playLink);
        promo.promoImage = strip;

        var popUp = Widgets.Scrim(canvas, "Promo Pop-up", Palette.Scrim);
        var picture = UiFactory.Image(popUp, "Picture", Color.White, 0f);
        picture.PreserveAspect = true;
        picture.Rect.Stretch(Vector2.Zero, Vector2.One, 120f, 110f, 120f, 110f);
        // The whole picture is a button and follows the same link as the "Get the game" button
        // below.
        picture.Entity.AddComponent<Button>().OnClick.AddListener(promo.play_InterstLink);
        var close = Widgets.Button(popUp, "Close", "Close", Palette.Secondary, TopRight, new Vector2(-90f, -42f), new Vector2(140f, 50f), 20f, "Esc");
        close.OnClick.AddListener(promo.destroyInterstPromo);
        var play = Widgets.Button(popUp, "Play", "Get the game", Palette.Primary, Bottom, new Vector2(0f, 40f), new Vector2(260f, 56f), 22f);
        play.OnClick.AddListener(promo.play_InterstLink);
        FocusOnOpen.Add(popUp.Entity, play);
        promo.Interst_promoImage = picture;
        promo.Interst_panel = popUp.Entity;
    }
}
