namespace Ironpaw.Kits.Ads;

/// <summary>Where an ad service's client asks for ads, and how much it accepts from the answer.</summary>
public sealed record AdServiceOptions
{
    /// <summary>The ad server's base address; empty asks nothing and every load fails.</summary>
    public string ServerAddress { get; init; } = "";

    public int MaxDocumentBytes { get; init; } = 256 * 1024;
    public int MaxImageBytes { get; init; } = 4 * 1024 * 1024;
    public int MaxImageSide { get; init; } = 2048;

    /// <summary>A server that has not answered in full by then is given up on.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How many wrapper documents are followed before the inline ad must come.</summary>
    public int MaxWrapperDepth { get; init; } = 3;
}
