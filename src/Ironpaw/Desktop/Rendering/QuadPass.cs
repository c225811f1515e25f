using System.Numerics;
using Ironpaw.Engine.Rendering;
using Raylib_cs;
using EngineColor = Ironpaw.Engine.Rendering.Color;
using EngineTexture = Ironpaw.Engine.Rendering.Texture2D;

namespace Ironpaw.Desktop.Rendering;

/// <summary>
/// The loose quads of a frame through raylib's batch: blob shadows lying on the ground, camera-
/// facing particles and debug lines. Depth is tested but not written, faces are not culled.
/// </summary>
sealed class QuadPass
{
    // Lifted off the ground against z-fighting; small enough not to show under wheels and feet.
    const float ShadowLift = 0.03f;

    readonly EngineTexture softDot = TextureFactory.SoftDot(64);
    // Shadows keep a darker core than particles, so a faint one still reads as contact.
    readonly EngineTexture shadowDot = TextureFactory.SoftDot(64, hardness: 0.45f);

    /// <summary>Draws the shadows; returns the draw calls used.</summary>
    public int DrawShadows(ReadOnlySpan<ShadowDecal> shadows, TextureCache textures)
    {
        if (shadows.IsEmpty) return 0;
        Rlgl.SetTexture(textures.Get(shadowDot));
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var s in shadows)
        {
            var forward = new Vector3(s.Forward.X, 0f, s.Forward.Y) * s.HalfLength;
            // Right of forward in the left-handed engine: cross(up, forward).
            var right = new Vector3(s.Forward.Y, 0f, -s.Forward.X) * s.HalfWidth;
            var c = s.Position + new Vector3(0f, ShadowLift, 0f);
            Rlgl.Color4ub(0, 0, 0, (byte)Math.Clamp((int)(s.Opacity * 255f), 0, 255));
            Corner(c - right - forward, 0f, 1f);
            Corner(c + right - forward, 1f, 1f);
            Corner(c + right + forward, 1f, 0f);
            Corner(c - right + forward, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        return 1;
    }

    /// <summary>Draws each emitter's billboards with its texture and blending; returns the draw calls used.</summary>
    public int DrawParticles(DrawList list, TextureCache textures)
    {
        int calls = 0;
        var camera = list.Camera;
        var right = camera.Right;
        var up = camera.Up;
        var all = list.Particles.Span;
        foreach (ref readonly var batch in list.ParticleBatches.Span)
        {
            var material = batch.Material;
            var tint = material?.Color ?? EngineColor.White;
            bool additive = material?.Blend == Engine.Rendering.BlendMode.Additive;
            Raylib.BeginBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Rlgl.SetTexture(textures.Get(material?.MainTexture ?? softDot));
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in all.Slice(batch.Start, batch.Count))
            {
                var (r, g, b, a) = (p.Color * tint).ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                var h = right * (p.Size * 0.5f);
                var v = up * (p.Size * 0.5f);
                Corner(p.Position - h - v, 0f, 1f);
                Corner(p.Position + h - v, 1f, 1f);
                Corner(p.Position + h + v, 1f, 0f);
                Corner(p.Position - h + v, 0f, 0f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Drawn now, while depth writes and culling are still off.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            calls++;
        }
        return calls;
    }

    /// <summary>Returns the draw calls used.</summary>
    public static int DrawLines(ReadOnlySpan<DebugLine> lines)
    {
        if (lines.IsEmpty) return 0;
        foreach (ref readonly var line in lines)
        {
            var (r, g, b, a) = line.Color.ToBytes();
            Raylib.DrawLine3D(line.From, line.To, new Raylib_cs.Color(r, g, b, a));
        }
        Rlgl.DrawRenderBatchActive();
        return 1;
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
