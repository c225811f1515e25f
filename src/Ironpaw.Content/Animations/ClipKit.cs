using System.Numerics;
using Ironpaw.Engine.Animation;

namespace Ironpaw.Content.Animations;

/// <summary>Shorthands for writing procedural clips: swings that repeat, and poses held in turn.</summary>
static class ClipKit
{
    /// <summary>A rotation swinging round a base pose: base + amplitude × sin(2π × (cycles × t + phase)).</summary>
    public static AnimationClip Swing(this AnimationClip clip, string bone, Vector3 basePose, Vector3 amplitude,
        float phase = 0f, int cycles = 1)
    {
        int keys = 8 * cycles;
        var k = new (float, Vector3)[keys + 1];
        for (int i = 0; i <= keys; i++)
        {
            float t = i / (float)keys;
            k[i] = (t, basePose + amplitude * MathF.Sin(MathF.Tau * (cycles * t + phase)));
        }
        return clip.Rotation(bone, k);
    }

    /// <summary>A position offset moving the same way.</summary>
    public static AnimationClip Bob(this AnimationClip clip, string bone, Vector3 baseOffset, Vector3 amplitude,
        float phase = 0f, int cycles = 1)
    {
        int keys = 8 * cycles;
        var k = new (float, Vector3)[keys + 1];
        for (int i = 0; i <= keys; i++)
        {
            float t = i / (float)keys;
            k[i] = (t, baseOffset + amplitude * MathF.Sin(MathF.Tau * (cycles * t + phase)));
        }
        return clip.Position(bone, k);
    }

    /// <summary>One pose for the whole clip.</summary>
    public static AnimationClip Hold(this AnimationClip clip, string bone, Vector3 euler) =>
        clip.Rotation(bone, (0f, euler), (1f, euler));

    /// <summary>Rotation keys given as (time, x, y, z) degrees.</summary>
    public static AnimationClip Keys(this AnimationClip clip, string bone, params (float T, float X, float Y, float Z)[] keys) =>
        clip.Rotation(bone, keys.Select(k => (k.T, new Vector3(k.X, k.Y, k.Z))).ToArray());

    /// <summary>Position offset keys given as (time, x, y, z) metres.</summary>
    public static AnimationClip Moves(this AnimationClip clip, string bone, params (float T, float X, float Y, float Z)[] keys) =>
        clip.Position(bone, keys.Select(k => (k.T, new Vector3(k.X, k.Y, k.Z))).ToArray());

    public static Vector3 X(float degrees) => new(degrees, 0f, 0f);
    public static Vector3 Y(float degrees) => new(0f, degrees, 0f);
    public static Vector3 Z(float degrees) => new(0f, 0f, degrees);
}
