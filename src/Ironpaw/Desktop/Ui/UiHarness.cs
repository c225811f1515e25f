/*
 * Runs a scene for a fixed number of frames in a real window and saves the last one as an image.
 * Run builds the world and renderers, then for each frame steps the world, paints the backdrop or
 * the 3D scene, and draws the UI over it. Save reads the screen back on the final frame, so a
 * frame count of zero writes nothing. The window opens before any renderer exists and closes after
 * all are disposed, since they hold GL objects.
 */
using Ironpaw.Desktop.Rendering;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Scenes;
using Ironpaw.Engine.Ui;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Ironpaw.Desktop.Ui;

/// <summary>
/// Opens a window and draws a scene's UI over a plain sky-and-ground backdrop, or over the scene
/// itself through the 3D renderer, for looking at widgets apart from the rest of the program: it
/// writes the last frame as a PNG.
/// </summary>
public static class UiHarness
{
    public static void Run(Action<Scene> build, string screenshotPath, int width = 1280, int height = 720, int frames = 3,
        bool drawScene = false, Action<World, int>? beforeFrame = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is chosen when the window is created, so the flag has to be set first.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Ironpaw UI");
        try
        {
            using var world = new World();
            world.Scenes.Register("UiHarness", build);
            world.Scenes.LoadNow("UiHarness");
            using var renderer = new RaylibUiRenderer();
            using var sceneRenderer = drawScene ? new RaylibRenderer() : null;
            var ui = world.GetOrAddSystem<UiSystem>();
            for (int frame = 0; frame < frames; frame++)
            {
                // Set before the world runs, so the frame works with the window's actual size.
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                beforeFrame?.Invoke(world, frame);
                // A fixed step keeps the result independent of real speed: the default 3 frames
                // advance the world by 0.05 seconds.
                world.RunFrame(1f / 60f);
                Raylib.BeginDrawing();
                if (sceneRenderer is null) Backdrop(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                else sceneRenderer.Draw(world.GetOrAddSystem<RenderSystem>().DrawList);
                renderer.Draw(ui.DrawList);
                // Taken before EndDrawing, which swaps the buffers and would leave the finished
                // picture out of reach.
                if (frame == frames - 1) Save(screenshotPath);
                Raylib.EndDrawing();
                world.EndFrame();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Sky, ground and a row of blocks, so translucent panels are judged over something busy.
    static void Backdrop(int width, int height)
    {
        int horizon = height * 3 / 5;
        Raylib.DrawRectangleGradientV(0, 0, width, horizon, new Color(78, 142, 215, 255), new Color(196, 222, 240, 255));
        Raylib.DrawRectangleGradientV(0, horizon, width, height - horizon, new Color(128, 162, 104, 255), new Color(92, 124, 76, 255));
        Color[] blocks = [new(239, 118, 98, 255), new(64, 170, 160, 255), new(233, 185, 73, 255), new(160, 140, 210, 255), new(98, 160, 230, 255)];
        for (int i = 0; i < blocks.Length; i++)
        {
            int w = width / 14, h = height / 6 + i % 2 * height / 12;
            // Every block's foot is at horizon + height / 30, whatever its height: at 720 high the
            // blocks are 120 or 180 tall and all end at 456, a little below the horizon at 432.
            Raylib.DrawRectangle(width / 20 + i * width / 9, horizon - h + height / 30, w, h, blocks[i]);
        }
    }

    static void Save(string path)
    {
        // Shapes and text still waiting in the batch would be missing from the image.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The full path gives even a bare file name a directory to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (!Raylib.ExportImage(image, path)) Log.Error($"Could not write the screenshot {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
