using Ironpaw.Engine.Rendering;

namespace Ironpaw.Kits.Ads;

/// <summary>A loaded ad: the picture to show, its label and the addresses its viewing calls.</summary>
public sealed class AdCreative
{
    public AdCreative(Texture2D image, string label, VastAd? source = null)
    {
        Image = image;
        Label = label;
        Source = source;
    }

    public Texture2D Image { get; }

    /// <summary>Shown on the card: "Ad", or "Test ad" for the built-in creative.</summary>
    public string Label { get; }

    /// <summary>The document it came from; null for the built-in creative, which tracks nothing.</summary>
    public VastAd? Source { get; }

    public string? ClickThrough => Source?.ClickThrough;
}
