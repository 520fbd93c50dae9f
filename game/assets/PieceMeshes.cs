using System.Numerics;
using Ordane.Platform;

namespace Ordane.Content;

/// <summary>Turned Staunton pieces for a board of 1-unit squares: each stands on y = 0, centred on
/// x = z = 0. The knight faces -x (towards Black when unrotated); the king's cross lies in the y-z
/// plane. Meshes are built once and shared: callers must not modify them.</summary>
public static class PieceMeshes
{
    // Round to a fifth of a pixel at full-HD sizes, and light for a software renderer (every triangle is
    // shaded on the main thread there); a multiple of the queen's eight points, so the coronet's peaks
    // fall on vertices.
    private const int Segments = 16;
    private const float Crease = 38f;
    private static readonly Dictionary<char, MeshData> cache = [];

    /// <summary>The mesh of a piece kind: 'P', 'N', 'B', 'R', 'Q' or 'K'.</summary>
    public static MeshData For(char kind)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(kind, out MeshData? mesh))
            {
                mesh = Build(kind).Build(Crease);
                cache[kind] = mesh;
            }
            return mesh;
        }
    }

    private static MeshBuilder Build(char kind)
    {
        var mb = new MeshBuilder();
        switch (kind)
        {
            case 'P': PieceShapes.Pawn().Lathe(mb, Segments); break;
            case 'R': PieceShapes.Rook().Lathe(mb, Segments); Merlons(mb); break;
            case 'N': PieceShapes.KnightBase().Lathe(mb, Segments); KnightHead(mb); break;
            case 'B': PieceShapes.Bishop().Lathe(mb, Segments); break;
            case 'Q': Queen(mb); break;
            case 'K':
                PieceShapes.King().Lathe(mb, Segments);
                foreach (var (min, max) in PieceShapes.KingCross) mb.Box(min, max);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a piece kind (PNBRQK)");
        }
        return mb;
    }

    private static void Queen(MeshBuilder mb)
    {
        PieceShapes.Queen(out HashSet<int> rim).Lathe(mb, Segments, rim, PieceShapes.QueenLift);
        float rimTop = 1.12f + PieceShapes.QueenRimLift;
        for (int k = 0; k < PieceShapes.QueenPoints; k++)
        {
            float a = 2 * MathF.PI * k / PieceShapes.QueenPoints;
            var centre = new Vector3(PieceShapes.QueenBallRing * MathF.Cos(a), rimTop + PieceShapes.QueenBallRadius * 0.6f,
                PieceShapes.QueenBallRing * MathF.Sin(a));
            Profile.Sphere(mb, centre, PieceShapes.QueenBallRadius, 8);
        }
    }

    // The battlements: closed annular blocks standing on the rook's top ring.
    private static void Merlons(MeshBuilder mb)
    {
        const int steps = 3;
        float r0 = PieceShapes.RookInner, r1 = PieceShapes.RookOuter;
        // Sunk a little into the tower and turned off the lathe's seams, so no faces or edges coincide.
        float y0 = PieceShapes.RookMerlonBottom - 0.006f, y1 = PieceShapes.RookMerlonTop;
        float span = 2 * MathF.PI / PieceShapes.RookMerlons;
        for (int k = 0; k < PieceShapes.RookMerlons; k++)
        {
            float a0 = (k + 0.02f) * span, a1 = a0 + span * 0.62f;
            Vector3 P(float r, float y, float a) => new(r * MathF.Cos(a), y, r * MathF.Sin(a));
            for (int s = 0; s < steps; s++)
            {
                float u = a0 + (a1 - a0) * s / steps, v = a0 + (a1 - a0) * (s + 1) / steps;
                Vector3 radial = P(1, 0, (u + v) / 2);
                mb.OrientedQuad(P(r1, y0, u), P(r1, y0, v), P(r1, y1, v), P(r1, y1, u), radial);
                mb.OrientedQuad(P(r0, y0, u), P(r0, y0, v), P(r0, y1, v), P(r0, y1, u), -radial);
                mb.OrientedQuad(P(r0, y1, u), P(r0, y1, v), P(r1, y1, v), P(r1, y1, u), Vector3.UnitY);
                mb.OrientedQuad(P(r0, y0, u), P(r0, y0, v), P(r1, y0, v), P(r1, y0, u), -Vector3.UnitY);
            }
            Vector3 t0 = new(MathF.Sin(a0), 0, -MathF.Cos(a0)), t1 = new(-MathF.Sin(a1), 0, MathF.Cos(a1));
            mb.OrientedQuad(P(r0, y0, a0), P(r1, y0, a0), P(r1, y1, a0), P(r0, y1, a0), t0);
            mb.OrientedQuad(P(r0, y0, a1), P(r1, y0, a1), P(r1, y1, a1), P(r0, y1, a1), t1);
        }
    }

    // The head is the profile extruded across z with rounded edges.
    private static void KnightHead(MeshBuilder mb)
    {
        List<Vector2> outline = PieceShapes.KnightHead();
        const float bevel = 0.055f;
        // Three steps round a bevel a few pixels wide shade as smoothly as more.
        float[] bevelAngles = [0, 45, 90];
        int n = outline.Count;
        const float half = PieceShapes.KnightHalfThickness;

        // Rings from the front face's edge round to the back face's edge; each vertex has its own bevel
        // radius so narrow parts (ears, lips) stay clean.
        Vector2[] normals = Polygon.MeanNormals(outline, 0.03f);
        float[] depth = Polygon.InsetDepths(outline, normals, bevel, 0.03f);
        var rings = new List<Vector3[]>();
        for (int side = 1; side >= -1; side -= 2)
        {
            for (int s = 0; s < bevelAngles.Length; s++)
            {
                float a = bevelAngles[side == 1 ? s : bevelAngles.Length - 1 - s] * MathF.PI / 180;
                var ring = new Vector3[n];
                for (int i = 0; i < n; i++)
                {
                    Vector2 p = outline[i] - normals[i] * depth[i] * (1 - MathF.Sin(a));
                    ring[i] = new Vector3(p.X, p.Y, side * (half - depth[i] + depth[i] * MathF.Cos(a)));
                }
                rings.Add(ring);
            }
        }

        // Fixed index orders rather than per-face orientation, so a face that twists at a tight corner
        // still joins its neighbours edge to edge. The outline runs counter-clockwise in x-y and the
        // rings run from the front (+z) to the back.
        static Vector2 Uv(Vector3 p) => new((p.X + 0.6f) / 1.2f, 1 - p.Y / 1.2f);
        for (int r = 0; r + 1 < rings.Count; r++)
        {
            Vector3[] ra = rings[r], rb = rings[r + 1];
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                mb.Triangle(ra[i], ra[j], rb[j], Uv(ra[i]), Uv(ra[j]), Uv(rb[j]));
                mb.Triangle(ra[i], rb[j], rb[i], Uv(ra[i]), Uv(rb[j]), Uv(rb[i]));
            }
        }

        // The flat sides smooth on their own, or their long triangles streak where they meet the bevel.
        mb.Group = 1;
        Vector3[] front = rings[0], back = rings[^1];
        List<int> tris = Polygon.Triangulate(front.Select(p => new Vector2(p.X, p.Y)).ToList());
        for (int t = 0; t < tris.Count; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            mb.Triangle(front[a], front[c], front[b], Uv(front[a]), Uv(front[c]), Uv(front[b]));
            mb.Triangle(back[a], back[b], back[c], Uv(back[a]), Uv(back[b]), Uv(back[c]));
        }

        mb.Group = 0;

        // Eyes: small domes set into both cheeks.
        var eye = new Vector2(-0.2f, 0.9f);
        const float eyeZ = half - 0.012f;
        Profile.Sphere(mb, new Vector3(eye.X, eye.Y, eyeZ), 0.03f, 6);
        Profile.Sphere(mb, new Vector3(eye.X, eye.Y, -eyeZ), 0.03f, 6);
    }
}
