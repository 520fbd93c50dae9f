using System.Numerics;

using Assets.Project.Ordane;
using Ordane.Platform;

namespace EndToEnd.Tests;

/// <summary>Where the game's camera shows a point of the board, worked out apart from the window: the
/// camera's placement from the scene and its lens fitted to the window as the scene fits it, projected
/// as a pinhole or a parallel view.</summary>
internal sealed record BoardView(Vector3 Position, Vector3 Angles, bool Flat, int Width, int Height)
{
    public static BoardView WhiteSide(int width, int height) =>
        new(BoardScene.WhiteSideCamPos, BoardScene.WhiteSideCamAngle, false, width, height);

    public static BoardView TopDownWhite(int width, int height) =>
        new(BoardScene.TopDownPos, BoardScene.TopDownRotWhite, true, width, height);

    float Lens => BoardScene.GameScreenFit().Lens(Position, Euler.ToQuaternion(Angles), Flat, Width, Height,
        MathF.Min(Width / Canvas.ReferenceSize.X, Height / Canvas.ReferenceSize.Y));

    public Vector2 Project(Vector3 world)
    {
        float lens = Lens;
        Quaternion q = Euler.ToQuaternion(Angles);
        Vector3 d = world - Position;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, q));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, q));
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, q));
        float aspect = Width / (float)Height;
        float nx, ny;
        if (Flat)
        {
            nx = x / (lens * aspect);
            ny = y / lens;
        }
        else
        {
            float f = 1f / MathF.Tan(lens * MathF.PI / 360f);
            nx = x * f / aspect / z;
            ny = y * f / z;
        }
        return new Vector2((nx + 1) / 2 * Width, (1 - ny) / 2 * Height);
    }

    /// <summary>The centre of a square ("e4") at a height above the board.</summary>
    public static Vector3 Square(string name, float height = 0) =>
        new(7 - (name[1] - '1') + 0.5f, height, name[0] - 'a' + 0.5f);

    /// <summary>The screen rectangle covering whole ranks (1..8, inclusive) and pieces standing on them
    /// up to the height.</summary>
    public (int X0, int Y0, int X1, int Y1) Ranks(int from, int to, float height)
    {
        var points = new List<Vector2>();
        foreach (float x in new[] { 8f - (from - 1), 8f - to })
            foreach (float z in new[] { 0f, 8f })
                foreach (float y in new[] { 0f, height })
                    points.Add(Project(new Vector3(x, y, z)));
        return ((int)points.Min(p => p.X), (int)points.Min(p => p.Y), (int)points.Max(p => p.X), (int)points.Max(p => p.Y));
    }
}
