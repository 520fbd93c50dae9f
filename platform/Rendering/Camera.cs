using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>
/// A camera at its object's position, looking along its forward (+z) axis with its up (+y) axis up.
/// The main camera (<see cref="Main"/>) draws the 3D scene. Screen points are window pixels, origin at
/// the top-left, y down; from a camera yawed -90 (looking along -x) world +z is to the right.
/// </summary>
public sealed class Camera : Component
{
    static Camera? main;

    public Projection Projection = Projection.Perspective;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;
    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize = 5f;
    public float Near = 0.1f;
    public float Far = 1000f;
    /// <summary>Whether this camera becomes the main one when it wakes and none is set.</summary>
    public bool IsMainCandidate = true;

    /// <summary>The main camera: the one set last, else the first awake camera on an active object.</summary>
    public static Camera? Main
    {
        get
        {
            if (main is { } m && !m.Destroyed && m.Object.ActiveInHierarchy) return m;
            main = SceneObject.FindComponents<Camera>().FirstOrDefault(c => c.IsMainCandidate);
            return main;
        }
        set => main = value;
    }

    public bool Orthographic
    {
        get => Projection == Projection.Orthographic;
        set => Projection = value ? Projection.Orthographic : Projection.Perspective;
    }

    public override void OnDestroy()
    {
        if (main == this) main = null;
    }

    static Vector2 ScreenSize => App.IsStarted
        ? new Vector2(Math.Max(1, App.Backend.ScreenWidth), Math.Max(1, App.Backend.ScreenHeight))
        : new Vector2(1920, 1080);

    /// <summary>Projects a world point: x and y in pixels, z the distance in front of the camera (negative
    /// behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ScreenSize);

    /// <summary>The ray from the camera through a screen point (for orthographic: parallel to forward).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, ScreenSize);

    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var (right, up, forward) = Axes();
        Vector3 d = world - Object.Position;
        float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, forward);
        float aspect = screenSize.X / screenSize.Y;
        float nx, ny;
        if (Orthographic)
        {
            nx = x / (OrthographicSize * aspect);
            ny = y / OrthographicSize;
        }
        else
        {
            float f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
            float depth = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
            nx = x * f / aspect / depth;
            ny = y * f / depth;
        }
        return new Vector3((nx + 1f) / 2f * screenSize.X, (1f - ny) / 2f * screenSize.Y, z);
    }

    public Ray ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var (right, up, forward) = Axes();
        float aspect = screenSize.X / screenSize.Y;
        float nx = screen.X / screenSize.X * 2f - 1f;
        float ny = 1f - screen.Y / screenSize.Y * 2f;
        if (Orthographic)
        {
            Vector3 origin = Object.Position + right * (nx * OrthographicSize * aspect) + up * (ny * OrthographicSize);
            return new Ray(origin, forward);
        }
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        Vector3 dir = Vector3.Normalize(forward + right * (nx * t * aspect) + up * (ny * t));
        return new Ray(Object.Position, dir);
    }

    /// <summary>What a backend needs to set this camera up.</summary>
    public CameraState State
    {
        get
        {
            var (_, up, forward) = Axes();
            Vector3 p = Object.Position;
            return new CameraState(p, p + forward, up, Projection, FieldOfView, OrthographicSize, Near, Far);
        }
    }

    (Vector3 Right, Vector3 Up, Vector3 Forward) Axes()
    {
        Quaternion r = Object.Rotation;
        return (Vector3.Transform(Vector3.UnitX, r), Vector3.Transform(Vector3.UnitY, r), Vector3.Transform(Vector3.UnitZ, r));
    }

    internal static void ResetForTests() => main = null;
}
