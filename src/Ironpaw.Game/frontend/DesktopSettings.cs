using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Storage;

namespace Ironpaw.Game.Frontend;

/// <summary>
/// The desktop's own settings in the preference store: window mode, resolution, vsync, mouse
/// sensitivity and inverted look. <see cref="Version"/> changes with every write, so the window
/// backend knows when to apply them again.
/// </summary>
public static class DesktopSettings
{
    public const string FullscreenKey = "Settings.Fullscreen";
    public const string ResolutionKey = "Settings.Resolution";
    public const string VSyncKey = "Settings.VSync";
    public const string MouseSensitivityKey = "Settings.MouseSensitivity";
    public const string InvertYKey = "Settings.InvertY";

    public static readonly (int Width, int Height)[] Resolutions =
        [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    public const float MinSensitivity = 0.2f, MaxSensitivity = 3f;

    public static int Version { get; private set; }

    public static bool Fullscreen
    {
        get => Prefs.GetInt(FullscreenKey) == 1;
        set => Write(() => Prefs.SetInt(FullscreenKey, value ? 1 : 0));
    }

    /// <summary>An index into <see cref="Resolutions"/>, kept in range.</summary>
    public static int Resolution
    {
        get => Math.Clamp(Prefs.GetInt(ResolutionKey), 0, Resolutions.Length - 1);
        set => Write(() => Prefs.SetInt(ResolutionKey, Math.Clamp(value, 0, Resolutions.Length - 1)));
    }

    public static bool VSync
    {
        get => Prefs.GetInt(VSyncKey, 1) == 1;
        set => Write(() => Prefs.SetInt(VSyncKey, value ? 1 : 0));
    }

    public static float MouseSensitivity
    {
        get => Math.Clamp(Prefs.GetFloat(MouseSensitivityKey, 1f), MinSensitivity, MaxSensitivity);
        set => Write(() => Prefs.SetFloat(MouseSensitivityKey, Math.Clamp(value, MinSensitivity, MaxSensitivity)));
    }

    /// <summary>Reaches the cameras through the mouse's vertical axis (<see cref="ApplyInput"/>).</summary>
    public static bool InvertY
    {
        get => Prefs.GetInt(InvertYKey) == 1;
        set => Write(() => Prefs.SetInt(InvertYKey, value ? 1 : 0));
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
