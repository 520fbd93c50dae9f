using System.Numerics;

namespace Ordane.Content;

// Small 2D polygon toolkit for the knight's extrusion and the flat pictures.
internal static class Polygon
{
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            Vector2 u = p[i], v = p[(i + 1) % p.Count];
            a += u.X * v.Y - v.X * u.Y;
        }
        return a / 2;
    }

    // Drops vertices that lie on a straight line between their neighbours: they only make slivers.
    public static List<Vector2> WithoutStraightRuns(IReadOnlyList<Vector2> p)
    {
        var kept = new List<Vector2>(p.Count);
        for (int i = 0; i < p.Count; i++)
        {
            Vector2 a = p[(i - 1 + p.Count) % p.Count], b = p[i], c = p[(i + 1) % p.Count];
            Vector2 u = Vector2.Normalize(b - a), v = Vector2.Normalize(c - b);
            if (Cross(u, v) > 1e-4f || Cross(u, v) < -1e-4f || Vector2.Dot(u, v) < 0) kept.Add(b);
        }
        return kept;
    }

    // Outward normal of edge i -> i+1 of a counter-clockwise polygon.
    public static Vector2 EdgeNormal(IReadOnlyList<Vector2> p, int i)
    {
        Vector2 d = p[(i + 1) % p.Count] - p[i];
        return Vector2.Normalize(new Vector2(d.Y, -d.X));
    }

    // The outline's outward normal at each vertex, averaged over `window` of arc length either side, so
    // tight corners and tiny edges do not fold an offset outline over itself.
    public static Vector2[] MeanNormals(IReadOnlyList<Vector2> p, float window)
    {
        int n = p.Count;
        var normals = new Vector2[n];
        var lengths = new float[n];
        for (int i = 0; i < n; i++)
        {
            normals[i] = EdgeNormal(p, i);
            lengths[i] = Vector2.Distance(p[i], p[(i + 1) % n]);
        }
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 sum = Vector2.Zero;
            float reach = 0;
            for (int k = i; reach < window && k < i + n; k++)
            {
                sum += normals[k % n] * lengths[k % n];
                reach += lengths[k % n];
            }
            reach = 0;
            for (int k = i - 1; reach < window && k > i - 1 - n; k--)
            {
                int e = ((k % n) + n) % n;
                sum += normals[e] * lengths[e];
                reach += lengths[e];
            }
            result[i] = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : normals[i];
        }
        return result;
    }

    // How far each vertex may move inward along `normals` (at most `depth`): limited by the width of
    // the shape and the sharpness of its bulges there, then the smallest value within `window`, so
    // ears and lips get a smaller bevel instead of a fold.
    public static float[] InsetDepths(IReadOnlyList<Vector2> p, Vector2[] normals, float depth, float window)
    {
        int n = p.Count;
        var raw = new float[n];
        for (int i = 0; i < n; i++)
        {
            float width = float.MaxValue;
            Vector2 o = p[i], dir = -normals[i];
            for (int e = 0; e < n; e++)
            {
                int f = (e + 1) % n;
                if (e == i || f == i) continue;
                float t = RayHit(o, dir, p[e], p[f]);
                if (t > 1e-6f) width = MathF.Min(width, t);
            }
            raw[i] = MathF.Min(depth, 0.4f * width);
            // Where the outline bulges, an offset deeper than the radius of curvature folds over.
            Vector2 before = normals[(i - 1 + n) % n], after = normals[(i + 1) % n];
            float turn = MathF.Atan2(Cross(before, after), Vector2.Dot(before, after));
            if (turn > 1e-4f)
                raw[i] = MathF.Min(raw[i], 0.7f * Vector2.Distance(p[(i - 1 + n) % n], p[(i + 1) % n]) / turn);
        }
        var arc = new float[n];
        for (int i = 1; i < n; i++) arc[i] = arc[i - 1] + Vector2.Distance(p[i - 1], p[i]);
        float total = arc[n - 1] + Vector2.Distance(p[n - 1], p[0]);
        var result = new float[n];
        for (int i = 0; i < n; i++)
        {
            float m = raw[i];
            for (int j = 0; j < n; j++)
            {
                float gap = MathF.Abs(arc[i] - arc[j]);
                if (MathF.Min(gap, total - gap) <= window) m = MathF.Min(m, raw[j]);
            }
            result[i] = m;
        }

        Vector2 Moved(int i) => p[i] - normals[i] * result[i];

        // Whatever still folds (an offset edge shrinking to almost nothing or turning back) gets a
        // shallower bevel around it until none does.
        for (int pass = 0; pass < 40; pass++)
        {
            bool folded = false;
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                Vector2 edge = p[j] - p[i];
                Vector2 moved = (p[j] - normals[j] * result[j]) - (p[i] - normals[i] * result[i]);
                bool bad = Vector2.Dot(moved, edge) <= 0.25f * edge.LengthSquared();
                // Narrow spikes fold from both sides at once: look for nearby offset edges that cross.
                for (int k = 2; k <= 10 && !bad; k++)
                {
                    int a = (i + k) % n, b = (i + k + 1) % n;
                    bad = SegmentsCross(Moved(i), Moved(j), Moved(a), Moved(b));
                }
                if (!bad) continue;
                folded = true;
                for (int k = -3; k <= 12; k++) result[((i + k) % n + n) % n] *= 0.8f;
            }
            if (!folded) break;
        }
        return result;
    }

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a), d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        return d1 * d2 < 0 && d3 * d4 < 0;
    }

    // Distance along the ray o + t dir to segment a-b, or -1 when it misses.
    private static float RayHit(Vector2 o, Vector2 dir, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float denom = Cross(dir, ab);
        if (MathF.Abs(denom) < 1e-12f) return -1;
        float t = Cross(a - o, ab) / denom, u = Cross(a - o, dir) / denom;
        return u >= 0 && u <= 1 ? t : -1;
    }

    // Ear clipping of a simple counter-clockwise polygon; returns index triples, counter-clockwise.
    public static List<int> Triangulate(IReadOnlyList<Vector2> p)
    {
        var idx = Enumerable.Range(0, p.Count).ToList();
        var tris = new List<int>((p.Count - 2) * 3);
        int guard = 0;
        while (idx.Count > 3 && guard++ < p.Count * p.Count)
        {
            bool clipped = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int ia = idx[(k - 1 + idx.Count) % idx.Count], ib = idx[k], ic = idx[(k + 1) % idx.Count];
                Vector2 a = p[ia], b = p[ib], c = p[ic];
                if (Cross(b - a, c - b) <= 1e-12f) continue;
                bool blocked = false;
                foreach (int j in idx)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (InTriangle(p[j], a, b, c)) { blocked = true; break; }
                }
                if (blocked) continue;
                tris.Add(ia); tris.Add(ib); tris.Add(ic);
                idx.RemoveAt(k);
                clipped = true;
                break;
            }
            // Nearly collinear leftovers: drop the flattest vertex rather than loop forever.
            if (!clipped) idx.RemoveAt(0);
        }
        if (idx.Count == 3) { tris.Add(idx[0]); tris.Add(idx[1]); tris.Add(idx[2]); }
        return tris;
    }

    public static float SegmentDistance(Vector2 q, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(q, a + ab * t);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    // Strictly inside: a vertex touching the ear's edge (collinear runs) must not block it.
    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) > 1e-12f && Cross(c - b, q - b) > 1e-12f && Cross(a - c, q - c) > 1e-12f;
}
