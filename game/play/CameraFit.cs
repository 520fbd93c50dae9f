using System.Numerics;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// Zooms the camera it sits on so the whole board, with its frame and the pieces standing on it, fills
/// the part of the window the screen's panels leave free, whatever the window's shape. It changes only
/// the lens (field of view, or the height of the flat view), never where the camera stands.
/// </summary>
public class CameraFit : Component
{
    // Scene data: canvas units kept clear for the screen's panels on each side.
    public float ReservedLeft;
    public float ReservedRight;
    public float ReservedTop;
    public float ReservedBottom;
    // A bar along the bottom (the camera slider) that the board keeps clear of while it is shown.
    public SceneObject? BottomBar;
    public float BottomBarReserve;
    // The board and its frame; pieces rise up to PieceHeight above it.
    public float BoardMin = -0.5f;
    public float BoardMax = 8.5f;
    public float PieceHeight = 1.1f;
    // A little air between the board and the panels, as a share of the free space.
    public float Margin = 0.04f;
    public float MinFieldOfView = 20f;
    public float MaxFieldOfView = 75f;

    public override void Start() => Fit();

    public override void Update() => Fit();

    /// <summary>Sets the lens for the window's size now.</summary>
    public void Fit()
    {
        if (GetComponent<Camera>() is not { } camera || !App.IsStarted) return;
        float lens = Lens(camera.Object.Position, camera.Object.Rotation, camera.Orthographic,
            Math.Max(1, App.Backend.ScreenWidth), Math.Max(1, App.Backend.ScreenHeight), Canvas.ScaleFactor);
        if (camera.Orthographic) camera.OrthographicSize = lens;
        else camera.FieldOfView = lens;
    }

    /// <summary>The field of view in degrees (or, for a flat view, the half height) that fits the board
    /// into the free area of a window of that size seen from that placement.</summary>
    public float Lens(Vector3 eye, Quaternion rotation, bool orthographic, float width, float height, float canvasScale)
    {
        // The free area is centred on the window: the camera has no lens shift, so the nearer panel rules.
        float halfWidth = 0.5f - Math.Max(ReservedLeft, ReservedRight) * canvasScale / width;
        float bottom = BottomBar is { ActiveInHierarchy: true } ? Math.Max(ReservedBottom, BottomBarReserve) : ReservedBottom;
        float halfHeight = 0.5f - Math.Max(ReservedTop, bottom) * canvasScale / height;
        float hx = Math.Max(0.1f, halfWidth * 2 * (1 - Margin));
        float hy = Math.Max(0.1f, halfHeight * 2 * (1 - Margin));
        float aspect = width / height;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);

        if (orthographic)
        {
            float needX = 0, needY = 0;
            foreach (var p in Corners(0))
            {
                Vector3 d = p - eye;
                needX = MathF.Max(needX, MathF.Abs(Vector3.Dot(d, right)));
                needY = MathF.Max(needY, MathF.Abs(Vector3.Dot(d, up)));
            }
            return MathF.Max(needY / hy, needX / (hx * aspect));
        }

        // The largest focal length (narrowest view) that still keeps every corner inside the free area.
        float focal = float.MaxValue;
        foreach (var p in Corners(PieceHeight))
        {
            Vector3 d = p - eye;
            float z = Vector3.Dot(d, forward);
            if (z <= 0.01f) continue;
            float x = MathF.Abs(Vector3.Dot(d, right)), y = MathF.Abs(Vector3.Dot(d, up));
            if (x > 1e-4f) focal = MathF.Min(focal, hx * aspect * z / x);
            if (y > 1e-4f) focal = MathF.Min(focal, hy * z / y);
        }
        if (focal == float.MaxValue) return MaxFieldOfView;
        return Math.Clamp(2 * MathF.Atan(1 / focal) * 180 / MathF.PI, MinFieldOfView, MaxFieldOfView);
    }

    IEnumerable<Vector3> Corners(float height)
    {
        foreach (float x in new[] { BoardMin, BoardMax })
            foreach (float z in new[] { BoardMin, BoardMax })
            {
                yield return new Vector3(x, 0, z);
                if (height > 0) yield return new Vector3(x, height, z);
            }
    }
}
