using Ironpaw.Engine.Rendering;

namespace Ironpaw.Kits.Ads;

/// <summary>The client's own creative for test units and test mode: made in memory, no network.</summary>
public static class TestCreative
{
    public const string Label = "Test ad";

    public static AdCreative Create(AdFormat format)
    {
        var (width, height) = format == AdFormat.Banner ? (320, 50) : (640, 360);
        var image = new Texture2D(width, height, name: "Test ad");
        var top = new Color(0.16f, 0.38f, 0.72f, 1f);
        var bottom = new Color(0.05f, 0.12f, 0.28f, 1f);
        var stripe = new Color(1f, 0.78f, 0.2f, 1f);
        for (int y = 0; y < height; y++)
        {
            var row = Color.Lerp(top, bottom, y / (float)(height - 1));
            for (int x = 0; x < width; x++)
            {
                // A diagonal band tells a stretched or cropped card at a glance.
                bool band = ((x + y) / Math.Max(8, height / 6)) % 6 == 0;
                image.SetPixel(x, y, band ? stripe : row);
            }
        }
        image.Apply();
        return new AdCreative(image, Label);
    }
}
