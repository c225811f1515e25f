using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Rendering;

/// <summary>Lines for looking at what code sees: drawn in the next frame, or kept for some real seconds.</summary>
public static class DebugLines
{
    static RenderSystem System => World.Current.GetOrAddSystem<RenderSystem>();

    public static void Draw(Vector3 from, Vector3 to, Color color, float seconds = 0f) =>
        System.AddLine(new DebugLine(from, to, color), seconds);

    public static void DrawRay(Vector3 origin, Vector3 direction, Color color, float seconds = 0f) =>
        Draw(origin, origin + direction, color, seconds);

    /// <summary>The twelve edges of a box.</summary>
    public static void DrawBounds(Bounds box, Color color, float seconds = 0f)
    {
        var (min, max) = (box.Min, box.Max);
        Vector3 C(int i) => new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Draw(C(i), C(i | bit), color, seconds);
    }
}
