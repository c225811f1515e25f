/*
 * Converts between degree angles and quaternions, and builds rotations from a viewing direction.
 * Angles become radians on the way in; on the way out they are read from rotation matrix terms and
 * wrapped, so -30 comes back as 330.
 */
using System.Numerics;

namespace Ironpaw.Engine.Mathematics;

/// <summary>Euler angles in degrees, applied Z, then X, then Y, in the range 0..360.</summary>
public static class Euler
{
    const float ToRad = MathF.PI / 180f;
    const float ToDeg = 180f / MathF.PI;

    public static Quaternion FromDegrees(Vector3 degrees) => FromDegrees(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromDegrees(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * ToRad, x * ToRad, z * ToRad);

    public static Vector3 ToDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Equals minus the sine of the X angle: a 30° pitch gives -0.5, and the asin below
        // recovers 30.
        float r12 = 2f * (q.Y * q.Z - q.W * q.X);
        float x, y, z;
        // Within about 0.26° of vertical both atan2 arguments for Y and Z shrink towards zero, so
        // only their combined turn can be read reliably.
        if (MathF.Abs(r12) > 0.99999f)
        {
            // Looking straight up or down: roll folds into yaw.
            x = -MathF.CopySign(MathF.PI / 2f, r12);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            x = MathF.Asin(-r12);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x * ToDeg), Wrap(y * ToDeg), Wrap(z * ToDeg));
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        // Rounding noise just below zero would otherwise read as nearly 360; -0.0001 becomes 0.
        return degrees >= 359.9995f ? 0f : degrees;
    }

    /// <summary>The rotation whose +Z points along <paramref name="forward"/> with +Y as near <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        // A zero up, or one parallel to forward, gives no right axis. World Y replaces it, or X
        // when forward itself is nearly vertical.
        if (right.LengthSquared() < 1e-12f)
            right = Vector3.Cross(MathF.Abs(f.Y) < 0.999f ? Vector3.UnitY : Vector3.UnitX, f);
        right = Vector3.Normalize(right);
        var u = Vector3.Cross(f, right);
        // Vectors multiply from the left, so the rows are where local X, Y and Z end up.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
