using System.Numerics;

namespace Ordane.Content;

// A turned piece's outline as (radius, height) points, from the foot on the axis up to the top on the
// axis. The same outline feeds the lathe (3D) and the silhouette (2D), so both views match.
internal sealed class Profile
{
    private readonly List<Vector2> points = [];

    public IReadOnlyList<Vector2> Points => points;
    public Vector2 Last => points[^1];
    public float Top => points.Max(p => p.Y);

    public Profile To(float r, float y)
    {
        // Points on the axis must be exactly on it, or the lathe leaves slivers at the poles.
        var p = new Vector2(MathF.Abs(r) < 1e-5f ? 0 : r, y);
        if (points.Count == 0 || Vector2.Distance(points[^1], p) > 1e-5f) points.Add(p);
        return this;
    }

    // Arc around (cr, cy): r = cr + rad cos a, y = cy + rad sin a, from a0 to a1 degrees.
    public Profile Arc(float cr, float cy, float rad, float a0, float a1)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(a1 - a0) / 20f));
        for (int i = 0; i <= steps; i++)
        {
            float a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            To(cr + rad * MathF.Cos(a), cy + rad * MathF.Sin(a));
        }
        return this;
    }

    // Quadratic curve from the last point through control (cr, cy) to (r, y).
    public Profile Curve(float cr, float cy, float r, float y, int steps = 6)
    {
        Vector2 p0 = Last, c = new(cr, cy), p1 = new(r, y);
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            Vector2 q = (1 - t) * (1 - t) * p0 + 2 * (1 - t) * t * c + t * t * p1;
            To(q.X, q.Y);
        }
        return this;
    }

    // The Staunton foot every piece stands on: flat sole, rounded edge, a cove and a bead.
    public static Profile Foot(float radius)
    {
        float rr = radius;
        return new Profile()
            .To(0, 0).To(rr, 0).To(rr, 0.03f)
            .Arc(rr - 0.045f, 0.03f, 0.045f, 0, 90)
            .To(rr - 0.075f, 0.085f)
            .Arc(rr - 0.075f, 0.105f, 0.02f, -90, 90)
            .To(rr - 0.1f, 0.13f);
    }

    // Revolves the outline about the y axis. `rim` lists point indices whose height follows `lift`(angle).
    public void Lathe(MeshBuilder mb, int segments, ISet<int>? rim = null, Func<float, float>? lift = null,
        Vector3 origin = default)
    {
        float top = Top;
        int m = points.Count;
        var ring = new Vector3[m, segments + 1];
        for (int i = 0; i < m; i++)
            for (int j = 0; j <= segments; j++)
            {
                float a = 2 * MathF.PI * j / segments;
                float y = points[i].Y + (rim != null && lift != null && rim.Contains(i) ? lift(a) : 0);
                ring[i, j] = origin + new Vector3(points[i].X * MathF.Cos(a), y, points[i].X * MathF.Sin(a));
            }
        for (int i = 0; i + 1 < m; i++)
            for (int j = 0; j < segments; j++)
            {
                Vector2 ua = new(j / (float)segments, 1 - points[i].Y / top);
                Vector2 ub = new((j + 1) / (float)segments, ua.Y);
                Vector2 uc = new(ua.X, 1 - points[i + 1].Y / top);
                Vector2 ud = new(ub.X, uc.Y);
                // Seen from outside this order is counter-clockwise in the left-handed space.
                mb.Triangle(ring[i, j], ring[i, j + 1], ring[i + 1, j], ua, ub, uc);
                mb.Triangle(ring[i, j + 1], ring[i + 1, j + 1], ring[i + 1, j], ub, ud, uc);
            }
    }

    public static void Sphere(MeshBuilder mb, Vector3 centre, float radius, int segments) =>
        new Profile().Arc(0, 0, radius, -90, 90).Lathe(mb, segments, origin: centre);

    // The flat outline of the turned shape, both sides, as a closed polygon.
    public List<Vector2> Silhouette()
    {
        var outline = new List<Vector2>(points.Count * 2);
        outline.AddRange(points.Select(p => p));
        for (int i = points.Count - 1; i >= 0; i--)
            if (points[i].X > 1e-6f) outline.Add(new Vector2(-points[i].X, points[i].Y));
        return outline;
    }
}
