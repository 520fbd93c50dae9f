using Assets.Project.ChessEngine;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// The one owner of what the board looks like: the flat 2D or the 3D view (the static
/// <see cref="GameController.d"/>), the camera placed for it, the camera slider shown only where it can
/// swing a 3D camera, every piece shown as its picture or its model, and whether the board is flipped.
/// F2, Flip board, the settings panel, the editor and a game's start all switch the view here.
/// </summary>
public class ViewState : Component
{
    // ---- scene data ----
    public GameController Game = null!;
    public CameraRotation? Camera;
    public GameUiController? Screen;
    public SceneObject? Pieces;
    /// <summary>Places the camera instead of <see cref="Camera"/> while the editor is editing.</summary>
    public Action? PlaceEditorCamera;

    GameSetup Setup => Game.Setup;

    /// <summary>The view the preference asks for: 3D when it says "_3d" or nothing, 2D for any other text.</summary>
    public static GameController.Dimensions StoredView() =>
        Prefs.GetString(PrefKeys.GameView, "_3d") == "_3d" ? GameController.Dimensions._3d : GameController.Dimensions._2d;

    public static bool IsFlat => GameController.d == GameController.Dimensions._2d;

    /// <summary>True when the camera swings to the player on turn in this game.</summary>
    public bool AutoRotates => Setup.Mode switch
    {
        PlayMode.TwoPlayers => Prefs.GetString(PrefKeys.AutorotateMode2Key) == "true",
        PlayMode.OwnBoard => Prefs.GetString(PrefKeys.AutorotateMode3Key) == "true",
        _ => false,
    };

    /// <summary>The slider swings a 3D camera between two people's sides while the swing is not automatic.</summary>
    public bool SliderWanted(bool autoRotate) =>
        Setup.Mode != PlayMode.VsComputer && !IsFlat && !autoRotate && !Editing;

    bool Editing => PlaceEditorCamera is not null;

    /// <summary>True when the board is shown from the other side than the game would show it.</summary>
    public bool Flipped { get; private set; }

    // ---- operations ----
    /// <summary>Switches to the view, stores it and shows everything for it.</summary>
    public void Show(GameController.Dimensions view)
    {
        Prefs.SetString(PrefKeys.GameView, view == GameController.Dimensions._2d ? "_2d" : "_3d");
        GameController.d = view;
        PlaceCamera();
        if (Pieces is not null)
            foreach (var piece in Pieces.Children.ToArray()) Dress(piece);
        ShowSlider(Prefs.GetString(PrefKeys.AutorotateMode2Key) == "true");
    }

    /// <summary>F2: the other view.</summary>
    public void Toggle() => Show(IsFlat ? GameController.Dimensions._3d : GameController.Dimensions._2d);

    /// <summary>Flip board: the view from the other side, in 3D and in 2D; the editor keeps its own camera.</summary>
    public void Flip()
    {
        if (Editing) return;
        Flipped = !Flipped;
        PlaceCamera();
        if (Pieces is not null)
            foreach (var piece in Pieces.Children.ToArray()) Dress(piece);
    }

    /// <summary>Places the camera for the current view, the mode and the side (the other side when flipped).</summary>
    public void PlaceCamera()
    {
        if (PlaceEditorCamera is { } editor) editor();
        else if (!Flipped) Camera?.SetCameraView(GameController.d);
        else PlaceSide(Other(NaturalSide()));
    }

    /// <summary>Shows a piece object as the current view wants it.</summary>
    public void Dress(SceneObject piece) => piece.GetComponent<Converter2d3d>()?.ChangeDimension(GameController.d, PictureTurn());

    /// <summary>Shows or hides the slider for an auto-rotation setting.</summary>
    public void ShowSlider(bool autoRotate) => Screen?.CameraSlider.SetActive(SliderWanted(autoRotate));

    /// <summary>In 3D, jumps the camera to that colour's side.</summary>
    public void ChangeSide(Color color) => Camera?.ChangeSide(Flipped ? Other(color) : color);

    /// <summary>The editor is done: the game's own camera and slider take over.</summary>
    public void EndEditing()
    {
        PlaceEditorCamera = null;
        PlaceCamera();
    }

    // The pictures' turn on their templates, facing White's side.
    static readonly System.Numerics.Vector3 TemplateTurn = new(-90, 0, 0);

    // Against the computer the pictures face the person's side; other games keep the template's turn
    // (set again, so that flipping back undoes a flip). A flipped board turns them to face the other side.
    System.Numerics.Vector3? PictureTurn()
    {
        if (Flipped) return Other(NaturalSide()) == Color.White ? TemplateTurn : new(90, 0, 0);
        return Setup.Mode != PlayMode.VsComputer ? TemplateTurn
            : Setup.White == PlayerKind.Human ? TemplateTurn : new(90, 0, 0);
    }

    // The side the game shows the board from when it is not flipped.
    Color NaturalSide()
    {
        if (Setup.Mode == PlayMode.VsComputer) return Setup.HumanColor;
        if (Setup.Mode == PlayMode.TwoPlayers && !IsFlat && !Game.IsSearching) return Game.Board.OnTurn;
        return Color.White;
    }

    // The camera on a side's end of the board, for the current view.
    void PlaceSide(Color side)
    {
        if (Camera is not { } rotation) return;
        if (!IsFlat)
        {
            rotation.AdjustCamera(side);
            return;
        }
        if (global::Ordane.Platform.Camera.Main is not { } camera) return;
        camera.Object.Position = side == Color.White ? rotation._2dCamPosWhite : rotation._2dCamPosBlack;
        camera.Object.Rotation = Euler.ToQuaternion(side == Color.White ? rotation._2dCamRotWhite : rotation._2dCamRotBlack);
        camera.Projection = Projection.Orthographic;
    }

    static Color Other(Color side) => side == Color.White ? Color.Black : Color.White;
}
