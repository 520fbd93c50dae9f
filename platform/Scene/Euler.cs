namespace Ordane.Platform;

/// <summary>
/// Euler angles in degrees (x pitch, y yaw, z roll), applied z, then x, then y. y is up and the space is
/// left-handed: yaw 0 looks along +z, yaw -90 along -x, a positive pitch tilts the view down.
/// </summary>
public static class Euler
{
    const float ToRad = MathF.PI / 180f;
    const float ToDeg = 180f / MathF.PI;

    /// <summary>The rotation for the angles (degrees).</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * ToRad, degrees.X * ToRad, degrees.Z * ToRad);

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    /// <summary>Angles in degrees that give the rotation, each in (-180, 180]; pitch in [-90, 90].</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 r = Vector3.Transform(Vector3.UnitX, q);
        Vector3 u = Vector3.Transform(Vector3.UnitY, q);
        float pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(f.Y) < 0.99999f)
        {
            yaw = MathF.Atan2(f.X, f.Z);
            roll = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so roll takes none of it.
            roll = 0f;
            yaw = MathF.Atan2(-r.Z, r.X);
        }
        return new Vector3(Normalize(pitch * ToDeg), Normalize(yaw * ToDeg), Normalize(roll * ToDeg));
    }

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up axis leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    static float Normalize(float degrees)
    {
        float d = degrees % 360f;
        if (d <= -180f) d += 360f;
        else if (d > 180f) d -= 360f;
        return MathF.Abs(d) < 1e-4f ? 0f : d;
    }
}
