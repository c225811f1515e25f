using Ironpaw.Content.Dev;
using Ironpaw.Content.Scenes;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Rendering;
using Raylib_cs;

namespace Ironpaw.Desktop.Rendering;

/// <summary>
/// Draws a scene with the renderer in a window of its own, without the rest of the program:
/// for trying the renderer and for the window tests until the backend draws the draw list.
/// </summary>
public static class RenderHarness
{
    /// <summary>
    /// Runs the scene for a number of frames of 1/60 s and writes a PNG of the last one; returns
    /// the renderer's last stats. Without instancing the CPU-batched fallback draws throughout.
    /// </summary>
    public static RenderStats Run(string scene, int frames, string screenshotPath, bool allowInstancing = true, int width = 1280, int height = 720)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Ironpaw render harness");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Cannot open an OpenGL 3.3 window for the render harness.");
        try
        {
            using var world = new World();
            SceneCatalog.RegisterAll(world);
            DevSceneCatalog.RegisterAll(world);
            world.Scenes.LoadNow(scene);
            using var renderer = new RaylibRenderer(allowInstancing);
            var system = world.GetOrAddSystem<RenderSystem>();
            for (int frame = 0; frame < frames; frame++)
            {
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                world.RunFrame(1f / 60f);
                Raylib.BeginDrawing();
                renderer.Draw(system.DrawList);
                if (frame == frames - 1) Save(screenshotPath);
                Raylib.EndDrawing();
                world.EndFrame();
            }
            Log.Info($"Render harness: {scene}, {renderer.Stats}, instancing {(renderer.Instancing ? "on" : "off")}");
            return renderer.Stats;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!written) throw new IOException($"Could not write the screenshot {path}");
    }
}
