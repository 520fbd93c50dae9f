using System.Numerics;
using Ordane.Platform;

namespace Ordane.Content;

/// <summary>Flat pictures of the pieces for the 2D view and the promotion choice: 256 x 256, the piece
/// centred on a transparent background. White pieces are light with a dark outline, black pieces dark
/// with a light rim. The knight looks left. Pictures are built once and shared.</summary>
public static class PiecePictures
{
    public const int Size = 256;
    private const float OutlinePixels = 7f, DetailPixels = 4.5f;
    private static readonly Dictionary<char, ImageData> cache = [];

    /// <summary>The picture of a FEN letter: PNBRQK for White, pnbrqk for Black.</summary>
    public static ImageData For(char fenLetter)
    {
        if ("PNBRQKpnbrqk".IndexOf(fenLetter) < 0)
            throw new ArgumentOutOfRangeException(nameof(fenLetter), fenLetter, "not a FEN piece letter");
        lock (cache)
        {
            if (!cache.TryGetValue(fenLetter, out ImageData? image))
            {
                image = Draw(ShapeOf(char.ToUpperInvariant(fenLetter)), char.IsUpper(fenLetter));
                cache[fenLetter] = image;
            }
            return image;
        }
    }

    // A silhouette as a union of polygons and discs, with interior lines and dots in the outline colour.
    private sealed class Shape
    {
        public List<List<Vector2>> Polygons { get; } = [];
        public List<(Vector2 Centre, float Radius)> Discs { get; } = [];
        public List<(Vector2 A, Vector2 B)> Lines { get; } = [];
        public List<(Vector2 Centre, float Radius)> Dots { get; } = [];
        // Flat turned pieces read better a little stockier than the models; the knight's head is wide already.
        public float Widen { get; set; } = 1.2f;

        public void Across(params float[] heights)
        {
            foreach (float y in heights) Lines.Add((new(-1, y), new(1, y)));
        }

        // The signed distance for points on one row, exact up to `reach` and clamped beyond it: only edges
        // within reach of the row are measured, and inside or outside comes from the row's crossings.
        public Func<Vector2, float> Row(float y, float reach)
        {
            var perPolygon = new List<(List<(Vector2 A, Vector2 B)> Near, float[] Crossings)>();
            foreach (var p in Polygons)
            {
                var near = new List<(Vector2, Vector2)>();
                var crossings = new List<float>();
                for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
                {
                    Vector2 a = p[j], b = p[i];
                    if (MathF.Min(a.Y, b.Y) - reach <= y && y <= MathF.Max(a.Y, b.Y) + reach) near.Add((a, b));
                    if ((a.Y > y) != (b.Y > y)) crossings.Add(a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                }
                crossings.Sort();
                perPolygon.Add((near, [.. crossings]));
            }
            return q =>
            {
                float d = float.MaxValue;
                foreach (var (near, crossings) in perPolygon)
                {
                    float edge = reach;
                    foreach (var (a, b) in near) edge = MathF.Min(edge, Polygon.SegmentDistance(q, a, b));
                    int left = 0;
                    while (left < crossings.Length && crossings[left] < q.X) left++;
                    d = MathF.Min(d, left % 2 == 1 ? -edge : edge);
                }
                foreach (var (c, r) in Discs) d = MathF.Min(d, Vector2.Distance(q, c) - r);
                return d;
            };
        }

        public IEnumerable<Vector2> Points =>
            Polygons.SelectMany(p => p).Concat(Discs.SelectMany(d => new[] { d.Centre - new Vector2(d.Radius), d.Centre + new Vector2(d.Radius) }));
    }

    private static Shape ShapeOf(char kind)
    {
        var s = new Shape();
        switch (kind)
        {
            case 'P':
                s.Polygons.Add(PieceShapes.Pawn().Silhouette());
                s.Across(0.085f, 0.13f);
                break;
            case 'R':
                s.Polygons.Add(PieceShapes.RookBody().To(0, PieceShapes.RookMerlonBottom).Silhouette());
                float top = PieceShapes.RookMerlonTop, bottom = PieceShapes.RookMerlonBottom - 0.01f, outer = PieceShapes.RookOuter;
                s.Polygons.Add(Rect(-0.065f, bottom, 0.065f, top));
                s.Polygons.Add(Rect(outer - 0.11f, bottom, outer, top));
                s.Polygons.Add(Rect(-outer, bottom, -outer + 0.11f, top));
                s.Across(0.085f, 0.13f, 0.62f, 0.745f);
                break;
            case 'N':
                s.Polygons.Add(PieceShapes.KnightBase().Silhouette());
                s.Polygons.Add(PieceShapes.KnightHead());
                s.Widen = 1;
                s.Across(0.085f, 0.13f);
                s.Lines.Add((new(-0.3f, 0.2f), new(0.3f, 0.2f)));
                s.Dots.Add((new(-0.2f, 0.9f), 0.032f));
                s.Dots.Add((new(-0.49f, 0.785f), 0.016f));
                Vector2[] mane = [new(-0.01f, 0.985f), new(0.11f, 0.925f), new(0.195f, 0.83f), new(0.24f, 0.7f), new(0.255f, 0.56f)];
                for (int i = 0; i + 1 < mane.Length; i++) s.Lines.Add((mane[i], mane[i + 1]));
                s.Lines.Add((new(-0.47f, 0.715f), new(-0.4f, 0.722f)));
                break;
            case 'B':
                s.Polygons.Add(PieceShapes.Bishop().Silhouette());
                s.Across(0.085f, 0.13f, 0.59f, 0.62f);
                s.Lines.Add((new(0.1f, 0.97f), new(-0.05f, 0.83f)));
                break;
            case 'Q':
                s.Polygons.Add(PieceShapes.Queen(out _).Silhouette());
                // The coronet is drawn bolder than the model's, so a small queen never reads as a king.
                const float rim = 1.1f, peak = rim + 0.11f;
                for (int k = 0; k <= PieceShapes.QueenPoints / 2; k++)
                {
                    float x = 0.27f * MathF.Cos(k * 2 * MathF.PI / PieceShapes.QueenPoints);
                    float y = peak - 0.03f * MathF.Abs(MathF.Cos(k * 2 * MathF.PI / PieceShapes.QueenPoints));
                    s.Discs.Add((new(x, y), 0.045f));
                    s.Polygons.Add([new(x * 0.8f - 0.04f, rim - 0.03f), new(x * 0.8f + 0.04f, rim - 0.03f), new(x, y)]);
                }
                s.Across(0.085f, 0.13f, 0.765f, 0.8f, 1.1f);
                break;
            case 'K':
                s.Polygons.Add(PieceShapes.King().Silhouette());
                foreach (var (min, max) in PieceShapes.KingCross) s.Polygons.Add(Rect(min.Z, min.Y, max.Z, max.Y));
                s.Across(0.085f, 0.13f, 0.845f, 0.88f, 1.17f);
                break;
        }
        return s;
    }

    private static List<Vector2> Rect(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    private static ImageData Draw(Shape shape, bool white)
    {
        var pts = shape.Points.ToList();
        float minX = pts.Min(p => p.X), maxX = pts.Max(p => p.X), minY = pts.Min(p => p.Y), maxY = pts.Max(p => p.Y);
        float height = maxY - minY, width = maxX - minX;
        // Small pieces are drawn a little larger than true scale so a pawn stays legible.
        float scale = MathF.Min(140 + (1.5f - height) * 60, (Size - 40) / (width * shape.Widen));
        float cx = (minX + maxX) / 2, cy = (minY + maxY) / 2;

        Vector3 fillTop = Paint.Rgb(white ? 0xFFFFFFu : 0x46464Cu), fillBottom = Paint.Rgb(white ? 0xE2DBCCu : 0x1C1C20u);
        Vector3 edge = Paint.Rgb(white ? 0x1E1E1Eu : 0x0C0C0Cu), rim = Paint.Rgb(white ? 0x1E1E1Eu : 0xCFCFCFu);
        var rgba = new byte[Size * Size * 4];
        float left = 128 + (minX - cx) * scale * shape.Widen - OutlinePixels, right = 128 + (maxX - cx) * scale * shape.Widen + OutlinePixels;
        float topPx = 128 - (maxY - cy) * scale - OutlinePixels, bottomPx = 128 - (minY - cy) * scale + OutlinePixels;

        Parallel.For(Math.Max(0, (int)topPx), Math.Min(Size, (int)bottomPx + 1), py =>
        {
            float rowY = cy - (py + 0.5f - 128) / scale;
            Func<Vector2, float> distance = shape.Row(rowY, (OutlinePixels + 2) / scale);
            for (int px = Math.Max(0, (int)left); px < Math.Min(Size, (int)right + 1); px++)
            {
                var q = new Vector2((px + 0.5f - 128) / (scale * shape.Widen) + cx, rowY);
                float d = distance(q) * scale;
                float alpha = Math.Clamp(0.5f - d, 0, 1);
                if (alpha <= 0) continue;
                float depth = -d;
                float t = Math.Clamp((q.Y - minY) / height, 0, 1);
                Vector3 fill = Vector3.Lerp(fillBottom, fillTop, t);
                // Outline band: white pieces all dark; black pieces a dark edge with a light rim inside.
                Vector3 band = white || depth < OutlinePixels * 0.4f ? edge : rim;
                float inner = Math.Clamp(depth - OutlinePixels + 0.5f, 0, 1);
                Vector3 color = Vector3.Lerp(band, fill, inner);
                if (inner > 0)
                {
                    float detail = float.MaxValue;
                    foreach (var (a, b) in shape.Lines) detail = MathF.Min(detail, Polygon.SegmentDistance(q, a, b) * scale - DetailPixels / 2);
                    foreach (var (c, r) in shape.Dots) detail = MathF.Min(detail, (Vector2.Distance(q, c) - r) * scale);
                    color = Vector3.Lerp(color, rim, Math.Clamp(0.5f - detail, 0, 1) * inner);
                }
                Paint.Put(rgba, (py * Size + px) * 4, color, alpha);
            }
        });
        return new ImageData { Width = Size, Height = Size, Rgba = rgba };
    }
}
