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
    // Points that bend the outline by less than `tolerance` are skipped: they cost triangles in every
    // segment and change nothing on screen.
    public void Lathe(MeshBuilder mb, int segments, ISet<int>? rim = null, Func<float, float>? lift = null,
        Vector3 origin = default, float tolerance = DefaultTolerance)
    {
        float top = Top;
        List<int> kept = Kept(tolerance, rim);
        int m = kept.Count;
        var ring = new Vector3[m, segments + 1];
        for (int i = 0; i < m; i++)
            for (int j = 0; j <= segments; j++)
            {
                float a = 2 * MathF.PI * j / segments;
                Vector2 q = points[kept[i]];
                float y = q.Y + (rim != null && lift != null && rim.Contains(kept[i]) ? lift(a) : 0);
                ring[i, j] = origin + new Vector3(q.X * MathF.Cos(a), y, q.X * MathF.Sin(a));
            }
        for (int i = 0; i + 1 < m; i++)
            for (int j = 0; j < segments; j++)
            {
                float y0 = points[kept[i]].Y, y1 = points[kept[i + 1]].Y;
                Vector2 ua = new(j / (float)segments, 1 - y0 / top);
                Vector2 ub = new((j + 1) / (float)segments, ua.Y);
                Vector2 uc = new(ua.X, 1 - y1 / top);
                Vector2 ud = new(ub.X, uc.Y);
                // Seen from outside this order is counter-clockwise in the left-handed space.
                mb.Triangle(ring[i, j], ring[i, j + 1], ring[i + 1, j], ua, ub, uc);
                mb.Triangle(ring[i, j + 1], ring[i + 1, j + 1], ring[i + 1, j], ub, ud, uc);
            }
    }

    // A fifth of a pixel for a piece filling a full-HD window's square.
    public const float DefaultTolerance = 0.002f;

    // Douglas-Peucker between the points that must stay: the ends, points on the axis and the rim.
    private List<int> Kept(float tolerance, ISet<int>? rim)
    {
        var keep = new bool[points.Count];
        keep[0] = keep[^1] = true;
        for (int i = 0; i < points.Count; i++)
            if (points[i].X == 0 || rim?.Contains(i) == true) keep[i] = true;
        if (tolerance > 0)
        {
            int from = 0;
            for (int i = 1; i < points.Count; i++)
                if (keep[i]) { Simplify(from, i, tolerance, keep); from = i; }
        }
        else Array.Fill(keep, true);
        var kept = new List<int>();
        for (int i = 0; i < points.Count; i++) if (keep[i]) kept.Add(i);
        return kept;
    }

    private void Simplify(int from, int to, float tolerance, bool[] keep)
    {
        if (to - from < 2) return;
        Vector2 a = points[from], b = points[to];
        int worst = -1;
        float worstDistance = tolerance;
        for (int i = from + 1; i < to; i++)
        {
            float d = DistanceToSegment(points[i], a, b);
            if (d > worstDistance) { worstDistance = d; worst = i; }
        }
        if (worst < 0) return;
        keep[worst] = true;
        Simplify(from, worst, tolerance, keep);
        Simplify(worst, to, tolerance, keep);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(p, a + t * ab);
    }

    // Small spheres: as many bands from pole to pole as half the segments around.
    public static void Sphere(MeshBuilder mb, Vector3 centre, float radius, int segments)
    {
        var p = new Profile();
        int bands = Math.Max(2, segments / 2);
        for (int i = 0; i <= bands; i++)
        {
            float a = MathF.PI * (i / (float)bands - 0.5f);
            p.To(radius * MathF.Cos(a), radius * MathF.Sin(a));
        }
        p.Lathe(mb, segments, origin: centre, tolerance: 0);
    }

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
