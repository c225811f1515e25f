/*
 * Compares the engine's frame time with that of a bare raylib loop drawing the same StressBoxes.
 * Run opens one window, warms up each of the three drawers with a block of frames, then gives them
 * turns, each with its own stopwatch. A drawer keeps its own frame counter between blocks, so its
 * boxes move on smoothly and all three draw the same sequence of positions. Only the instanced
 * engine drawer has its allocations and render statistics reported. Without a display, nothing is
 * measured or reported.
 */
using System.Diagnostics;
using System.Numerics;
using Ironpaw.Desktop.Rendering;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Raylib_cs;
using Material = Ironpaw.Engine.Rendering.Material;
using Transform = Ironpaw.Engine.Core.Transform;

namespace Ironpaw.Bench.Rendering;

/// <summary>
/// Frames per second at 1280×720 for 2,000 static and 200 moving boxes, drawn by the engine
/// (world frame, draw list, renderer) and, in the same window, by a bare raylib loop (DrawCubeV
/// per box, raylib's default shader, no sky or fog); the engine's CPU-batched fallback is timed
/// too. They take turns in short blocks so that a busy machine slows all of them alike. Needs a
/// display: run under xvfb-run.
/// </summary>
public static class RenderStressScenario
{
    /// <summary>
    /// Ten rounds of 40 frames give each drawer 400 measured frames.
    /// </summary>
    const int Rounds = 10;
    const int BlockFrames = 40;
    const float Step = 1f / 60f;

    public static void Run(Action<string, string, double, string> report) => Run(report, null);

    /// <summary>With a folder, the last frame of each drawer is saved there for a look.</summary>
    public static void Run(Action<string, string, double, string> report, string? screenshots)
    {
        if (!BenchWindow.Open("Ironpaw render stress", "render_stress")) return;
        try
        {
            var boxes = new StressBoxes();
            // The drawers are created after the window opens, and being declared inside the try
            // they are disposed before the finally block closes it.
            using var engine = new EngineDrawer(boxes, instancing: true);
            using var fallback = new EngineDrawer(boxes, instancing: false);
            var bare = new BareDrawer(boxes);
            engine.Frames(BlockFrames, null);
            fallback.Frames(BlockFrames, null);
            bare.Frames(BlockFrames, null);

            // The drawer adds to this count on every frame, so it is cleared here to leave out the
            // warm-up block.
            engine.AllocatedBytes = 0;
            var engineClock = new Stopwatch();
            var fallbackClock = new Stopwatch();
            var bareClock = new Stopwatch();
            for (int round = 0; round < Rounds; round++)
            {
                bool last = round == Rounds - 1;
                engineClock.Start();
                engine.Frames(BlockFrames, last ? screenshots : null);
                engineClock.Stop();
                fallbackClock.Start();
                fallback.Frames(BlockFrames, null);
                fallbackClock.Stop();
                bareClock.Start();
                bare.Frames(BlockFrames, last ? screenshots : null);
                bareClock.Stop();
            }

            double frames = Rounds * BlockFrames;
            // Each clock's total is spread over 400 frames: 4,000 ms gives 10 ms per frame, or 100
            // fps.
            double engineMs = engineClock.Elapsed.TotalMilliseconds / frames, bareMs = bareClock.Elapsed.TotalMilliseconds / frames;
            report("render_stress", "engine_fps", 1000.0 / engineMs, "fps");
            report("render_stress", "engine_frame_ms", engineMs, "ms");
            report("render_stress", "bare_raylib_fps", 1000.0 / bareMs, "fps");
            report("render_stress", "bare_raylib_frame_ms", bareMs, "ms");
            report("render_stress", "frame_time_ratio", engineMs / bareMs, "x");
            report("render_stress", "cpu_batched_fallback_frame_ms", fallbackClock.Elapsed.TotalMilliseconds / frames, "ms");
            report("render_stress", "engine_draw_calls", engine.Stats.DrawCalls, "");
            report("render_stress", "engine_triangles", engine.Stats.Triangles, "");
            report("render_stress", "engine_instanced_draws", engine.Stats.InstancedDraws, "");
            report("render_stress", "engine_bytes_per_frame", engine.AllocatedBytes / frames, "B");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The engine's way: static boxes merged by material, moving ones drawn instanced (or batched on the CPU).</summary>
    sealed class EngineDrawer : IDisposable
    {
        readonly StressBoxes boxes;
        /// <summary>
        /// Each engine drawer has its own world and two of them live at once, so every entity below
        /// names the world it belongs to.
        /// </summary>
        readonly World world = new();
        readonly Transform[] movers;
        readonly RaylibRenderer renderer;
        readonly DrawList list;
        int frame;

        public EngineDrawer(StressBoxes boxes, bool instancing)
        {
            this.boxes = boxes;
            var camera = new Entity(world, "Camera").AddComponent<Camera>();
            camera.FarClipPlane = 500f;
            camera.Transform.Position = StressBoxes.Eye;
            camera.Transform.LookAt(StressBoxes.Target);
            new Entity(world, "Lighting").AddComponent<Lighting>();

            // One material per colour, shared by the boxes that use it, which is what lets boxes
            // be merged or drawn together by material.
            var materials = StressBoxes.Colors.Select((c, i) => new Material($"Box {i}", c)).ToArray();
            var unit = MeshFactory.Box(1f);
            var resting = new List<MeshRenderer>();
            foreach (var (position, size, color) in boxes.Static)
            {
                var e = new Entity(world, "Static");
                e.Transform.Position = position;
                // A single unit cube serves for all sizes, so the box's size becomes its scale.
                e.Transform.LocalScale = size;
                resting.Add((MeshRenderer)e.AddComponent(new MeshRenderer(unit, materials[color])));
            }
            // Called once the whole list is filled. Moving boxes are kept out, since they need
            // transforms of their own that change each frame.
            StaticBatcher.Combine(resting, cellSize: 40f);
            // Keeps the order of boxes.Moving, because Frames pairs the two by index. The resting
            // boxes use colours 0 to 3, which leaves colour 4 to the movers.
            movers = boxes.Moving.Select(_ =>
            {
                var e = new Entity(world, "Moving");
                e.Transform.LocalScale = StressBoxes.MovingSize;
                e.AddComponent(new MeshRenderer(unit, materials[4]));
                return e.Transform;
            }).ToArray();
            renderer = new RaylibRenderer(instancing);
            // Fetched once and drawn on every frame, so this relies on the render system refilling
            // the same list object.
            list = world.GetOrAddSystem<RenderSystem>().DrawList;
        }

        public RenderStats Stats => renderer.Stats;

        /// <summary>Allocated by the world frame and the draw, the engine's part of each frame.</summary>
        public long AllocatedBytes { get; set; }

        public void Frames(int count, string? screenshots)
        {
            for (int i = 0; i < count; i++, frame++)
            {
                float time = frame * Step;
                // Positions come from the frame number, not from the real clock, so a slow machine
                // still draws the same motion.
                for (int m = 0; m < movers.Length; m++) movers[m].Position = StressBoxes.MovingAt(boxes.Moving[m], time);
                // Set before the world frame runs, so that frame works with the window's current
                // size.
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                long before = GC.GetAllocatedBytesForCurrentThread();
                world.RunFrame(Step);
                Raylib.BeginDrawing();
                renderer.Draw(list);
                // The count stops here and resumes around EndFrame, which leaves out the
                // screenshot and raylib's own end of frame.
                AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // Must come before EndDrawing, which swaps the buffers, because the picture is
                // read back from the frame just drawn.
                if (i == count - 1 && screenshots is not null) Save(screenshots, "stress-engine.png");
                Raylib.EndDrawing();
                before = GC.GetAllocatedBytesForCurrentThread();
                world.EndFrame();
                AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        public void Dispose()
        {
            renderer.Dispose();
            world.Dispose();
        }
    }

    /// <summary>What a raylib program without the engine would write: one DrawCubeV per box.</summary>
    sealed class BareDrawer
    {
        readonly StressBoxes boxes;
        /// <summary>
        /// Converted to raylib's colour type once, in the order of StressBoxes.Colors, so the same
        /// indices work in both drawers.
        /// </summary>
        readonly Raylib_cs.Color[] colors;
        readonly Camera3D camera;
        int frame;

        public BareDrawer(StressBoxes boxes)
        {
            this.boxes = boxes;
            colors = StressBoxes.Colors.Select(c =>
            {
                var (r, g, b, a) = c.ToBytes();
                return new Raylib_cs.Color(r, g, b, a);
            }).ToArray();
            camera = new Camera3D(Mirror(StressBoxes.Eye), Mirror(StressBoxes.Target), Vector3.UnitY, 60f, CameraProjection.Perspective);
        }

        // raylib is right-handed: the same scene seen the same way has Z mirrored.
        static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

        public void Frames(int count, string? screenshots)
        {
            for (int i = 0; i < count; i++, frame++)
            {
                float time = frame * Step;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(150, 190, 230, 255));
                Raylib.BeginMode3D(camera);
                // Sizes need no mirroring, as flipping Z leaves the extent of an axis-aligned box
                // unchanged.
                foreach (var (position, size, color) in boxes.Static) Raylib.DrawCubeV(Mirror(position), size, colors[color]);
                foreach (var m in boxes.Moving) Raylib.DrawCubeV(Mirror(StressBoxes.MovingAt(m, time)), StressBoxes.MovingSize, colors[4]);
                Raylib.EndMode3D();
                if (i == count - 1 && screenshots is not null) Save(screenshots, "stress-bare.png");
                Raylib.EndDrawing();
            }
        }
    }

    static void Save(string folder, string name)
    {
        // raylib gathers shapes such as cubes in a batch and draws them later; without this flush,
        // those still waiting would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Directory.CreateDirectory(folder);
        Raylib.ExportImage(image, Path.Combine(folder, name));
        // The pixels are in native memory that the garbage collector doesn't track, so they must
        // be released by hand.
        Raylib.UnloadImage(image);
    }
}
