/*
 * Replays a frame's UI commands in list order, so later ones cover earlier ones. Draw ages the
 * texture cache, has the font atlases made ready, then sends each command to the method for its
 * kind, all with backface culling off. The clipping flag carries the scissor state from one
 * command to the next and is cleared before Draw returns. Textures come from the cache by id on
 * every command, while glyphs and untextured shapes can share the font page.
 */
using System.Numerics;
using Ironpaw.Desktop.Rendering;
using Ironpaw.Engine.Ui;
using Raylib_cs;
using EngineColor = Ironpaw.Engine.Rendering.Color;
using EngineTexture = Ironpaw.Engine.Rendering.Texture2D;

namespace Ironpaw.Desktop.Ui;

/// <summary>
/// Draws the engine's UI draw list over the finished 3D frame: rectangles (rounded ones through
/// raylib's shapes), fill triangles through rlgl, text glyph by glyph at the engine's own advances
/// (so lines break and align exactly as measured), and scissor boxes for masks.
/// </summary>
public sealed class RaylibUiRenderer : IDisposable
{
    readonly UiFontAtlases fonts = new();
    readonly TextureCache textures = new();
    /// <summary>
    /// True while a scissor box is open; raylib does not nest them, so Clip closes the old one
    /// before it opens the next.
    /// </summary>
    bool clipping;

    /// <summary>Call between BeginDrawing and EndDrawing, after the 3D pass (EndMode3D).</summary>
    public void Draw(UiDrawList list)
    {
        var commands = list.Commands;
        // Comes before the empty check, so unused textures still age out while no UI is shown.
        textures.BeginFrame();
        if (commands.IsEmpty) return;
        fonts.Prepare(list);
        // Fans are wound either way; culling applies when the batch is flushed, so flush around the change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var c in commands)
        {
            switch (c.Kind)
            {
                case UiDrawKind.Quad: Quad(c); break;
                case UiDrawKind.Triangles: Triangles(list, c); break;
                case UiDrawKind.Text: Text(c); break;
                case UiDrawKind.PushClip: Clip(c.Rect); break;
                case UiDrawKind.PopClip:
                    // A pop that is still clipped carries the box to go back to in its own
                    // rectangle, so no stack is needed here.
                    if (c.Clipped) Clip(c.Rect);
                    else Unclip();
                    break;
            }
        }
        // A clip left open by the list must not cut whatever is drawn next.
        Unclip();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void Quad(in UiDrawCommand c)
    {
        var color = ToRaylib(c.Color);
        var rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
        if (c.Texture is { } texture)
        {
            var gpu = Gpu(texture);
            // Uv is in fractions of the texture and raylib wants texels: 0.25 across a 64-wide
            // texture becomes 16.
            var source = new Rectangle(c.Uv.X * gpu.Width, c.Uv.Y * gpu.Height, c.Uv.Width * gpu.Width, c.Uv.Height * gpu.Height);
            Raylib.DrawTexturePro(gpu, source, rect, Vector2.Zero, 0f, color);
            return;
        }
        float shorter = MathF.Min(rect.Width, rect.Height);
        // Capped at half the shorter side, where the ends become half circles. An empty rectangle
        // gets radius 0 and takes the plain path below, so the later division by the shorter side
        // never meets zero.
        float radius = MathF.Min(c.CornerRadius, shorter * 0.5f);
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }
        int segments = Math.Clamp((int)(radius / 1.5f), 4, 16);
        // raylib takes roundness as a fraction of the largest possible radius: for 100 by 40 with
        // radius 10 that is 20 / 40 = 0.5, drawn with 6 segments a corner.
        Raylib.DrawRectangleRounded(rect, radius * 2f / shorter, segments, color);
    }

    void Triangles(UiDrawList list, in UiDrawCommand c)
    {
        var vertices = list.VerticesOf(c);
        var (r, g, b, a) = c.Color.ToBytes();
        uint textureId;
        bool textured = c.Texture is not null;
        Vector2 white = default;
        if (c.Texture is { } texture) textureId = textures.Get(texture);
        else
        {
            // Untextured triangles sample the white texel raylib's shapes use.
            var shapes = Raylib.GetShapesTexture();
            var area = Raylib.GetShapesTextureRectangle();
            textureId = shapes.Id;
            // The middle of the white area as texture fractions: an area at 1, 1 of size 2 in a
            // 2048 texture gives 2 / 2048.
            white = new Vector2((area.X + area.Width * 0.5f) / shapes.Width, (area.Y + area.Height * 0.5f) / shapes.Height);
        }
        // Flushes the batch beforehand if this many vertices would not fit in what is left of it.
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(r, g, b, a);
        foreach (var v in vertices)
        {
            var uv = textured ? v.Uv : white;
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Text(in UiDrawCommand c)
    {
        var font = c.Font!;
        var (atlas, drawSize) = fonts.Get(font, c.FontSize);
        var color = ToRaylib(c.Color);
        var text = c.Text!;
        // x keeps its fraction and is rounded only for each glyph, so errors do not add up: an
        // advance of 7.4 puts glyphs at 0, 7, 15 and 22.
        float x = c.Rect.X, y = MathF.Round(c.Rect.Y);
        for (int i = c.First, end = c.First + c.Count; i < end; i++)
        {
            char ch = text[i];
            if (ch != ' ') Raylib.DrawTextCodepoint(atlas, UiFont.Drawn(ch), new Vector2(MathF.Round(x), y), drawSize, color);
            x += font.Advance(ch) * c.FontSize;
        }
    }

    void Clip(RectF rect)
    {
        if (clipping) Raylib.EndScissorMode();
        // Rounded outwards so partly covered pixels stay visible: 10.4 to 20.2 becomes 10 to 21, a
        // width of 11. An inverted box ends up with size 0 and hides everything.
        int x0 = (int)MathF.Floor(rect.X), y0 = (int)MathF.Floor(rect.Y);
        int x1 = (int)MathF.Ceiling(rect.XMax), y1 = (int)MathF.Ceiling(rect.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clipping = true;
    }

    void Unclip()
    {
        if (!clipping) return;
        Raylib.EndScissorMode();
        clipping = false;
    }

    Texture2D Gpu(EngineTexture texture) => new()
    {
        Id = textures.Get(texture),
        Width = texture.Width,
        Height = texture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    static Color ToRaylib(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Color(r, g, b, a);
    }

    /// <summary>
    /// Both free GL textures, so the window must still be open.
    /// </summary>
    public void Dispose()
    {
        fonts.Dispose();
        textures.Dispose();
    }
}
