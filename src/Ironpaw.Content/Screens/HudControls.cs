using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Content.Screens;

/// <summary>The HUD's on-screen controls the roster binds to: the sprint button, the ground-only buttons and the attack cooldown fills.</summary>
public sealed class HudControls
{
    public required Entity Sprint { get; init; }
    public required Entity Transform { get; init; }
    /// <summary>Buttons hidden while the hero flies.</summary>
    public required IReadOnlyList<Entity> GroundOnly { get; init; }
    /// <summary>Radial fills of the missile, power and tornado buttons (attack slots 1, 2, 3).</summary>
    public required IReadOnlyList<Image> Cooldowns { get; init; }
    /// <summary>The aim assist's crosshair, over the target nearest the screen centre.</summary>
    public required Image Crosshair { get; init; }
}
