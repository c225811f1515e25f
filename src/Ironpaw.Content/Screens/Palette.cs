/*
 * Keeps the shared screen colours as read-only values made from hex codes, with an optional alpha
 * as the second argument. Screens that need another opacity derive it with WithAlpha, so a change
 * here reaches those variants too.
 */
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.Screens;

/// <summary>The colours of every screen: night-blue panels, police blue for actions, siren red, coin gold.</summary>
public static class Palette
{
    public static readonly Color Backdrop = Color.FromHex(0x0A1122);
    public static readonly Color Scrim = Color.FromHex(0x050A14, 0.72f);
    /// <summary>
    /// Slightly see-through; cards that open over other cards raise the alpha to 1 so the words
    /// beneath stay hidden.
    /// </summary>
    public static readonly Color Panel = Color.FromHex(0x111B2E, 0.96f);
    public static readonly Color PanelRaised = Color.FromHex(0x1B2842);
    public static readonly Color Well = Color.FromHex(0x0C1526);
    /// <summary>
    /// White at 8% lightens whatever is below it, so one divider colour suits the different dark
    /// panels.
    /// </summary>
    public static readonly Color Divider = Color.FromHex(0xFFFFFF, 0.08f);
    public static readonly Color HudGlass = Color.FromHex(0x0B1324, 0.72f);

    public static readonly Color Primary = Color.FromHex(0x2F6BFF);
    public static readonly Color Secondary = Color.FromHex(0x26324A);
    public static readonly Color Siren = Color.FromHex(0xE8424F);
    public static readonly Color Gold = Color.FromHex(0xFFC23D);
    public static readonly Color GoldDeep = Color.FromHex(0xD9901A);
    public static readonly Color Success = Color.FromHex(0x2BC46D);
    public static readonly Color Health = Color.FromHex(0xFF4D5E);
    public static readonly Color Stamina = Color.FromHex(0x35D0FF);

    public static readonly Color Text = Color.FromHex(0xF2F5FA);
    public static readonly Color TextMuted = Color.FromHex(0x9AA7BD);
    public static readonly Color TextDim = Color.FromHex(0x66748C);
}
