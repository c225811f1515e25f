using System.Numerics;
using Ironpaw.Engine.Rendering;
using Raylib_cs;
using EngineColor = Ironpaw.Engine.Rendering.Color;
using EngineTexture = Ironpaw.Engine.Rendering.Texture2D;

namespace Ironpaw.Desktop.Rendering;

/// <summary>
/// The sky behind the scene: the gradient from the horizon colour up to the top colour along
/// each view ray, worked out at the corners of a coarse grid that fills the view just short of
/// the far plane, and a soft glow sprite around the sun. Drawn after the opaque scene with the
/// depth test, it fills only the pixels nothing else covers; a per-pixel sky shader over the
/// whole screen had cost a third of a software-rendered frame.
/// </summary>
sealed class SkyPass : IDisposable
{
    const int Columns = 8, Rows = 24;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 color;
        void main() { color = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 color;
        out vec4 finalColor;
        void main() { finalColor = color; }
        """;

    readonly Shader shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
    readonly EngineTexture glow = TextureFactory.SoftDot(64);
    readonly Vector4[] row = new Vector4[Columns + 1];
    readonly Vector4[] previous = new Vector4[Columns + 1];
    readonly Vector3[] corners = new Vector3[Columns + 1];
    readonly Vector3[] above = new Vector3[Columns + 1];

    /// <summary>Call in 3D after the opaque pass, with depth writes off.</summary>
    public void Draw(in CameraView camera, Lighting lighting)
    {
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float aspect = camera.Width / (float)Math.Max(1, camera.Height);
        // Each corner sits on its view ray just inside the far plane.
        float depth = camera.Far * 0.99f;
        var forward = camera.Forward * depth;
        var rayRight = camera.Right * (tan * aspect * depth);
        var rayUp = camera.Up * (tan * depth);
        var top = lighting.SkyTopColor.ToVector4();
        var horizon = lighting.SkyHorizonColor.ToVector4();

        Raylib.BeginShaderMode(shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        for (int r = 0; r <= Rows; r++)
        {
            float y = 1f - 2f * r / Rows;
            for (int c = 0; c <= Columns; c++)
            {
                corners[c] = forward + (2f * c / Columns - 1f) * rayRight + y * rayUp;
                row[c] = SkyColor(Vector3.Normalize(corners[c]).Y, top, horizon);
            }
            if (r > 0)
                for (int c = 0; c < Columns; c++)
                {
                    Corner(camera.Position + above[c], previous[c]);
                    Corner(camera.Position + corners[c], row[c]);
                    Corner(camera.Position + corners[c + 1], row[c + 1]);
                    Corner(camera.Position + above[c + 1], previous[c + 1]);
                }
            row.CopyTo(previous, 0);
            corners.CopyTo(above, 0);
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Up from the horizon the colour deepens quickly, then slowly; below it the haze darkens a little.</summary>
    static Vector4 SkyColor(float height, Vector4 top, Vector4 horizon) => height >= 0f
        ? Vector4.Lerp(horizon, top, MathF.Sqrt(height))
        : Vector4.Lerp(horizon, horizon * 0.9f, MathF.Min(1f, -height / 0.3f));

    /// <summary>The sun's glow far out along its direction, in front of the sky; call right after <see cref="Draw"/>.</summary>
    public int DrawSun(in CameraView camera, Lighting lighting, TextureCache textures)
    {
        var toSun = -lighting.SunDirection;
        if (Vector3.Dot(toSun, camera.Forward) < -0.3f) return 0;
        float distance = camera.Far * 0.9f;
        var center = camera.Position + toSun * distance;
        // Square to the sun direction, so the glow is round wherever it sits on screen.
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(toSun.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY, toSun));
        var up = Vector3.Cross(toSun, side);
        var sun = lighting.SunColor * lighting.SunIntensity;

        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        Rlgl.SetTexture(textures.Get(glow));
        Rlgl.Begin(DrawMode.Quads);
        Sprite(center, side, up, distance * 0.35f, sun * 0.22f);
        Sprite(center, side, up, distance * 0.05f, sun * 0.9f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        return 1;
    }

    static void Sprite(Vector3 center, Vector3 side, Vector3 up, float half, EngineColor color)
    {
        var (r, g, b, _) = color.ToBytes();
        Rlgl.Color4ub(r, g, b, 255);
        var s = side * half;
        var u = up * half;
        Textured(center - s - u, 0f, 1f);
        Textured(center + s - u, 1f, 1f);
        Textured(center + s + u, 1f, 0f);
        Textured(center - s + u, 0f, 0f);
    }

    static void Textured(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static void Corner(Vector3 p, Vector4 c)
    {
        Rlgl.Color4f(c.X, c.Y, c.Z, 1f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
