/*
 * Builds the consent card and connects its three buttons to the privacy component on the canvas.
 * The component's entity stays active while the scrim panel starts hidden, which lets the
 * component open the panel through priv_Policy.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;

namespace Ironpaw.Content.Screens;

/// <summary>The privacy consent over the main menu until the player agrees once: read the policy, agree, or leave.</summary>
public static class PrivacyPanel
{
    public static privacy Build(World world)
    {
        // 60 places it over the menu and the settings but under the link notice at 70, which has
        // to remain readable when the policy page cannot be opened.
        var canvas = UiFactory.Canvas(world, "Privacy", sortOrder: 60);
        var consent = canvas.Entity.AddComponent<privacy>();
        consent.Links = GameLinks.Create();

        var panel = Widgets.Scrim(canvas, "Policy");
        consent.priv_Policy = panel.Entity;
        var card = Widgets.Card(panel, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 360f));
        Widgets.Icon(card, "Badge", Icons.Badge, Palette.Primary, new Vector2(0.5f, 1f), new Vector2(0f, -58f), 56f);
        Widgets.Label(card, "Title", "Your privacy", 32f, Palette.Text, new Vector2(0.5f, 1f), new Vector2(0f, -122f), new Vector2(520f, 44f), bold: true);
        Widgets.Label(card, "Text", "Ironpaw keeps your progress on this computer. Please read how we treat your data and agree before you play.",
            17f, Palette.TextMuted, new Vector2(0.5f, 1f), new Vector2(0f, -182f), new Vector2(500f, 64f));
        // The three buttons are centred at -175, 0 and 175; with widths of 180, 140 and 180 that
        // leaves gaps of 15.
        var read = Widgets.Button(card, "Read Policy", "Read the policy", Palette.Secondary, new Vector2(0.5f, 0f), new Vector2(-175f, 40f), new Vector2(180f, 54f), 17f);
        read.OnClick.Add(consent, nameof(privacy.link));
        var exit = Widgets.Button(card, "Exit", "Exit", Palette.Siren.WithAlpha(0.9f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(140f, 54f), 18f);
        exit.OnClick.Add(consent, nameof(privacy.Exit));
        var agree = Widgets.Button(card, "Agree", "I agree", Palette.Primary, new Vector2(0.5f, 0f), new Vector2(175f, 40f), new Vector2(180f, 54f), 20f, "Enter");
        // Agree is registered ahead of the call that hides the panel; false is the argument bound
        // for SetActive.
        agree.OnClick.Add(consent, nameof(privacy.Agree)).Add(panel.Entity, nameof(Entity.SetActive), false);
        FocusOnOpen.Add(panel.Entity, agree);
        // Shown by the consent component before the first frame, only while consent is missing.
        panel.Entity.SetActive(false);
        return consent;
    }
}
