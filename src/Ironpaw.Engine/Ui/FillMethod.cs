namespace Ironpaw.Engine.Ui;

public enum FillMethod
{
    /// <summary>The whole image; the fill amount is ignored.</summary>
    None,
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, like a clock hand.</summary>
    Radial360,
}
