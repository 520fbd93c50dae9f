using System.Numerics;
using Ordane.Platform;

/// <summary>
/// Keeps the editor's board and trays in view, beside the editing controls, at any window size: the
/// camera keeps its angle and moves in or out (or widens its flat view) until the whole set-up fits
/// the free part of the window, centred there. Refits when the window or the view changes, while the
/// editor is editing; once the game starts the game's camera placement takes over.
/// </summary>
public class EditorCameraFit : Component
{
    // Scene data
    public Vector3 ContentMin = new(0f, 0f, -2f), ContentMax = new(8f, 1.1f, 10f);
    public UIElement? Controls;
    public float MarginPixels = 28f;
    /// <summary>The lens while editing, in degrees of the vertical view.</summary>
    public float FieldOfView = 38f;

    (int W, int H, bool Flat, Vector3 Rot) fittedFor;

    public override void Update()
    {
        if (ManualBoardCreationController.instance is not { Playing: false } || Camera.Main is not { } cam) return;
        var now = (App.Backend.ScreenWidth, App.Backend.ScreenHeight, cam.Orthographic, cam.Object.EulerAngles);
        if (now != fittedFor) Fit();
    }

    /// <summary>Places the main camera, keeping its rotation, so the set-up fills the free area.</summary>
    public void Fit()
    {
        if (Camera.Main is not { } cam) return;
        float w = App.Backend.ScreenWidth, h = App.Backend.ScreenHeight;
        float right = Controls is { } c && c.Object.ActiveInHierarchy ? c.ScreenRect.X : w;
        var region = new Rect(MarginPixels, MarginPixels, MathF.Max(1, right - 2 * MarginPixels), MathF.Max(1, h - 2 * MarginPixels));
        var points = Corners();
        var target = (ContentMin + ContentMax) / 2f;

        // The smallest distance (or flat view size) at which the set-up, centred in the region, fits it.
        float lo = cam.Orthographic ? 1f : 2f, hi = cam.Orthographic ? 40f : 80f;
        for (int i = 0; i < 30; i++)
        {
            float mid = (lo + hi) / 2f;
            if (Place(cam, target, mid, region, points, w, h)) hi = mid;
            else lo = mid;
        }
        Place(cam, target, hi, region, points, w, h);
        fittedFor = ((int)w, (int)h, cam.Orthographic, cam.Object.EulerAngles);
        var p = cam.Object.Position;
        var a = cam.Object.EulerAngles;
        Log.Info(FormattableString.Invariant(
            $"Editor camera at ({p.X:F3}, {p.Y:F3}, {p.Z:F3}) turned ({a.X:F3}, {a.Y:F3}, {a.Z:F3}), {(cam.Orthographic ? $"flat view height {cam.OrthographicSize:F3}" : $"field of view {cam.FieldOfView:F3}")}"));
    }

    // Puts the camera at the distance (or size), slides it until the set-up's centre sits at the region's
    // centre, and tells whether the set-up then fits.
    static bool Place(Camera cam, Vector3 target, float size, Rect region, Vector3[] points, float w, float h)
    {
        var o = cam.Object;
        Vector3 forward = o.Forward, rightAxis = o.Right, up = o.Up;
        float distance = cam.Orthographic ? 30f : size;
        if (cam.Orthographic) cam.OrthographicSize = size;
        float perPixel = cam.Orthographic ? 2f * size / h : 2f * distance * MathF.Tan(cam.FieldOfView * MathF.PI / 360f) / h;
        Vector2 shift = Vector2.Zero;
        Rect box = default;
        for (int i = 0; i < 8; i++)
        {
            o.Position = target - forward * distance + rightAxis * shift.X + up * shift.Y;
            if (!Project(cam, points, w, h, out box)) return false;
            var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
            var goal = new Vector2(region.X + region.Width / 2f, region.Y + region.Height / 2f);
            shift += new Vector2(centre.X - goal.X, goal.Y - centre.Y) * perPixel;
        }
        return box.Width <= region.Width && box.Height <= region.Height;
    }

    static bool Project(Camera cam, Vector3[] points, float w, float h, out Rect box)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p, new Vector2(w, h));
            if (s.Z <= 0.05f)
            {
                box = default;
                return false;
            }
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        box = new Rect(minX, minY, maxX - minX, maxY - minY);
        return true;
    }

    Vector3[] Corners()
    {
        var a = ContentMin;
        var b = ContentMax;
        return
        [
            new(a.X, a.Y, a.Z), new(b.X, a.Y, a.Z), new(a.X, b.Y, a.Z), new(b.X, b.Y, a.Z),
            new(a.X, a.Y, b.Z), new(b.X, a.Y, b.Z), new(a.X, b.Y, b.Z), new(b.X, b.Y, b.Z),
        ];
    }
}
