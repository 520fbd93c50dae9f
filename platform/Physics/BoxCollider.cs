namespace Ordane.Platform;

/// <summary>A box in the object's local space (centre and size), moving, turning and scaling with it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center = Vector3.Zero;
    public Vector3 Size = Vector3.One;

    public override Bounds Bounds
    {
        get
        {
            var m = Object.LocalToWorld;
            Vector3 h = Size / 2f;
            var corners = new List<Vector3>(8);
            for (int i = 0; i < 8; i++)
                corners.Add(Vector3.Transform(Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), m));
            return Bounds.FromPoints(corners);
        }
    }

    // Slab test in local space, so rotation and scale come for free.
    public override float? Intersect(Ray ray)
    {
        if (!Matrix4x4.Invert(Object.LocalToWorld, out var inv)) return null;
        Vector3 o = Vector3.Transform(ray.Origin, inv);
        Vector3 d = Vector3.TransformNormal(ray.Direction, inv);
        Vector3 min = Center - Size / 2f, max = Center + Size / 2f;
        float tMin = 0f, tMax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < min[axis] || oa > max[axis]) return null;
                continue;
            }
            float t1 = (min[axis] - oa) / da, t2 = (max[axis] - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        // Local parameter to world distance: the direction was transformed without renormalising.
        Vector3 hit = Vector3.Transform(o + d * tMin, Object.LocalToWorld);
        return Vector3.Distance(ray.Origin, hit);
    }
}
