namespace Ironpaw.Kits.Ads;

/// <summary>A banner's strip in screen units from the top-left; <see cref="FullWidthTop"/> spans the top edge instead.</summary>
public readonly record struct AdBannerLayout(int Width, int Height, int X, int Y, bool FullWidthTop = false)
{
    public static AdBannerLayout TopStrip => new(0, 50, 0, 0, FullWidthTop: true);
}
