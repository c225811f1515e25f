using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Controls;
using Ironpaw.Kits.Minimap;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Content.Screens;

/// <summary>
/// The gameplay scene's own screen parts: the HUD canvas with the on-screen controls and the
/// minimap corner, and over it the tutorial panel, the cutscene dialogue, the fade and a card of
/// the keys that goes away by itself.
/// </summary>
public static class GameplayOverlay
{
    static readonly Vector2 BottomLeft = Vector2.Zero, BottomRight = Vector2.UnitX, Top = new(0.5f, 1f);

    public static HudControls Build(World world, GameManager gm, RoadGraph? roads)
    {
        var hud = UiFactory.Canvas(world, "Canvas HUD", sortOrder: 4);
        hud.Navigation = false;
        // Shown when play starts, not during a briefing or the opening cutscene.
        hud.Enabled = false;
        gm.CanvasHUD = hud;
        var controls = Controls(hud);
        gm.MainControls = controls.Group;
        Minimap(hud, gm, roads);
        KeysCard(hud);
        Hint(hud);

        var story = UiFactory.Canvas(world, "Story", sortOrder: 30);
        gm.TutorialPanel = TutorialScreen.Build(story, hud, controls.Group, gm).Hidden();
        (gm.DialoguePnl, gm.txtDialogue) = Dialogue(story, gm);
        gm.DialoguePnl.SetActive(false);
        var fade = UiFactory.Image(story, "Fade", Color.Black);
        fade.Rect.Fill();
        gm.FadePnl = fade.Entity.Hidden();
        return controls.Hud;
    }

    /// <summary>Real buttons: a click emulates the key; their badges show the keys that do the same. Attack buttons carry their cooldown fill.</summary>
    static (Entity Group, HudControls Hud) Controls(Canvas hud)
    {
        var group = UiFactory.Rect(hud, "Main Controls").Fill();
        (string Name, Texture2D Icon, GameKey? Key, string? Button, Vector2 At, float Size)[] buttons =
        [
            ("Attack", Icons.Target, GameKey.K, null, new(-60f, 60f), 96f),
            ("Jump", Icons.ArrowUp, null, DesktopControls.Jump, new(-176f, 44f), 72f),
            ("Sprint", Icons.Bolt, null, DesktopControls.Sprint, new(-60f, 176f), 72f),
            ("Transform", Icons.Paw, GameKey.T, null, new(-176f, 150f), 64f),
            ("Missile", Icons.Flame, GameKey.H, null, new(-292f, 44f), 64f),
            ("Power", Icons.Star5, GameKey.P, null, new(-292f, 150f), 64f),
            ("Tornado", Icons.Clock, GameKey.O, null, new(-176f, 256f), 64f),
        ];
        var made = new Dictionary<string, Entity>();
        var cooldowns = new List<Image>();
        foreach (var (name, icon, key, button, at, size) in buttons)
        {
            // The transform button comes and goes with the form; the tutorial shows and hides its slot.
            var holder = name == "Transform" ? UiFactory.Rect(group, "Transform Slot").Fill() : (Component)group;
            var widget = Widgets.RoundButton(holder, name, icon, Palette.HudGlass, BottomRight, at, size);
            widget.Rect.Pivot = new Vector2(0.5f);
            var control = widget.Entity.AddComponent<OnScreenButton>();
            control.Binding = key is { } k
                ? new PressBinding { Target = PressTarget.Key, Key = k }
                : new PressBinding { Target = PressTarget.Button, Name = button! };
            made[name] = widget.Entity;
            if (key is GameKey.H or GameKey.P or GameKey.O) cooldowns.Add(Cooldown(widget, size));
        }
        group.Entity.AddComponent<TransformButtonShow>().Button = made["Transform"];
        group.Entity.SetActive(false);
        return (group.Entity, new HudControls
        {
            Sprint = made["Sprint"],
            Transform = made["Transform"],
            GroundOnly = [made["Jump"], made["Sprint"]],
            Cooldowns = cooldowns,
            Crosshair = Crosshair(hud),
        });
    }

    static Image Crosshair(Canvas hud)
    {
        var mark = Widgets.Icon(hud, "Crosshair", Icons.Target, Color.FromHex(0xFF5A3C), BottomLeft, Vector2.Zero, 44f);
        mark.RaycastTarget = false;
        mark.Rect.Pivot = new Vector2(0.5f);
        mark.Enabled = false;
        return mark;
    }

    // A sweep over the button that fills back as the attack cools; full when it is ready.
    static Image Cooldown(Button button, float size)
    {
        var fill = UiFactory.Image(button, "Cooldown", Color.FromHex(0x9FE8FF, 0.45f), size * 0.3f);
        fill.RaycastTarget = false;
        fill.Rect.Fill();
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 1f;
        return fill;
    }

    /// <summary>The corner minimap: the city's streets round the player, turning with its heading, with the markers of enemies and targets.</summary>
    static void Minimap(Canvas hud, GameManager gm, RoadGraph? roads)
    {
        var holder = new Entity(hud.World, "Minimap", hud.Transform);
        // Set up before it first runs: it lays out its panel when created.
        holder.SetActive(false);
        var map = holder.AddComponent<MinimapController>();
        map.roads = roads;
        map.corner = MinimapCorner.BottomLeft;
        map.size = 192f;
        map.margin = 24f;
        map.border = 5f;
        map.frameColor = Color.FromHex(0xE9ECF2, 0.85f);
        map.groundColor = Color.FromHex(0x3E6B4F);
        map.streetColor = Color.FromHex(0x8A93A3);
        map.arrowColor = Palette.Primary;
        holder.SetActive(true);
        gm.Map = holder;
    }

    static (Entity Panel, Text Line) Dialogue(Canvas story, GameManager gm)
    {
        var card = Widgets.Card(story, "Dialogue", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(820f, 150f));
        Widgets.Icon(card, "Badge", Icons.Badge, Palette.Primary, new Vector2(0f, 1f), new Vector2(24f, -22f), 36f);
        Widgets.Label(card, "Speaker", "DISPATCH", 15f, Palette.Gold, new Vector2(0f, 1f), new Vector2(72f, -28f), new Vector2(300f, 24f), TextAnchor.MiddleLeft, bold: true);
        var line = Widgets.Label(card, "Line", "", 19f, Palette.Text, new Vector2(0f, 1f), new Vector2(24f, -62f), new Vector2(570f, 84f), TextAnchor.UpperLeft);
        var go = Widgets.Button(card, "Continue", "Continue", Palette.Primary, Vector2.UnitX, new Vector2(-20f, 20f), new Vector2(190f, 50f), 19f, "Enter");
        go.OnClick.Add(gm, nameof(GameManager.StartMissionAfterCS));
        FocusOnOpen.Add(card.Entity, go);
        return (card.Entity, line);
    }

    /// <summary>What to do next, under the top edge, while a level has something to say (the taxi levels).</summary>
    static void Hint(Canvas hud)
    {
        var holder = UiFactory.Rect(hud, "Hint").Fill();
        var card = Widgets.Card(holder, "Card", Top, new Vector2(0f, -96f), new Vector2(620f, 44f), Palette.HudGlass, 22f);
        card.RaycastTarget = false;
        var hint = holder.Entity.AddComponent<HudHint>();
        hint.card = card.Entity;
        hint.line = Widgets.Label(card, "Text", "", 18f, Palette.Gold, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 36f));
        card.Entity.SetActive(false);
    }

    public const string KeysHint = "{move} move  ·  {look} look  ·  {Sprint} sprint  ·  {Jump} jump  ·  {Key.Escape} pause";

    /// <summary>A reminder of the main keys when play starts; it removes itself after a few seconds.</summary>
    static void KeysCard(Canvas hud)
    {
        // Centred between the minimap and the attack buttons.
        var card = Widgets.Card(hud, "Keys", new Vector2(0.5f, 0f), new Vector2(-54f, 24f), new Vector2(640f, 44f), Palette.HudGlass, 22f);
        card.RaycastTarget = false;
        var keys = Widgets.Label(card, "Text", "", 16f, Palette.Text, new Vector2(0.5f), Vector2.Zero, new Vector2(620f, 36f));
        HintText.On(keys, KeysHint);
        // Its few seconds start with play, not while the briefing is still being read.
        card.Entity.SetActive(false);
        hud.Entity.AddComponent<ShowOnPlay>().Target = card.Entity;
    }
}
