using System.Numerics;
using Assets.Project.ChessEngine.Pieces;
using Assets.Project.Ordane.Pieces;
using Ordane.Content;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// The "Create-own-board" scene: the board, the tray of twelve pieces beside it, the editing controls,
/// dragging, and the game parts that play the position once it starts. Every control's operation is
/// bound here.
/// </summary>
public static partial class CreateOwnBoardScene
{
    public const string Name = "Create-own-board";

    /// <summary>Tray columns: White's pieces left of the board, Black's right of it, pawn nearest the
    /// player; x of each kind (pawn .. king) and z of each colour.</summary>
    public static readonly float[] TrayX = [7.0f, 5.8f, 4.6f, 3.4f, 2.2f, 1.0f];
    public const float WhiteTrayZ = -1.4f, BlackTrayZ = 9.4f;

    public static readonly Vector3 CamPos3d = new(13.2f, 10.6f, 5.2f), CamRot3d = new(52f, -90f, 0f);
    public static readonly Vector3 CamPos2d = new(4f, 14f, 5.4f), CamRot2d = new(90f, -90f, 0f);

    public static void Build()
    {
        var game = BuildGameParts();
        var editor = new ManualBoardCreationController
        {
            CamPos3d = CamPos3d, CamRot3d = CamRot3d, CamPos2d = CamPos2d, CamRot2d = CamRot2d,
            gc = game.Game,
            uiController = game.Screen,
            GameScreen = game.ScreenRoot,
            HomeBtn = game.ScreenRoot.FindDescendant("HomeBtn"),
            Slider = game.Screen.CameraSlider,
            View = game.View,
        };

        var trayParent = new SceneObject("DragablePieces");
        editor.DragablePiecesParent = trayParent;
        game.View.OtherPieces.Add(trayParent);
        BuildTray(editor, game.Templates, trayParent);

        var bounds = new SceneObject("BoardBounds");
        // Only its box is read (is a piece on the board?); it must not catch the rays that pick pieces.
        var box = bounds.AddComponent(new BoxCollider { Center = new Vector3(4f, 0.5f, 4f), Size = new Vector3(8f, 2f, 8f) });
        box.Enabled = false;
        new SceneObject("Drag").AddComponent(new Drag { HighlightPrefab = game.Marker, BoardBounds = box, DragSensitivity = 1f });

        BuildEditorUi(editor);
        editor.CameraFit = new SceneObject("EditorCameraFit").AddComponent(new EditorCameraFit
        {
            Controls = editor.CreationUI.FindDescendant("EditorPanel")!.GetComponent<UIElement>(),
            FieldOfView = Camera.Main?.FieldOfView ?? 38f,
        });
        editor.GameCameraFit = Camera.Main?.GetComponent<CameraFit>();
        new SceneObject("ManualBoardCreationController").AddComponent(editor);
    }

    // Editor pieces wear the theme chosen in the shop, as the game's pieces do.
    static void InSelectedTheme(SceneObject piece, bool white)
    {
        if (SceneObject.FindComponent<ThemeManager>() is not { } themes || piece.ChildCount == 0) return;
        int theme = Prefs.GetInt(PrefKeys.ThemeSelectedKey);
        var materials = white ? themes.WhitePieceMaterial : themes.BlackPieceMaterial;
        if (theme >= 0 && theme < materials.Length && piece.GetChild(0).GetComponent<MeshRenderer>() is { } model)
            model.Material = materials[theme];
    }

    // One template per piece index, each a copy of the board's template that can be picked up, standing
    // on a wooden shelf on each side of the board.
    static void BuildTray(ManualBoardCreationController editor, Template?[] templates, SceneObject trayParent)
    {
        var wood = new Material("Tray", new Rgba(104, 68, 40), shininess: 24f);
        foreach (float z in new[] { WhiteTrayZ, BlackTrayZ })
        {
            var mb = new MeshBuilder();
            mb.Box(new Vector3(0.3f, BoardArt.TableTop, z - 0.62f), new Vector3(7.7f, -0.02f, z + 0.62f));
            new SceneObject(z < 0 ? "WhiteTray" : "BlackTray", trayParent).AddComponent(new MeshRenderer { Mesh = mb.Build(30), Material = wood });
        }
        for (int index = 1; index <= 12; index++)
        {
            var source = templates[index] ?? throw new InvalidOperationException($"no piece template for index {index}");
            char label = Piece.GetLabelFromPieceIndex(index);
            var template = new Template("Dragable" + label, () =>
            {
                var o = SceneObject.Instantiate(source);
                o.Tag = Drag.DragableTag;
                o.GetComponent<PieceWrapper>()!.pieceLabel = (PieceLabel)label;
                if (o.GetComponent<Collider>() is null)
                    o.AddComponent(new BoxCollider { Center = new Vector3(0, 0.45f, 0), Size = new Vector3(0.7f, 0.9f, 0.7f) });
                InSelectedTheme(o, char.IsUpper(label));
                return o;
            });
            editor.DragablePieces[index] = template;
            var trayPiece = SceneObject.Instantiate(template, trayParent);
            trayPiece.Name = "Tray" + label;
            bool white = index <= 6;
            trayPiece.Position = new Vector3(TrayX[(index - 1) % 6], trayPiece.Position.Y, white ? WhiteTrayZ : BlackTrayZ);
        }
    }
}
