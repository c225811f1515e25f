/*
 * Gives the input system its default actions for this test assembly. A module initializer sets
 * them, so no test has to call Install. Defaults is given the method rather than a finished array,
 * and the action names must match those the kits ask for.
 */
using System.Runtime.CompilerServices;
using Ironpaw.Engine.Input;

namespace Ironpaw.Kits.Tests;

/// <summary>The controls the kits read, bound as a game would bind them.</summary>
static class KitControls
{
    [ModuleInitializer]
    internal static void Install() => InputBindings.Defaults = Create;

    static InputAction[] Create() =>
    [
        new("Horizontal", 3f, 3f, snap: true, InputBinding.Parse("Key.A,Key.D")),
        new("Vertical", 3f, 3f, snap: true, InputBinding.Parse("Key.S,Key.W")),
        Direct("Mouse X", "Mouse.X"),
        Direct("Mouse Y", "Mouse.Y"),
        Direct("Analog X", "Mouse.X"),
        Direct("Analog Y", "Mouse.Y"),
        Direct("Jump", "Key.Space"),
        Direct(GameKeys.ActionOf(GameKey.K), "Mouse.Left", "Key.J"),
    ];

    /// <summary>
    /// Instant takes the place of the 3s in the two key axes, so the value follows the device
    /// without a ramp.
    /// </summary>
    static InputAction Direct(string name, params string[] bindings) =>
        new(name, InputAction.Instant, InputAction.Instant, snap: false, [.. bindings.Select(InputBinding.Parse)]);
}
