/*
 * Holds the boxes, colours and camera points that the stress drawers share. The constructor fills
 * both arrays from a fixed seed, so every run gets the same field; the moving boxes store just
 * their orbits, and MovingAt turns an orbit and a time into a position.
 */
using System.Numerics;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Bench.Rendering;

/// <summary>The stress field: 2,000 resting boxes on a grid and 200 circling above it, the same for both drawers.</summary>
sealed class StressBoxes
{
    public const int StaticCount = 2000;
    public const int MovingCount = 200;

    public static readonly Color[] Colors =
    [
        Color.FromHex(0xD9A066), Color.FromHex(0x8FB3D9), Color.FromHex(0xB5D98F), Color.FromHex(0xD98F9F), Color.FromHex(0xF2D16B),
    ];

    public readonly (Vector3 Position, Vector3 Size, int Color)[] Static = new (Vector3, Vector3, int)[StaticCount];
    public readonly (Vector3 Center, float Radius, float Phase)[] Moving = new (Vector3, float, float)[MovingCount];

    /// <summary>Seen from here looking at <see cref="Target"/>, nearly the whole field is in view.</summary>
    public static readonly Vector3 Eye = new(0f, 45f, -75f);
    public static readonly Vector3 Target = new(0f, 0f, 25f);
    public static readonly Vector3 MovingSize = new(1.2f);

    public StressBoxes()
    {
        var rng = new Rng(2024);
        for (int i = 0; i < StaticCount; i++)
        {
            int x = i % 50, z = i / 50;
            var size = new Vector3(rng.Range(1f, 2.4f), rng.Range(0.5f, 6f), rng.Range(1f, 2.4f));
            // The grid is 50 by 40 at a spacing of 3, so x runs from -73.5 to 73.5 and z from 0 to
            // 117. Half the height rests each box on y = 0. Colour 4 is left for the movers.
            Static[i] = (new Vector3((x - 24.5f) * 3f, size.Y / 2f, z * 3f), size, rng.RangeExclusive(0, 4));
        }
        for (int i = 0; i < MovingCount; i++)
            Moving[i] = (new Vector3(rng.Range(-60f, 60f), rng.Range(8f, 14f), rng.Range(5f, 110f)), rng.Range(2f, 6f), rng.Range(0f, MathF.Tau));
    }

    /// <summary>
    /// Circles the centre in the XZ plane once every 2π seconds while bobbing by 1 at twice that
    /// rate. The lowest centre is 8 - 1 = 7, so a box of size 1.2 reaches down to 6.4 and clears
    /// the tallest resting box, which is at most 6.
    /// </summary>
    public static Vector3 MovingAt((Vector3 Center, float Radius, float Phase) m, float time) =>
        m.Center + new Vector3(MathF.Cos(time + m.Phase) * m.Radius, MathF.Sin(time * 2f + m.Phase), MathF.Sin(time + m.Phase) * m.Radius);
}
