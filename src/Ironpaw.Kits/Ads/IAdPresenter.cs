namespace Ironpaw.Kits.Ads;

/// <summary>What draws the ads: the game puts a show on screen and reports back through it. Main thread only.</summary>
public interface IAdPresenter
{
    /// <summary>False when nothing can be shown now; the ad then stays loaded.</summary>
    bool Present(AdShow show);

    /// <summary>Takes a banner (or any show still up) off the screen without a close report.</summary>
    void Remove(AdShow show);
}
