namespace Ordane.Platform;

/// <summary>A flat rectangle in the object's local x-z plane (centre and size along x and z), hit from
/// either side. The board's "Plane" collider is one.</summary>
public sealed class PlaneCollider : Collider
{
    public Vector3 Center = Vector3.Zero;
    /// <summary>Extent along local x (X) and local z (Y).</summary>
    public Vector2 Size = new(10f, 10f);

    public override Bounds Bounds
    {
        get
        {
            var m = Object.LocalToWorld;
            Vector2 h = Size / 2f;
            return Bounds.FromPoints(
            [
                Vector3.Transform(Center + new Vector3(-h.X, 0, -h.Y), m),
                Vector3.Transform(Center + new Vector3(h.X, 0, -h.Y), m),
                Vector3.Transform(Center + new Vector3(-h.X, 0, h.Y), m),
                Vector3.Transform(Center + new Vector3(h.X, 0, h.Y), m),
            ]);
        }
    }

    public override float? Intersect(Ray ray)
    {
        if (!Matrix4x4.Invert(Object.LocalToWorld, out var inv)) return null;
        Vector3 o = Vector3.Transform(ray.Origin, inv) - Center;
        Vector3 d = Vector3.TransformNormal(ray.Direction, inv);
        if (MathF.Abs(d.Y) < 1e-12f) return null;
        float t = -o.Y / d.Y;
        if (t < 0) return null;
        Vector3 p = o + d * t;
        if (MathF.Abs(p.X) > Size.X / 2f || MathF.Abs(p.Z) > Size.Y / 2f) return null;
        Vector3 hit = Vector3.Transform(p + Center, Object.LocalToWorld);
        return Vector3.Distance(ray.Origin, hit);
    }
}
