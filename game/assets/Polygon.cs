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

    // Outward normal of edge i -> i+1 of a counter-clockwise polygon.
    public static Vector2 EdgeNormal(IReadOnlyList<Vector2> p, int i)
    {
        Vector2 d = p[(i + 1) % p.Count] - p[i];
        return Vector2.Normalize(new Vector2(d.Y, -d.X));
    }

    // Each vertex moved inward by `d` along the mean normal of the outline within `window` of it, so
    // tight corners and tiny edges do not fold the offset outline over itself.
    public static List<Vector2> Inset(IReadOnlyList<Vector2> p, float d, float window)
    {
        int n = p.Count;
        var normals = new Vector2[n];
        var lengths = new float[n];
        for (int i = 0; i < n; i++)
        {
            normals[i] = EdgeNormal(p, i);
            lengths[i] = Vector2.Distance(p[i], p[(i + 1) % n]);
        }
        var result = new List<Vector2>(n);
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
            Vector2 m = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : normals[i];
            result.Add(p[i] - m * d);
        }
        return result;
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

    public static bool Contains(IReadOnlyList<Vector2> p, Vector2 q)
    {
        bool inside = false;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
        {
            if ((p[i].Y > q.Y) != (p[j].Y > q.Y) &&
                q.X < (p[j].X - p[i].X) * (q.Y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                inside = !inside;
        }
        return inside;
    }

    // Distance to the outline, negative inside.
    public static float SignedDistance(IReadOnlyList<Vector2> p, Vector2 q)
    {
        float best = float.MaxValue;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
            best = MathF.Min(best, SegmentDistance(q, p[j], p[i]));
        return Contains(p, q) ? -best : best;
    }

    public static float SegmentDistance(Vector2 q, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(q, a + ab * t);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0 && Cross(c - b, q - b) >= 0 && Cross(a - c, q - c) >= 0;
}
