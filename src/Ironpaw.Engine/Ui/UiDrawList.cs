using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// What the UI draws this frame, in order: later commands cover earlier ones. Rebuilt every frame
/// into the same buffers, which only grow, so a steady frame allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    UiDrawCommand[] commands = new UiDrawCommand[256];
    UiVertex[] vertices = new UiVertex[1024];
    int commandCount;
    int vertexCount;

    public ReadOnlySpan<UiDrawCommand> Commands => commands.AsSpan(0, commandCount);
    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<UiVertex> VerticesOf(in UiDrawCommand triangles) => vertices.AsSpan(triangles.First, triangles.Count);

    public void Clear()
    {
        // Drop texture and string references so the list does not keep dead assets alive.
        Array.Clear(commands, 0, commandCount);
        commandCount = 0;
        vertexCount = 0;
    }

    public void AddQuad(RectF rect, Color color, Texture2D? texture = null, RectF? uv = null, float cornerRadius = 0f)
    {
        ref var c = ref Next(UiDrawKind.Quad);
        c.Rect = rect;
        c.Color = color;
        c.Texture = texture;
        c.Uv = uv ?? new RectF(0f, 0f, 1f, 1f);
        c.CornerRadius = cornerRadius;
    }

    /// <summary>Reserves a triangle list of <paramref name="count"/> vertices for the caller to fill.</summary>
    public Span<UiVertex> AddTriangles(int count, Color color, Texture2D? texture = null)
    {
        if (vertexCount + count > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + count));
        ref var c = ref Next(UiDrawKind.Triangles);
        c.Color = color;
        c.Texture = texture;
        c.First = vertexCount;
        c.Count = count;
        vertexCount += count;
        return vertices.AsSpan(c.First, count);
    }

    public void AddText(string text, int first, int count, float x, float y, float lineHeight, float width, UiFont font, float fontSize, Color color)
    {
        ref var c = ref Next(UiDrawKind.Text);
        c.Rect = new RectF(x, y, width, lineHeight);
        c.Text = text;
        c.First = first;
        c.Count = count;
        c.Font = font;
        c.FontSize = fontSize;
        c.Color = color;
    }

    public void PushClip(RectF clip)
    {
        ref var c = ref Next(UiDrawKind.PushClip);
        c.Rect = clip;
        c.Clipped = true;
    }

    public void PopClip(RectF? outer)
    {
        ref var c = ref Next(UiDrawKind.PopClip);
        c.Rect = outer ?? default;
        c.Clipped = outer.HasValue;
    }

    ref UiDrawCommand Next(UiDrawKind kind)
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[commandCount++];
        c = default;
        c.Kind = kind;
        return ref c;
    }
}
