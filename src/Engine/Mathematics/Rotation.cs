using System.Numerics;

namespace BlackHoleCity.Engine.Mathematics;

/// <summary>
/// Euler angles in degrees, applied roll (Z) first, then pitch (X), then yaw (Y).
/// The world is Y-up with +Z forward and +X right; a positive yaw carries forward toward right
/// (clockwise seen from above), a positive pitch tips forward downward.
/// </summary>
public static class Rotation
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float pitch, float yaw, float roll)
    {
        // A heading alone (the bots steer by one every frame) costs one sine and cosine instead of three: the
        // products with the two turns by zero only ever made a negative zero positive, as adding +0 does.
        if (BitConverter.SingleToInt32Bits(pitch) == 0 && BitConverter.SingleToInt32Bits(roll) == 0)
        {
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Deg2Rad);
            return new Quaternion(heading.X + 0f, heading.Y + 0f, heading.Z + 0f, heading.W + 0f);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * Deg2Rad);
    }

    /// <summary>A turn of <paramref name="degrees"/> about <paramref name="axis"/>.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        // An axis of length one (the usual case, turned every frame) is its own normal: the root and division are spared.
        Quaternion.CreateFromAxisAngle(axis.LengthSquared() == 1f ? axis : Vector3.Normalize(axis), degrees * Deg2Rad);

    /// <summary>Euler angles of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float r12 = 2f * (y * z - x * w);
        float sinPitch = Math.Clamp(-r12, -1f, 1f);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (x * z + y * w), 1f - 2f * (x * x + y * y));
            roll = MathF.Atan2(2f * (x * y + z * w), 1f - 2f * (x * x + z * z));
        }
        else
        {
            // Looking straight up or down: roll folds into yaw.
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-(2f * (x * z - y * w)), 1f - 2f * (y * y + z * z));
            roll = 0f;
        }
        return new Vector3(NormalizeDegrees(pitch * Rad2Deg), NormalizeDegrees(yaw * Rad2Deg), NormalizeDegrees(roll * Rad2Deg));
    }

    /// <summary>An angle brought into [0, 360).</summary>
    public static float NormalizeDegrees(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        return d >= 360f ? 0f : d;
    }

    public static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);
    public static Vector3 Right(Quaternion q) => Vector3.Transform(Vector3.UnitX, q);
    public static Vector3 Up(Quaternion q) => Vector3.Transform(Vector3.UnitY, q);
}
