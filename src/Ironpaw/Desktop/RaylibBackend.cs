using Ironpaw.Desktop.Audio;
using Ironpaw.Desktop.Input;
using Ironpaw.Desktop.Rendering;
using Ironpaw.Desktop.Settings;
using Ironpaw.Desktop.Ui;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Hosting;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Platform;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Raylib_cs;

namespace Ironpaw.Desktop;

/// <summary>
/// The desktop platform: a resizable raylib window with vsync. The 3D scene is anti-aliased and
/// scaled as the graphics settings say, whose defaults follow the renderer found here.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    const string NoDisplay = "No display found: run with --headless, or under a virtual display such as xvfb-run.";

    bool open;
    string driver = "";
    World? world;
    RaylibRenderer? renderer;
    RaylibInput? input;
    IAudioDevice? audio;
    RaylibUiRenderer? ui;
    SceneTarget? scene;
    readonly RaylibDisplay display = new();
    // The frame times raylib measured, for the summary logged at close: the last five minutes
    // or so, leaving out the first two frames (the window's opening and the scene's load).
    readonly float[] frameTimes = new float[18000];
    long frames;

    public string Name => "desktop";

    public bool CloseRequested => open && Raylib.WindowShouldClose();

    /// <summary>Called after each frame is on screen.</summary>
    public Action? FramePresented { get; set; }

    public void Open(HostOptions options, World world)
    {
        if (!open) OpenWindow(options);
        // The world's side, once it is loaded: the defaults read the stored settings.
        DesktopSettings.SoftwareRenderer = GlDriver.IsSoftware(driver);
        Log.Info($"Graphics: {driver} ({(DesktopSettings.SoftwareRenderer ? "software, lighter defaults" : "graphics card")}); {DesktopSettings.DescribeGraphics()}");
        this.world = world;
        world.GetOrAddSystem<UiSystem>().Input = new UiDeviceInput(world.GetOrAddSystem<InputSystem>());
    }

    /// <summary>
    /// Opens the window and devices without touching a world or the stored settings, so the game
    /// can load on another thread meanwhile. Call on the thread that will run the frames.
    /// </summary>
    public void OpenWindow(HostOptions options)
    {
        double begun = StartupClock.Now;
        // Checked first: raylib 5.5 crashes rather than report a window it could not open.
        if (OperatingSystem.IsLinux() && IsUnset("DISPLAY") && IsUnset("WAYLAND_DISPLAY"))
            throw new BackendUnavailableException(NoDisplay);
        if (OperatingSystem.IsLinux() && GlxProbe.FindProblem() is { } problem)
            throw new BackendUnavailableException(problem);
        StartupClock.Step("display probe", begun);
        begun = StartupClock.Now;

        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            RaylibLog.Install();
        }
        catch (DllNotFoundException)
        {
            throw new BackendUnavailableException(
                "Cannot load raylib's native library for this machine: run with --headless.");
        }

        // No multisampled window: the scene's own target carries the anti-aliasing the player chose.
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        Raylib.SetConfigFlags(flags);
        try
        {
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            GlxProbe.Release();
        }
        if (!Raylib.IsWindowReady())
            throw new BackendUnavailableException(
                "Cannot open an OpenGL 3.3 window: run with --headless, or install an OpenGL 3.3 driver.");
        open = true;
        StartupClock.Step("window", begun);
        begun = StartupClock.Now;

        var gl = Rlgl.GetVersion();
        if (gl is not (GlVersion.OpenGl33 or GlVersion.OpenGl43))
        {
            Dispose();
            throw new BackendUnavailableException($"OpenGL 3.3 is needed but raylib runs {gl}: run with --headless.");
        }

        // The input's own X connection needs no GL, so it opens while the shaders compile; after the
        // window's, so a display that takes one connection at a time still gets the window first.
        var opening = Task.Run(() => new RaylibInput());
        driver = GlDriver.Renderer();
        scene = new SceneTarget();
        // Esc is the game's pause and back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        // A developer switch, so the batched fallback can be seen and compared on any driver.
        renderer = new RaylibRenderer(allowInstancing: Environment.GetEnvironmentVariable("IRONPAW_NO_INSTANCING") != "1");
        input = opening.Result;
        ui = new RaylibUiRenderer();
        AppServices.Clipboard = Raylib.SetClipboardText;
        StartupClock.Step("renderer", begun);
    }

    // The first frame, timed phase by phase for the start-up line.
    double lapped;

    void Lap(string phase)
    {
        if (frames == 1) StartupClock.Step("first frame " + phase, lapped);
        lapped = StartupClock.Now;
    }

    public float BeginFrame()
    {
        lapped = StartupClock.Now;
        display.Apply(world!);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input!.Poll(world!.GetOrAddSystem<InputSystem>());
        float dt = Raylib.GetFrameTime();
        if (frames >= 2) frameTimes[(frames - 2) % frameTimes.Length] = dt;
        frames++;
        return dt;
    }

    public void Draw(World world)
    {
        Lap("update");
        Raylib.BeginDrawing();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        scene!.Begin(width, height, display.RenderScale, display.Samples);
        renderer!.Draw(world.GetOrAddSystem<RenderSystem>().DrawList);
        scene.End(width, height);
        Lap("3D");
        ui!.Draw(world.GetOrAddSystem<UiSystem>().DrawList);
        Lap("UI");
        audio?.Update(world.GetOrAddSystem<AudioSystem>());
    }

    public void EndFrame(string? screenshotPath)
    {
        if (screenshotPath is not null) WriteScreenshot(screenshotPath);
        Raylib.EndDrawing();
        Lap("present");
        FramePresented?.Invoke();
        if (audio is null) OpenAudio();
    }

    /// <summary>
    /// The sound device opens once the first frame is on screen, which it does not need; the first
    /// frame's sounds are still heard, as its commands last until the next frame.
    /// </summary>
    void OpenAudio()
    {
        double begun = StartupClock.Now;
        audio = RaylibAudio.Open();
        audio.Update(world!.GetOrAddSystem<AudioSystem>());
        StartupClock.Step("audio", begun);
    }

    /// <summary>Reads the frame back before it is presented; raylib's own screenshot call would drop the folder.</summary>
    static void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (Raylib.ExportImage(image, path)) Log.Info($"Screenshot written: {path}");
            else Log.Error($"Could not write the screenshot {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot {path}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    void LogFrameTimes()
    {
        int count = (int)Math.Min(frames - 2, frameTimes.Length);
        if (count <= 0) return;
        var times = frameTimes[..count];
        Array.Sort(times);
        float Ms(double p) => times[Math.Min(times.Length - 1, (int)(times.Length * p))] * 1000f;
        Log.Info(FormattableString.Invariant($"Frame time: median {Ms(0.5):0.0} ms ({1000f / Ms(0.5):0.0} fps), p95 {Ms(0.95):0.0} ms over {times.Length} frames"));
    }

    static bool IsUnset(string variable) => string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable));

    public void Dispose()
    {
        if (renderer is not null)
        {
            var stats = renderer.Stats;
            Log.Info($"Renderer: {stats.DrawCalls} draw calls, {stats.InstancedDraws} instanced, {stats.BatchedFallbackDraws} batched, {stats.Triangles} triangles in the last frame");
            LogFrameTimes();
            renderer.Dispose();
            renderer = null;
        }
        ui?.Dispose();
        ui = null;
        scene?.Dispose();
        scene = null;
        AppServices.Clipboard = null;
        audio?.Dispose();
        audio = null;
        input?.Dispose();
        input = null;
        if (!open) return;
        Raylib.CloseWindow();
        open = false;
    }
}
