namespace Ordane.Platform.Backend;

/// <summary>
/// The camera for one frame, in the game's left-handed, y-up space (a backend with another handedness
/// converts it, e.g. by mirroring z).
/// </summary>
/// <param name="FieldOfView">Vertical field of view in degrees (perspective).</param>
/// <param name="OrthographicSize">Half the visible height in world units (orthographic).</param>
public readonly record struct CameraState(
    Vector3 Position,
    Vector3 Target,
    Vector3 Up,
    Projection Projection,
    float FieldOfView,
    float OrthographicSize,
    float Near,
    float Far);
