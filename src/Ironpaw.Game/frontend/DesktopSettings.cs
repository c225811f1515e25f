using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Frontend;

/// <summary>
/// The desktop's own settings in the preference store: window mode, resolution, vsync, mouse
/// sensitivity and inverted look. <see cref="Version"/> changes with every write, so the window
/// backend knows when to apply them again.
/// </summary>
public static class DesktopSettings
{

    public static readonly (int Width, int Height)[] Resolutions =
        [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    public const float MinSensitivity = 0.2f, MaxSensitivity = 3f;

    public static int Version { get; private set; }

    public static bool Fullscreen
    {
        get => Prefs.GetInt(PrefKeys.Fullscreen) == 1;
        set => Write(() => Prefs.SetInt(PrefKeys.Fullscreen, value ? 1 : 0));
    }

    /// <summary>An index into <see cref="Resolutions"/>, kept in range.</summary>
    public static int Resolution
    {
        get => Math.Clamp(Prefs.GetInt(PrefKeys.Resolution), 0, Resolutions.Length - 1);
        set => Write(() => Prefs.SetInt(PrefKeys.Resolution, Math.Clamp(value, 0, Resolutions.Length - 1)));
    }

    public static bool VSync
    {
        get => Prefs.GetInt(PrefKeys.VSync, PrefKeys.VSyncAbsent) == 1;
        set => Write(() => Prefs.SetInt(PrefKeys.VSync, value ? 1 : 0));
    }

    public static float MouseSensitivity
    {
        get => Math.Clamp(Prefs.GetFloat(PrefKeys.MouseSensitivity, PrefKeys.MouseSensitivityAbsent), MinSensitivity, MaxSensitivity);
        set => Write(() => Prefs.SetFloat(PrefKeys.MouseSensitivity, Math.Clamp(value, MinSensitivity, MaxSensitivity)));
    }

    /// <summary>Reaches the cameras through the mouse's vertical axis (<see cref="ApplyInput"/>).</summary>
    public static bool InvertY
    {
        get => Prefs.GetInt(PrefKeys.InvertY) == 1;
        set => Write(() => Prefs.SetInt(PrefKeys.InvertY, value ? 1 : 0));
    }

    /// <summary>Hands the mouse sensitivity and inverted look to the world's input.</summary>
    public static void ApplyInput(World world)
    {
        var input = world.GetOrAddSystem<InputSystem>();
        input.MouseSensitivity = MouseSensitivity;
        input.InvertMouseY = InvertY;
    }

    static void Write(Action store)
    {
        store();
        Version++;
    }
}
