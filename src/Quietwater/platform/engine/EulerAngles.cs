using System.Numerics;

namespace Quietwater.Platform;

/// <summary>Euler angles in degrees with the engine's order: Z first, then X, then Y.</summary>
public static class EulerAngles
{
    private const float DEG = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DEG);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DEG);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DEG);
        // Hamilton product: the rightmost factor acts first
        return qy * qx * qz;
    }

    /// <summary>The angles back in [0, 360), the way an editor shows them.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var m = Matrix4x4.CreateFromQuaternion(q);
        // for R = Ry * Rx * Rz (column vectors), the row-vector matrix holds: M32 = -sin(x) ... solve in that form
        var sinX = -m.M32;
        sinX = Math.Clamp(sinX, -1f, 1f);
        float x = MathF.Asin(sinX), y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // gimbal lock: put the whole turn into y
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        return new Vector3(Wrap(x / DEG), Wrap(y / DEG), Wrap(z / DEG));
    }

    private static float Wrap(float angle)
    {
        angle %= 360f;
        if (angle < 0) angle += 360f;
        if (angle >= 359.9995f) angle = 0f;
        return angle;
    }
}
