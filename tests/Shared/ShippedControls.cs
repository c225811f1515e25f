using System.Runtime.CompilerServices;
using Ironpaw.Engine.Input;
using Ironpaw.Game.Shared;

namespace Ironpaw.Tests.Shared;

static class ShippedControls
{
    // Worlds made here read the game's own controls, as the program's do.
    [ModuleInitializer]
    internal static void Install() => InputBindings.Defaults = DesktopControls.Create;
}
