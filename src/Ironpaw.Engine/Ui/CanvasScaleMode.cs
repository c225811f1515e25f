namespace Ironpaw.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is stretched to the window, blending width and height.</summary>
    ScaleWithScreenSize,
}
