using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Tests.Core;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Engine.Tests.Ui;

/// <summary>A fresh world with the UI system, scripted pointer and keys, the bundled font and a 1280×720 screen.</summary>
public abstract class UiTest : WorldTest
{
    protected readonly UiSystem Ui;
    protected readonly ScriptedUiInput Input;

    protected UiTest()
    {
        UiFont.Default = BundledFonts.Sans;
        UiFont.DefaultBold = BundledFonts.Bold;
        Screen.SetSize(1280, 720);
        Ui = World.GetOrAddSystem<UiSystem>();
        Input = new ScriptedUiInput(World.Time);
        Ui.Input = Input;
    }

    public override void Dispose()
    {
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        base.Dispose();
    }

    protected Canvas NewCanvas(int sortOrder = 0) => UiFactory.Canvas(World, "Canvas", sortOrder);

    /// <summary>An image with its top-left corner at (x, y) from the canvas's top-left, in canvas units.</summary>
    protected static Image Box(Component parent, string name, float x, float y, float w, float h, Color? color = null)
    {
        var image = UiFactory.Image(parent, name, color ?? Color.White);
        image.Rect.Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));
        return image;
    }

    protected static Button ButtonAt(Component parent, string name, float x, float y, float w = 100f, float h = 40f)
    {
        var button = UiFactory.Button(parent, name, name, Color.FromHex(0x3366CC));
        button.Rect.Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));
        button.Colors.FadeDuration = 0f;
        return button;
    }

    /// <summary>Moves the pointer and runs a frame so hover follows it.</summary>
    protected void PointAt(float x, float y)
    {
        Input.MoveTo(x, y);
        Frames(1);
    }

    protected void Click(float x, float y)
    {
        PointAt(x, y);
        Input.Press();
        Frames(1);
        Input.Release();
        Frames(1);
    }
}
