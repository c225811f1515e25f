using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Frontend;

/// <summary>
/// The desktop's own settings in the preference store: window mode, resolution, vsync, graphics
/// quality, mouse sensitivity and inverted look. <see cref="Version"/> changes with every write, so
/// the window backend knows when to apply them again. Graphics settings never stored follow the
/// renderer the backend found: a software one gets lighter defaults than a graphics card.
/// </summary>
public static class DesktopSettings
{
    /// <summary>Samples per pixel of each anti-aliasing choice; 0 is off.</summary>
    public static readonly int[] AntiAliasingSamples = [0, 2, 4];

    /// <summary>The 3D scene's size as a percentage of the window's, each choice.</summary>
    public static readonly int[] RenderScales = [50, 60, 70, 80, 90, 100];

    /// <summary>How far the scene is drawn, each choice; the fog may end it sooner.</summary>
    public static readonly (string Name, float Metres)[] ViewDistances = [("Near", 150f), ("Medium", 250f), ("Far", float.PositiveInfinity)];

    public static readonly (int Width, int Height)[] Resolutions =
        [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    public const float MinSensitivity = 0.2f, MaxSensitivity = 3f;

    public static int Version { get; private set; }

    /// <summary>Set by the window backend once it knows the renderer; picks the graphics defaults.</summary>
    public static bool SoftwareRenderer
    {
        get => software;
        set => Write(() => software = value);
    }

    static bool software;

    /// <summary>An index into <see cref="AntiAliasingSamples"/>: off on a software renderer, 4× on a graphics card.</summary>
    public static int AntiAliasing
    {
        get => Choice(PrefKeys.AntiAliasing, software ? 0 : 2, AntiAliasingSamples.Length);
        set => Write(() => Prefs.SetInt(PrefKeys.AntiAliasing, Math.Clamp(value, 0, AntiAliasingSamples.Length - 1)));
    }

    /// <summary>An index into <see cref="RenderScales"/>: 70 % on a software renderer, full size on a graphics card.</summary>
    public static int RenderScale
    {
        get => Choice(PrefKeys.RenderScale, software ? 2 : RenderScales.Length - 1, RenderScales.Length);
        set => Write(() => Prefs.SetInt(PrefKeys.RenderScale, Math.Clamp(value, 0, RenderScales.Length - 1)));
    }

    /// <summary>An index into <see cref="ViewDistances"/>: medium on a software renderer, far on a graphics card.</summary>
    public static int ViewDistance
    {
        get => Choice(PrefKeys.ViewDistance, software ? 1 : 2, ViewDistances.Length);
        set => Write(() => Prefs.SetInt(PrefKeys.ViewDistance, Math.Clamp(value, 0, ViewDistances.Length - 1)));
    }

    public static bool Shadows
    {
        get => Prefs.GetInt(PrefKeys.Shadows, PrefKeys.ShadowsAbsent) == 1;
        set => Write(() => Prefs.SetInt(PrefKeys.Shadows, value ? 1 : 0));
    }

    /// <summary>What the log says about the graphics at start.</summary>
    public static string DescribeGraphics()
    {
        int samples = AntiAliasingSamples[AntiAliasing];
        return $"anti-aliasing {(samples == 0 ? "off" : samples + "×")}, render scale {RenderScales[RenderScale]} %, " +
               $"view distance {ViewDistances[ViewDistance].Name}, shadows {(Shadows ? "on" : "off")}";
    }

    /// <summary>Hands the view distance and shadows to the world's renderer list.</summary>
    public static void ApplyGraphics(World world)
    {
        var render = world.GetOrAddSystem<RenderSystem>();
        render.ViewDistance = ViewDistances[ViewDistance].Metres;
        render.DrawShadows = Shadows;
    }

    static int Choice(string key, int fallback, int count) => Math.Clamp(Prefs.GetInt(key, fallback), 0, count - 1);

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
