using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ironpaw.Desktop;

/// <summary>
/// Asks the X display for an OpenGL 3.3 core context before raylib opens its window: raylib 5.5
/// carries on after a failed window and crashes in its first GL call, so the reason has to be
/// found first. Linux only; the context is made and dropped at once, the connection kept until
/// <see cref="Release"/>: while it is open the GL driver stays loaded, and the window's own start
/// uses it instead of loading it a second time.
/// </summary>
static unsafe partial class GlxProbe
{
    static nint kept;

    const int GLX_DOUBLEBUFFER = 5;
    const int GLX_DRAWABLE_TYPE = 0x8010;
    const int GLX_RENDER_TYPE = 0x8011;
    const int GLX_WINDOW_BIT = 1;
    const int GLX_RGBA_BIT = 1;
    const int GLX_CONTEXT_MAJOR_VERSION_ARB = 0x2091;
    const int GLX_CONTEXT_MINOR_VERSION_ARB = 0x2092;
    const int GLX_CONTEXT_PROFILE_MASK_ARB = 0x9126;
    const int GLX_CONTEXT_CORE_PROFILE_BIT_ARB = 1;

    const string InstallDriver = "install an OpenGL 3.3 driver (see README.md), or run with --headless.";

    /// <summary>Null when a window can open; else the one-line reason.</summary>
    public static string? FindProblem()
    {
        nint display;
        try
        {
            display = XOpenDisplay(null);
        }
        catch (DllNotFoundException)
        {
            return "Cannot load libX11: install the X11 libraries listed in README.md, or run with --headless.";
        }
        if (display == 0)
        {
            string name = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } set ? $"the display '{set}'" : "an X display (the window needs X11 or XWayland)";
            return $"Cannot open {name}: run with --headless, or under a virtual display such as xvfb-run.";
        }

        string? problem;
        try
        {
            problem = CoreContextProblem(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "Cannot load OpenGL (libGL.so.1): " + InstallDriver;
        }
        if (problem is null && kept == 0) kept = display;
        else XCloseDisplay(display);
        return problem;
    }

    /// <summary>Closes the probe's connection, once the window is open (or has failed to).</summary>
    public static void Release()
    {
        if (kept == 0) return;
        XCloseDisplay(kept);
        kept = 0;
    }

    static string? CoreContextProblem(nint display)
    {
        int major, minor;
        if (glXQueryVersion(display, &major, &minor) == 0 || major * 10 + minor < 13)
            return "The display has no GLX 1.3: " + InstallDriver;

        int* wanted = stackalloc int[] { GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_DOUBLEBUFFER, 1, 0 };
        int count;
        nint* configs = glXChooseFBConfig(display, XDefaultScreen(display), wanted, &count);
        if (configs == null) return "The display offers no double-buffered colour window for OpenGL: " + InstallDriver;
        try
        {
            delegate* unmanaged<nint, nint, nint, int, int*, nint> create;
            fixed (byte* name = "glXCreateContextAttribsARB"u8)
                create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB(name);
            if (create == null) return "The OpenGL driver cannot make versioned contexts: " + InstallDriver;

            int* version = stackalloc int[]
            {
                GLX_CONTEXT_MAJOR_VERSION_ARB, 3, GLX_CONTEXT_MINOR_VERSION_ARB, 3,
                GLX_CONTEXT_PROFILE_MASK_ARB, GLX_CONTEXT_CORE_PROFILE_BIT_ARB, 0,
            };
            // A refused context arrives as an X error, whose default handler ends the process.
            var previous = XSetErrorHandler(&IgnoreError);
            nint context = create(display, configs[0], 0, 1, version);
            XSync(display, 0);
            XSetErrorHandler(previous);
            if (context == 0) return "The OpenGL driver offers no OpenGL 3.3 core context: " + InstallDriver;
            glXDestroyContext(display, context);
            return null;
        }
        finally
        {
            XFree(configs);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryVersion(nint display, int* major, int* minor);

    [LibraryImport("libGL.so.1")]
    private static partial nint* glXChooseFBConfig(nint display, int screen, int* attributes, int* count);

    [LibraryImport("libGL.so.1")]
    private static partial void* glXGetProcAddressARB(byte* name);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(nint display, nint context);
}
