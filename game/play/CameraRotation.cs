using System.Numerics;
using Assets.Project.ChessEngine;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Places the main camera for the view, the game mode and the side: a perspective view from one
/// player's side in 3D (swung between the sides by the slider), a top-down orthographic view in 2D.</summary>
public class CameraRotation : Component
{
    // Scene data
    public Slider? CameraSlider;
    public GameController? GC;
    public Vector3 WhiteSideCamPos;
    public Vector3 BlackSideCamPos;
    public Vector3 _2dCamPosWhite;
    public Vector3 _2dCamPosBlack;
    public Vector3 WhiteSideCamAngle;
    public Vector3 BlackSideCamAngle;
    public Vector3 _2dCamRotWhite;
    public Vector3 _2dCamRotBlack;
    public Vector3 BlackSideStartingPos;
    public Vector3 BlackSideStartingRot;
    // The point the swing goes round: the middle of the board.
    public Vector3 SwingCentre = new(4, 0, 4);

    // The automatic swing between the sides: drawn over a short while, eased at both ends.
    public const float SwingSeconds = 0.5f;
    Coroutine? swing;
    // Where on the way from White's side (0) to Black's (1) the camera stands now.
    float progress;

    public override void Start()
    {
        if (CameraSlider is { } slider) slider.ValueChanged += OnSliderMoved;
    }

    public override void OnDestroy()
    {
        if (CameraSlider is { } slider) slider.ValueChanged -= OnSliderMoved;
    }

    // A hand on the slider takes over from a swing under way.
    void OnSliderMoved(float value)
    {
        StopSwing();
        OnSliderAdjust(value);
    }

    /// <summary>Places the 3D camera at progress p of the swing from White's side (0) to Black's (1);
    /// p is not clamped. The camera goes round the board, always facing its middle, so every position
    /// keeps the whole board in view (the lens is refitted each frame); the ends are the two sides.</summary>
    public void OnSliderAdjust(float progress)
    {
        // The slider swings the 3D camera; the flat view keeps its own placement.
        if (ViewState.IsFlat) return;
        Quaternion from = Euler.ToQuaternion(WhiteSideCamAngle);
        Quaternion to = Euler.ToQuaternion(BlackSideCamAngle);
        // The shorter arc, so the swing never turns the long way round.
        if (Quaternion.Dot(from, to) < 0) to = Quaternion.Negate(to);
        Quaternion rotation = Quaternion.Normalize(Quaternion.Add(
            Quaternion.Multiply(from, 1 - progress), Quaternion.Multiply(to, progress)));
        Vector3 position = progress == 0 ? WhiteSideCamPos
            : progress == 1 ? BlackSideCamPos
            : RoundTheBoard(rotation, progress);
        Place(position, rotation, Projection.Perspective);
        this.progress = progress;
    }

    /// <summary>In the 3D view, swings the camera to that colour's side over <see cref="SwingSeconds"/>
    /// (real time, eased in and out), ending exactly where <see cref="ChangeSide"/> jumps to.</summary>
    public void SwingTo(Color color)
    {
        if (ViewState.IsFlat) return;
        StopSwing();
        swing = StartCoroutine(Swing(progress, color == Color.White ? 0f : 1f, color));
    }

    System.Collections.IEnumerator Swing(float from, float to, Color color)
    {
        for (float t = 0; t < SwingSeconds; t += GameTime.RealDeltaTime)
        {
            OnSliderAdjust(from + (to - from) * Easing.InOutSine(t / SwingSeconds));
            yield return Wait.NextFrame;
            if (ViewState.IsFlat) yield break;
        }
        swing = null;
        AdjustCamera(color);
    }

    void StopSwing()
    {
        StopCoroutine(swing);
        swing = null;
    }

    // Stands behind the centre as seen along the camera's heading, at the distance and height that change
    // evenly from White's side to Black's.
    Vector3 RoundTheBoard(Quaternion rotation, float progress)
    {
        Vector3 white = WhiteSideCamPos - SwingCentre, black = BlackSideCamPos - SwingCentre;
        float radius = Lerp(Flat(white).Length(), Flat(black).Length(), progress);
        Vector3 heading = Flat(Vector3.Transform(Vector3.UnitZ, rotation));
        if (heading.LengthSquared() < 1e-8f) return WhiteSideCamPos + progress * (BlackSideCamPos - WhiteSideCamPos);
        Vector3 back = -Vector3.Normalize(heading) * radius;
        return SwingCentre + back + new Vector3(0, Lerp(white.Y, black.Y, progress), 0);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    static float Lerp(float a, float b, float t) => a + t * (b - a);

    /// <summary>In the 3D view, jumps the camera to that colour's side; the slider keeps its value.</summary>
    public void ChangeSide(Color color)
    {
        if (ViewState.IsFlat) return;
        StopSwing();
        AdjustCamera(color);
    }

    /// <summary>The camera on that colour's side, the slider's knob at the same end.</summary>
    public void AdjustCamera(Color color)
    {
        float end = color == Color.White ? 0f : 1f;
        OnSliderAdjust(end);
        CameraSlider?.SetValueWithoutNotify(end);
    }

    public void SetCameraView(GameController.Dimensions view)
    {
        StopSwing();
        var setup = GC?.Setup;
        var mode = setup?.Mode ?? PlayMode.Menu;
        if (view == GameController.Dimensions._3d)
        {
            if (mode == PlayMode.VsComputer) SetCameraModeWise();
            else if (mode == PlayMode.TwoPlayers && GC is { } gc) ChangeSide(gc.Board.OnTurn);
            else Place(WhiteSideCamPos, WhiteSideCamAngle, Projection.Perspective);
            return;
        }
        Place(_2dCamPosWhite, _2dCamRotWhite, Projection.Orthographic);
        if (mode != PlayMode.VsComputer) return;
        if (setup!.White == PlayerKind.Human)
            Place(_2dCamPosWhite, _2dCamRotWhite, Projection.Orthographic);
        else if (setup.Black == PlayerKind.Human)
            Place(_2dCamPosBlack, _2dCamRotBlack, Projection.Orthographic);
    }

    /// <summary>Against the computer, puts the 3D camera on the human's side.</summary>
    public void SetCameraModeWise()
    {
        if (GC?.Setup is not { Mode: PlayMode.VsComputer } setup) return;
        if (setup.White == PlayerKind.Human)
            Place(WhiteSideCamPos, WhiteSideCamAngle, Projection.Perspective);
        else if (setup.Black == PlayerKind.Human)
            Place(BlackSideStartingPos, BlackSideStartingRot, Projection.Perspective);
    }

    static void Place(Vector3 position, Vector3 angles, Projection projection) =>
        Place(position, Euler.ToQuaternion(angles), projection);

    static void Place(Vector3 position, Quaternion rotation, Projection projection)
    {
        if (Camera.Main is not { } camera) return;
        camera.Object.Position = position;
        camera.Object.Rotation = rotation;
        camera.Projection = projection;
    }
}
