namespace Ironpaw.Engine.Rendering;

/// <summary>The size of the game view in pixels; the backend sets it each frame, headless runs keep the default.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    public static float Aspect => Width / (float)Height;

    public static void SetSize(int width, int height)
    {
        // A minimised window reports 0 × 0; keep the last real size rather than divide by zero.
        if (width <= 0 || height <= 0) return;
        Width = width;
        Height = height;
    }
}
