/*
 * Draws a small animated 3D scene with a frame-rate panel, all timed by the world's clock. The
 * constructor uploads one cube and its shader, so it needs an open window; after that, Draw runs
 * once per frame inside raylib's drawing block. Draw paints the sky in 2D, then the ground, blocks
 * and floating cube as scaled copies of the cube, then the shadows, and ends with DrawCounter in
 * screen pixels. Shader uniforms keep their values between draws, so constants are set once and
 * Draw sets only what changes.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Raylib_cs;

namespace Ironpaw.Desktop;

/// <summary>
/// Stands in for the renderer until the engine's draw list is drawn: a sunlit yard of coloured
/// blocks, one floating block that circles and spins, and an FPS counter, so a new window is
/// visibly alive. Everything is one unit cube drawn with a small GLSL 330 shader.
/// </summary>
sealed unsafe class PlaceholderView : IDisposable
{
    /// <summary>
    /// raylib finds these attributes and matrices by name, so renaming one here leaves it unset.
    /// The normal goes through matNormal with w = 0, which keeps it perpendicular under uneven
    /// scaling and ignores translation.
    /// </summary>
    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Sun plus a sky/ground ambient, a checker on the ground and fog into the horizon colour.
    const string FragmentShader = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float checker;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 albedo = colDiffuse.rgb;
            if (checker > 0.0)
            {
                vec2 cell = floor(worldPosition.xz / checker);
                albedo *= mod(cell.x + cell.y, 2.0) < 1.0 ? 1.0 : 0.9;
            }
            float sun = max(dot(n, sunDirection), 0.0);
            vec3 ambient = mix(vec3(0.26, 0.24, 0.22), vec3(0.46, 0.54, 0.68), n.y * 0.5 + 0.5);
            vec3 lit = albedo * (ambient + vec3(1.0, 0.94, 0.84) * sun * 0.85);
            float fog = clamp((length(viewPosition - worldPosition) - 22.0) / 50.0, 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), colDiffuse.a);
        }
        """;

    static readonly Color SkyTop = new(78, 142, 215, 255);
    /// <summary>
    /// Also the clear colour and the fog colour, so distant ground fades into the background
    /// without a seam.
    /// </summary>
    static readonly Color Horizon = new(196, 222, 240, 255);
    static readonly Color GroundColor = new(128, 162, 104, 255);
    static readonly Color Gold = new(255, 184, 40, 255);
    static readonly Color Shadow = new(20, 30, 20, 70);

    /// <summary>
    /// Base is the centre of the footprint at ground level, not of the block; Turn is in degrees
    /// about the vertical axis.
    /// </summary>
    readonly record struct Block(Vector3 Base, Vector3 Size, float Turn, Color Color);

    static readonly Block[] Blocks =
    [
        new(new(-7f, 0f, -4f), new(2f, 3f, 2f), 10f, new(239, 118, 98, 255)),
        new(new(-3.5f, 0f, -8f), new(1.5f, 2f, 1.5f), 35f, new(64, 170, 160, 255)),
        new(new(1f, 0f, -9f), new(3f, 4.5f, 2f), 0f, new(233, 185, 73, 255)),
        new(new(5.5f, 0f, -6.5f), new(2f, 2.5f, 2f), 20f, new(160, 140, 210, 255)),
        new(new(8f, 0f, -1f), new(1.5f, 1.5f, 1.5f), 45f, new(98, 160, 230, 255)),
        new(new(7.5f, 0f, 4.5f), new(2f, 2.6f, 2f), 15f, new(140, 210, 160, 255)),
        new(new(2.5f, 0f, 7.5f), new(2f, 1.2f, 3f), 0f, new(245, 170, 130, 255)),
        new(new(-2f, 0f, 6.5f), new(1.2f, 2.2f, 1.2f), 30f, new(220, 110, 150, 255)),
        new(new(-6.5f, 0f, 3.5f), new(2.2f, 1.6f, 2.2f), 5f, new(110, 125, 150, 255)),
        new(new(-9.5f, 0f, -0.5f), new(1.4f, 5f, 1.4f), 0f, new(215, 195, 150, 255)),
        new(new(-1f, 0f, -3.5f), new(1f, 1f, 1f), 25f, new(240, 140, 60, 255)),
        new(new(3.5f, 0f, 1.5f), new(1.2f, 0.8f, 1.2f), 60f, new(150, 90, 140, 255)),
    ];

    readonly Model cube;
    readonly int viewLocation;
    readonly int checkerLocation;
    /// <summary>
    /// No frame rate is -1, so the first DrawCounter call builds the text.
    /// </summary>
    int shownFps = -1;
    string fpsText = "";

    public PlaceholderView()
    {
        // With sides of 1 centred on the origin, the scale given to a draw is the block's size in
        // world units.
        cube = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1f, 1f, 1f));
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        // Materials points to native memory, so this write holds although the field is readonly,
        // and each draw of the cube uses the shader.
        cube.Materials[0].Shader = shader;
        viewLocation = Raylib.GetShaderLocation(shader, "viewPosition");
        checkerLocation = Raylib.GetShaderLocation(shader, "checker");
        // Normalised here because the fragment shader uses its dot product directly as the light's
        // strength.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"),
            Vector3.Normalize(new Vector3(0.45f, 0.8f, 0.35f)), ShaderUniformDataType.Vec3);
        // Bytes become the shader's 0 to 1 range: 196 / 255 is about 0.77.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"),
            new Vector3(Horizon.R, Horizon.G, Horizon.B) / 255f, ShaderUniformDataType.Vec3);
    }

    Shader Shader => cube.Materials[0].Shader;

    public void Draw(World world)
    {
        float t = (float)world.Time.SinceStart;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();

        Raylib.ClearBackground(Horizon);
        Raylib.DrawRectangleGradientV(0, 0, width, height * 3 / 5, SkyTop, Horizon);

        // The camera circles at 0.05 radians a second, one lap in about 126 seconds, 18 units out
        // from the centre.
        float orbit = 0.7f + 0.05f * t;
        var camera = new Camera3D
        {
            Position = new Vector3(MathF.Sin(orbit) * 18f, 11f, MathF.Cos(orbit) * 18f),
            Target = new Vector3(0f, 1.2f, 0f),
            Up = Vector3.UnitY,
            FovY = 45f,
            Projection = CameraProjection.Perspective,
        };
        // Fog depends on the distance to the moving camera: none within 22 units, complete at 72.
        Raylib.SetShaderValue(Shader, viewLocation, camera.Position, ShaderUniformDataType.Vec3);

        Raylib.BeginMode3D(camera);
        // Model draws are issued at once with the current uniforms, so two-unit squares apply to
        // the ground only; the reset to 0 below keeps them off the blocks.
        Raylib.SetShaderValue(Shader, checkerLocation, 2f, ShaderUniformDataType.Float);
        // The slab is 0.2 thick and centred at -0.1, so its top lies at height 0, where the blocks
        // stand.
        Raylib.DrawModelEx(cube, new Vector3(0f, -0.1f, 0f), Vector3.UnitY, 0f, new Vector3(120f, 0.2f, 120f), GroundColor);
        Raylib.SetShaderValue(Shader, checkerLocation, 0f, ShaderUniformDataType.Float);

        foreach (var block in Blocks)
        {
            // The cube scales about its middle, so it is raised by half its height: a block 3 high
            // is centred at 1.5 and spans 0 to 3.
            var centre = block.Base + new Vector3(0f, block.Size.Y / 2f, 0f);
            Raylib.DrawModelEx(cube, centre, Vector3.UnitY, block.Turn, block.Size, block.Color);
        }

        // The floating block circles the yard, bobbing and tumbling; its shadow shrinks as it rises.
        float lift = 1.8f + 0.5f * MathF.Sin(t * 2f);
        // A circle of radius 4, completed in about 10.5 seconds, at a height between 1.3 and 2.3.
        var floating = new Vector3(MathF.Cos(t * 0.6f) * 4f, lift, MathF.Sin(t * 0.6f) * 4f);
        Raylib.DrawModelEx(cube, floating, Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)), t * 90f, new Vector3(1.2f), Gold);

        // Soft contact shadows, drawn last so they blend over the ground.
        foreach (var block in Blocks)
            Raylib.DrawPlane(block.Base + new Vector3(0f, 0.03f, 0f), new Vector2(block.Size.X, block.Size.Z) + new Vector2(0.7f), Shadow);
        // The radius runs from 0.905 at the lowest lift to 0.755 at the highest. The height of
        // 0.03 keeps the shadow from flickering against the ground's surface.
        Raylib.DrawCylinder(new Vector3(floating.X, 0.03f, floating.Z), 1.1f - lift * 0.15f, 1.1f - lift * 0.15f, 0.01f, 24, Shadow);
        // Flushes the batched shadow shapes while the camera's matrices still apply, then returns
        // to screen coordinates for the counter.
        Raylib.EndMode3D();

        DrawCounter();
    }

    void DrawCounter()
    {
        int fps = Raylib.GetFPS();
        // The string is rebuilt only when the number changes, which spares an allocation on other
        // frames.
        if (fps != shownFps)
        {
            shownFps = fps;
            fpsText = $"{fps} FPS";
        }
        Raylib.DrawRectangleRounded(new Rectangle(12, 12, 132, 58), 0.3f, 8, new Color(20, 32, 48, 150));
        Raylib.DrawText("IRONPAW", 24, 20, 20, Color.White);
        Raylib.DrawText(fpsText, 24, 46, 16, new Color(190, 230, 190, 255));
    }

    /// <summary>
    /// Releases GL buffers, so call it before the window closes.
    /// </summary>
    public void Dispose() => Raylib.UnloadModel(cube);
}
