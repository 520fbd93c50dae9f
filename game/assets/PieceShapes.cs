using System.Numerics;

namespace Ordane.Content;

// Outlines of the Staunton pieces in board units (a square is 1 x 1), shared by the turned meshes and
// the flat pictures. Heights: pawn 0.79, rook 0.95, knight 1.1, bishop 1.14, queen 1.33, king 1.52.
internal static class PieceShapes
{
    public static Profile Pawn() =>
        Profile.Foot(0.30f)
            .Curve(0.105f, 0.18f, 0.095f, 0.38f)
            .To(0.16f, 0.395f).To(0.172f, 0.41f).To(0.172f, 0.432f).To(0.16f, 0.445f).To(0.095f, 0.455f)
            .Arc(0, 0.615f, 0.175f, -57, 90);

    // The rook's tower up to the outer top edge, where the battlements stand.
    public static Profile RookBody() =>
        Profile.Foot(0.36f)
            .Curve(0.205f, 0.35f, 0.195f, 0.62f)
            .Arc(0.195f, 0.645f, 0.025f, -90, 90)
            .Curve(0.262f, 0.68f, 0.262f, 0.745f, 6)
            .To(0.262f, 0.86f);

    public static Profile Rook() => RookBody().To(0.19f, 0.86f).To(0.19f, 0.8f).To(0, 0.8f);

    public const float RookMerlonBottom = 0.86f, RookMerlonTop = 0.95f, RookInner = 0.19f, RookOuter = 0.262f;
    public const int RookMerlons = 6;

    public static Profile KnightBase() =>
        Profile.Foot(0.36f)
            .To(0.25f, 0.145f).To(0.245f, 0.17f)
            .To(0.262f, 0.185f).To(0.262f, 0.215f).To(0.235f, 0.23f).To(0, 0.23f);

    public static Profile Bishop() =>
        Profile.Foot(0.34f)
            .Curve(0.13f, 0.25f, 0.115f, 0.55f)
            .To(0.17f, 0.565f).To(0.186f, 0.58f).To(0.186f, 0.6f).To(0.17f, 0.615f).To(0.125f, 0.62f)
            .To(0.148f, 0.632f).To(0.148f, 0.648f).To(0.1f, 0.66f)
            .Curve(0.205f, 0.7f, 0.185f, 0.83f)
            .Curve(0.16f, 0.97f, 0.035f, 1.045f)
            .To(0.03f, 1.06f)
            .Arc(0, 1.095f, 0.045f, -50, 90);

    // The queen's coronet: the points at these indices rise and fall around the rim.
    public static Profile Queen(out HashSet<int> rim)
    {
        var p = Profile.Foot(0.37f)
            .Curve(0.13f, 0.3f, 0.115f, 0.72f)
            .To(0.18f, 0.74f).To(0.196f, 0.755f).To(0.196f, 0.775f).To(0.18f, 0.79f).To(0.12f, 0.8f)
            .To(0.145f, 0.815f).To(0.145f, 0.83f).To(0.11f, 0.84f)
            .Curve(0.15f, 0.96f, 0.235f, 1.1f);
        int first = p.Points.Count;
        p.To(0.235f, 1.12f).To(0.2f, 1.12f);
        rim = [first, first + 1];
        p.To(0.19f, 1.105f)
            .Curve(0.17f, 1.2f, 0.045f, 1.225f)
            .Arc(0, 1.27f, 0.055f, -55, 90);
        return p;
    }

    public const float QueenRimLift = 0.04f, QueenBallRadius = 0.032f, QueenBallRing = 0.218f;
    public const int QueenPoints = 8;

    // Height added to the coronet's rim at angle a (radians): peaks where the balls sit.
    public static float QueenLift(float a) => QueenRimLift * 0.5f * (1 + MathF.Cos(QueenPoints * a));

    public static Profile King() =>
        Profile.Foot(0.38f)
            .Curve(0.14f, 0.32f, 0.125f, 0.8f)
            .To(0.19f, 0.82f).To(0.206f, 0.835f).To(0.206f, 0.855f).To(0.19f, 0.87f).To(0.13f, 0.88f)
            .To(0.155f, 0.895f).To(0.155f, 0.91f).To(0.12f, 0.92f)
            .Curve(0.16f, 1.05f, 0.22f, 1.16f)
            .To(0.222f, 1.18f).To(0.19f, 1.19f)
            .Curve(0.17f, 1.27f, 0.06f, 1.29f)
            .To(0.045f, 1.3f).To(0.045f, 1.32f).To(0, 1.32f);

    // The king's cross lies in the y-z plane so both players see it broadside.
    public static readonly (Vector3 Min, Vector3 Max)[] KingCross =
    [
        (new Vector3(-0.032f, 1.29f, -0.036f), new Vector3(0.032f, 1.52f, 0.036f)),
        (new Vector3(-0.032f, 1.39f, -0.105f), new Vector3(0.032f, 1.455f, 0.105f)),
    ];

    // The horse's head in the x-y plane, nose towards -x, as a counter-clockwise polygon.
    public static List<Vector2> KnightHead()
    {
        (float X, float Y, bool Sharp)[] control =
        [
            (-0.22f, 0.2f, true), (-0.22f, 0.32f, false), (-0.19f, 0.44f, false), (-0.15f, 0.54f, true),
            (-0.2f, 0.585f, false), (-0.3f, 0.615f, false), (-0.4f, 0.64f, false), (-0.47f, 0.665f, false),
            (-0.505f, 0.695f, true), (-0.47f, 0.715f, true), (-0.52f, 0.735f, false), (-0.545f, 0.78f, false),
            (-0.53f, 0.83f, false), (-0.47f, 0.865f, false), (-0.38f, 0.9f, false), (-0.28f, 0.945f, false),
            (-0.19f, 0.99f, false), (-0.13f, 1.02f, false), (-0.09f, 1.05f, false), (-0.06f, 1.105f, true),
            (-0.02f, 1.06f, false), (0.01f, 1.015f, true), (0.09f, 0.99f, false), (0.18f, 0.94f, false),
            (0.25f, 0.86f, false), (0.3f, 0.76f, false), (0.32f, 0.64f, false), (0.32f, 0.5f, false),
            (0.3f, 0.36f, false), (0.28f, 0.2f, true),
        ];
        var pts = control.Select(c => new Vector2(c.X, c.Y)).ToList();
        var sharp = control.Select(c => c.Sharp).ToList();
        for (int pass = 0; pass < 2; pass++) (pts, sharp) = Chaikin(pts, sharp);
        if (Polygon.SignedArea(pts) < 0) pts.Reverse();
        return Polygon.WithoutStraightRuns(pts);
    }

    public const float KnightHeadBottom = 0.2f;

    // Half thickness of the head. Constant, so its sides stay planar and shade without facets.
    public const float KnightHalfThickness = 0.135f;

    // Corner cutting that keeps the sharp points sharp.
    private static (List<Vector2>, List<bool>) Chaikin(List<Vector2> pts, List<bool> sharp)
    {
        var outPts = new List<Vector2>();
        var outSharp = new List<bool>();
        for (int i = 0; i < pts.Count; i++)
        {
            Vector2 a = pts[i], b = pts[(i + 1) % pts.Count];
            if (sharp[i]) { outPts.Add(a); outSharp.Add(true); }
            outPts.Add(Vector2.Lerp(a, b, 0.25f)); outSharp.Add(false);
            outPts.Add(Vector2.Lerp(a, b, 0.75f)); outSharp.Add(false);
        }
        return (outPts, outSharp);
    }
}
