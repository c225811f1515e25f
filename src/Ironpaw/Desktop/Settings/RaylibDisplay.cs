using Ironpaw.Engine.Core;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;
using Raylib_cs;

namespace Ironpaw.Desktop.Settings;

/// <summary>
/// Applies the player's stored display settings (full screen, window size, vsync) to the raylib
/// window, and the graphics ones to the world's renderer and the scene's target, at start and
/// whenever the settings screen changes one. A window setting never stored leaves what the
/// command line chose.
/// </summary>
public sealed class RaylibDisplay
{
    int applied = -1;

    /// <summary>The 3D scene's size in percent of the window's.</summary>
    public int RenderScale { get; private set; } = 100;

    /// <summary>Samples per pixel of the 3D scene; 0 draws it without anti-aliasing.</summary>
    public int Samples { get; private set; }

    /// <summary>Call once a frame after the window is open.</summary>
    public void Apply(World world)
    {
        if (applied == DesktopSettings.Version) return;
        bool first = applied < 0;
        applied = DesktopSettings.Version;
        RenderScale = DesktopSettings.RenderScales[DesktopSettings.RenderScale];
        Samples = DesktopSettings.AntiAliasingSamples[DesktopSettings.AntiAliasing];
        DesktopSettings.ApplyGraphics(world);

        if (!first || Prefs.HasKey(PrefKeys.Fullscreen))
        {
            // Borderless rather than a video-mode switch: quick to enter and leave, kind to other windows.
            bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            if (full != DesktopSettings.Fullscreen) Raylib.ToggleBorderlessWindowed();
        }
        if ((!first || Prefs.HasKey(PrefKeys.Resolution)) && !DesktopSettings.Fullscreen)
            Resize(DesktopSettings.Resolutions[DesktopSettings.Resolution]);
        // The command line's size, like a stored one, must fit the screen.
        else if (first && !DesktopSettings.Fullscreen) Resize((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        if (!first || Prefs.HasKey(PrefKeys.VSync))
        {
            if (DesktopSettings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    static void Resize((int Width, int Height) wanted)
    {
        var (width, height) = FitToMonitor(wanted);
        if (Raylib.GetScreenWidth() == width && Raylib.GetScreenHeight() == height) return;
        Raylib.SetWindowSize(width, height);
        Centre(width, height);
    }

    // A size larger than the screen would leave part of the window, and of the game, off it.
    static (int Width, int Height) FitToMonitor((int Width, int Height) size)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0 || (size.Width <= mw && size.Height <= mh)) return size;
        float scale = MathF.Min(mw / (float)size.Width, mh / (float)size.Height);
        return ((int)(size.Width * scale), (int)(size.Height * scale));
    }

    static void Centre(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - width) / 2), (int)origin.Y + Math.Max(0, (mh - height) / 2));
    }
}
