using System.Numerics;
using Assets.Project.ChessEngine;
using Ordane.Content;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// The one owner of what the board looks like: the flat 2D or the 3D view (the static
/// <see cref="GameController.d"/>), the camera placed for it, the camera slider shown only where it can
/// swing a 3D camera, and every piece shown as its picture or its model. F2, the settings panel, the
/// editor and a game's start all switch the view here. Each frame it also turns what depends on the side
/// the board is seen from (the coordinates, the light) and, in the flat view, grows the table to the window.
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

    /// <summary>Places the camera for the current view, the mode and the side.</summary>
    public void PlaceCamera()
    {
        if (PlaceEditorCamera is { } editor) editor();
        else Camera?.SetCameraView(GameController.d);
    }

    /// <summary>Shows a piece object as the current view wants it.</summary>
    public void Dress(SceneObject piece) => piece.GetComponent<Converter2d3d>()?.ChangeDimension(GameController.d, PictureTurn());

    /// <summary>Shows or hides the slider for an auto-rotation setting.</summary>
    public void ShowSlider(bool autoRotate) => Screen?.CameraSlider.SetActive(SliderWanted(autoRotate));

    /// <summary>In 3D, jumps the camera to that colour's side.</summary>
    public void ChangeSide(Color color) => Camera?.ChangeSide(color);

    /// <summary>In 3D, swings the camera to that colour's side.</summary>
    public void SwingTo(Color color) => Camera?.SwingTo(color);

    /// <summary>The editor is done: the game's own camera and slider take over.</summary>
    public void EndEditing()
    {
        PlaceEditorCamera = null;
        PlaceCamera();
    }

    // Against the computer the pictures face the person's side; other games keep the template's turn.
    System.Numerics.Vector3? PictureTurn() =>
        Setup.Mode != PlayMode.VsComputer ? null
        : Setup.White == PlayerKind.Human ? new(-90, 0, 0) : new(90, 0, 0);
}
