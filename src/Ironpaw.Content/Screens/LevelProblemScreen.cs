using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;

namespace Ironpaw.Content.Screens;

/// <summary>Shown instead of a level that cannot start: what is wrong with it, and the way back to the menu.</summary>
public static class LevelProblemScreen
{
    /// <summary>The screen over a still view of the scene, for a scene that holds nothing else.</summary>
    public static void Show(World world, string problem)
    {
        var view = new Entity(world, "Camera");
        view.AddComponent<Camera>();
        view.Transform.Position = new Vector3(0f, 30f, -40f);
        view.Transform.LookAt(Vector3.Zero);
        Build(world, problem);
    }

    public static void Build(World world, string problem)
    {
        var canvas = UiFactory.Canvas(world, "Level Problem", sortOrder: 70);
        var exit = canvas.Entity.AddComponent<LevelProblem>();
        Widgets.Scrim(canvas, "Scrim", Palette.Backdrop.WithAlpha(0.92f));
        var card = Widgets.Card(canvas, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 420f));
        Widgets.Icon(card, "Badge", Icons.Badge, Palette.Siren, new Vector2(0.5f, 1f), new Vector2(0f, -56f), 56f);
        Widgets.Label(card, "Title", "This level cannot start", 32f, Palette.Text, new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(700f, 44f), bold: true);
        var text = Widgets.Label(card, "Problem", problem, 16f, Palette.TextMuted, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(680f, 160f), TextAnchor.UpperCenter);
        text.BestFit = true;
        var back = Widgets.Button(card, "Main Menu", "Main menu", Palette.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(240f, 56f), 20f, "Enter");
        back.OnClick.Add(exit, nameof(LevelProblem.BackToMenu));
        FocusOnOpen.Add(canvas.Entity, back);
    }
}
