using System.Numerics;

namespace Ironpaw.Engine.Ui;

/// <summary>A fill vertex in screen pixels (y down) with its texture coordinate (v down).</summary>
public record struct UiVertex(Vector2 Position, Vector2 Uv);
