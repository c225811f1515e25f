using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Content.Screens;

/// <summary>
/// The tutorial panel of a gameplay scene: the explanation card at the top with its confirm and
/// skip controls, one step per HUD control with a hand pointing at it, and the tutorial spot at
/// the first level's start point.
/// </summary>
public static class TutorialScreen
{
    static readonly Vector2 BottomRight = Vector2.UnitX, BottomLeft = Vector2.Zero, Top = new(0.5f, 1f);

    /// <summary>The steps in order: the HUD control's name ("Map" for the minimap), where a hand above it points down, and the text.</summary>
    static readonly (string Control, Vector2 Anchor, Vector2 Hand, string Info)[] Steps =
    [
        ("Map", BottomLeft, new(120f, 226f),
            "Walk with {move} and look around with {look}. The map shows the streets around you."),
        ("Jump", BottomRight, new(-176f, 88f), "Press {Jump} to jump."),
        ("Sprint", BottomRight, new(-60f, 220f), "Hold {Sprint} to sprint while your stamina lasts."),
        ("Attack", BottomRight, new(-60f, 116f), "Press {Key.K} to attack: punches up close, shots from further off."),
        ("Missile", BottomRight, new(-292f, 84f), "Press {Key.H} to fire a missile. The button fills again as it reloads."),
        ("Transform Slot", BottomRight, new(-176f, 190f),
            "Press {Key.T} to turn into the police dog and back. The dog does the mission work: it picks up, sniffs out and catches."),
    ];

    /// <summary>Controls shown but kept unusable while the tutorial runs: they are taught in the levels.</summary>
    static readonly string[] Kept = ["Power", "Tornado"];

    public static Entity Build(Canvas story, Canvas hud, Entity controls, GameManager gm)
    {
        var panel = UiFactory.Rect(story, "Tutorial Panel").Fill();
        var tutorial = panel.Entity.AddComponent<Tutorial>();
        var (card, text, next, skip) = InfoCard(panel);
        tutorial.InfoPnl = card;
        tutorial.DescriptionField = text;
        next.OnClick.Add(tutorial, nameof(Tutorial.Next));
        skip.OnClick.Add(tutorial, nameof(Tutorial.SkipTutorial));
        tutorial.TutorialPosition = StartPoint(gm);

        tutorial.ins.Clear();
        foreach (var (name, anchor, at, info) in Steps)
        {
            var control = name == "Map" ? gm.Map : controls.Transform.Find(name)?.Entity;
            tutorial.ins.Add(new BtnsInfo { ButtonObj = control, animatedHand = Hand(hud, anchor, at), Info = info });
        }
        foreach (var name in Kept)
            if (controls.Transform.Find(name)?.Entity is { } kept) tutorial.DeactivateSpecifics.Add(kept);
        return panel.Entity;
    }

    static (Entity Card, Text Text, Button Next, Button Skip) InfoCard(UiRect panel)
    {
        var card = Widgets.Card(panel, "Info Panel", Top, new Vector2(0f, -28f), new Vector2(760f, 196f));
        Widgets.Icon(card, "Badge", Icons.Badge, Palette.Primary, new Vector2(0f, 1f), new Vector2(24f, -22f), 34f);
        Widgets.Label(card, "Title", "TRAINING", 15f, Palette.Gold, new Vector2(0f, 1f), new Vector2(70f, -28f), new Vector2(300f, 24f), TextAnchor.MiddleLeft, bold: true);
        var text = Widgets.Label(card, "Description", "", 20f, Palette.Text, new Vector2(0f, 1f), new Vector2(24f, -62f), new Vector2(712f, 70f), TextAnchor.UpperLeft);
        var skip = Widgets.Button(card, "Skip", "Skip tutorial", Palette.Secondary, Vector2.Zero, new Vector2(24f, 20f), new Vector2(190f, 50f), 18f);
        var next = Widgets.Button(card, "Got It", "Got it", Palette.Primary, Vector2.UnitX, new Vector2(-24f, 20f), new Vector2(190f, 50f), 19f, "Enter");
        FocusOnOpen.Add(card.Entity, next);
        return (card.Entity, text, next, skip);
    }

    static Entity Hand(Canvas hud, Vector2 anchor, Vector2 at)
    {
        var hand = Widgets.Icon(hud, "Pointing Hand", Icons.Hand, Color.White, anchor, at, 60f);
        hand.Rect.Pivot = new Vector2(0.5f, 0f);
        hand.Entity.AddComponent<PointingHand>();
        return hand.Entity.Hidden();
    }

    /// <summary>The first level's start point of the scene's mode: a street spot the city keeps clear.</summary>
    static Transform? StartPoint(GameManager gm)
    {
        foreach (var mode in gm.levels)
        {
            if (mode.levels.FirstOrDefault()?.playerPos is { } career) return career;
            if (mode.CityMission.FirstOrDefault()?.playerPos is { } city) return city;
            if (mode.SurvivalMode.playerPos is { } survival) return survival;
        }
        return null;
    }
}
