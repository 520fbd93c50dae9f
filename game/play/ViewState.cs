using System.Numerics;
using Assets.Project.ChessEngine;
using Ordane.Content;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// The one owner of what the board looks like: the flat 2D or the 3D view (the static
/// <see cref="GameController.d"/>), the camera placed for it, the camera slider shown only where it can
/// swing a 3D camera, every piece shown as its picture or its model, and whether the board is flipped.
/// F2, Flip board, the settings panel, the editor and a game's start all switch the view here. Each frame
/// it also turns what depends on the side the board is seen from (the coordinates, the light) and, in the
/// flat view, grows the table to the window.
/// </summary>
public class ViewState : Component
{
    // ---- scene data ----
    public GameController Game = null!;
    public CameraRotation? Camera;
    public GameUiController? Screen;
    public SceneObject? Pieces;
    // Other containers of pieces shown in the view's way: the editor's tray and the pieces it placed.
    public List<SceneObject> OtherPieces = [];
    public ThemeManager? Themes;
    // The table, which the flat view stretches to fill the window behind the side panels.
    public SceneObject? Table;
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

    // ---- lifecycle ----
    // The board's coordinates follow the camera to whichever side it looks from (the slider, a swing).
    public override void Update()
    {
        if (global::Ordane.Platform.Camera.Main is not { } camera) return;
        if (SeenFromBlack(camera.Object) is { } black)
        {
            if (Themes is not null) Themes.BoardSeenFromBlack = black;
            // The light stands behind the viewer's shoulder on either side, so neither side looks into it.
            Lighting.Direction = black ? BoardScene.LightFromBlacksSide : BoardScene.LightFromWhitesSide;
        }
        if (Table is not null) FitTable(camera);
    }

    // In the flat view the table grows about the board's middle until its top covers the whole window;
    // the 3D view shows it at its own size, legs and edges in view.
    void FitTable(global::Ordane.Platform.Camera camera)
    {
        float scale = 1;
        if (IsFlat && camera.Orthographic)
        {
            var size = new Vector2(Math.Max(1, App.Backend.ScreenWidth), Math.Max(1, App.Backend.ScreenHeight));
            foreach (var corner in new[] { Vector2.Zero, new Vector2(size.X, 0), size, new Vector2(0, size.Y) })
            {
                var ray = camera.ScreenPointToRay(corner);
                if (MathF.Abs(ray.Direction.Y) < 1e-4f) continue;
                var hit = ray.Origin + ray.Direction * ((BoardArt.TableTop - ray.Origin.Y) / ray.Direction.Y);
                scale = MathF.Max(scale, MathF.Abs(hit.X - BoardMiddle) / ((BoardArt.TableMaxX - BoardArt.TableMinX) / 2) * TableOverscan);
                scale = MathF.Max(scale, MathF.Abs(hit.Z - BoardMiddle) / ((BoardArt.TableMaxZ - BoardArt.TableMinZ) / 2) * TableOverscan);
            }
        }
        Table!.LocalScale = new Vector3(scale, 1, scale);
        Table.LocalPosition = new Vector3(BoardMiddle * (1 - scale), 0, BoardMiddle * (1 - scale));
    }

    const float BoardMiddle = 4f;
    const float TableOverscan = 1.02f;

    /// <summary>True when the view looks from Black's side (towards +x), false from White's, null from
    /// beside the board, where either reading is as good.</summary>
    public static bool? SeenFromBlack(SceneObject camera)
    {
        // Along the board away from the viewer: the view direction, or for a view straight down the
        // screen's up.
        var forward = camera.Forward;
        var away = MathF.Abs(forward.Y) > 0.99f ? camera.Up : forward;
        if (MathF.Abs(away.X) < 0.2f) return null;
        return away.X > 0;
    }

    // ---- operations ----
    /// <summary>Switches to the view, stores it and shows everything for it.</summary>
    public void Show(GameController.Dimensions view)
    {
        Prefs.SetString(PrefKeys.GameView, view == GameController.Dimensions._2d ? "_2d" : "_3d");
        GameController.d = view;
        PlaceCamera();
        foreach (var container in OtherPieces.Prepend(Pieces))
        {
            if (container is null) continue;
            foreach (var piece in container.Children.ToArray()) Dress(piece);
        }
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

    /// <summary>In 3D, swings the camera to that colour's side.</summary>
    public void SwingTo(Color color) => Camera?.SwingTo(Flipped ? Other(color) : color);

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
