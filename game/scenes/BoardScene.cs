using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane.Pieces;
using Ordane.Content;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// The board building block of the scenes that show a 3D board (the game and the own-board editor): a
/// wooden table, the board with its coordinates and 64 hidden square markers, the "Plane" collider
/// covering the squares exactly, the piece container and templates, the camera with its placements,
/// the light, the theme manager and the board view and input components. The caller adds the scene's
/// sounds, creates the controller and sets the controller's own fields from what is returned.
/// </summary>
public static class BoardScene
{
    // Camera placements. White sits beyond rank 1 (large x) looking towards -x, Black beyond rank 8.
    public static readonly Vector3 WhiteSideCamPos = new(12.8f, 12.1f, 4f);
    public static readonly Vector3 WhiteSideCamAngle = new(54f, -90f, 0f);
    public static readonly Vector3 BlackSideCamPos = new(-4.8f, 12.1f, 4f);
    public static readonly Vector3 BlackSideCamAngle = new(54f, 90f, 0f);
    public static readonly Vector3 TopDownPos = new(4f, 20f, 4f);
    public static readonly Vector3 TopDownRotWhite = new(90f, -90f, 0f);
    public static readonly Vector3 TopDownRotBlack = new(90f, 90f, 0f);
    // Canvas units the game screen's side panels cover; another screen sets its own on CameraFit.
    public const float GameScreenLeft = 460f;
    public const float GameScreenRight = 420f;
    // The lens until CameraFit sets it for the window in the first frame.
    const float FieldOfView = 38f;
    const float TopDownHalfHeight = 5.05f;

    const float LastMoveHeight = 0.004f;
    const float MarkerHeight = 0.008f;
    const float PictureHeight = 0.02f;
    const float PictureSize = 0.92f;

    // Knights turn from facing the other side towards the a-file side of the mover, showing their profile.
    const float KnightTurn = -60f;

    static readonly Rgba LastMoveTint = new(214, 196, 72, 120);

    /// <summary>Builds the block into the scene being built, its parts linked to the controller.</summary>
    public static BoardSceneObjects Build(GameController controller)
    {
        SetUpLight();

        // The first theme until the theme manager puts the selected one on at scene start.
        var theme = ThemeCatalog.All[0];
        var table = new SceneObject("ChessTable");
        table.AddComponent(new MeshRenderer { Mesh = BoardArt.TableMesh(), Material = theme.Table });

        var board = new SceneObject("ChessBoard");
        board.AddComponent(new MeshRenderer { Mesh = BoardArt.BoardMesh(), Material = theme.Board });
        for (int cell = 0; cell < 64; cell++) AddMarker(board, cell);

        var lastMoveObject = new SceneObject("LastMove");
        var lastMove = lastMoveObject.AddComponent(new LastMoveMarks
        {
            From = Wash(lastMoveObject, "LastMoveFrom"),
            To = Wash(lastMoveObject, "LastMoveTo"),
        });

        // Exactly the squares, at the board's surface: the pointer is tested against it alone.
        var plane = new SceneObject("Plane") { Layer = "Plane" };
        plane.AddComponent(new PlaneCollider { Center = new Vector3(4, 0, 4), Size = new Vector2(8, 8) });

        var pieces = new SceneObject("Pieces");
        var prefabs = PieceTemplates(theme.WhitePieces, theme.BlackPieces);

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Position = WhiteSideCamPos;
        cameraObject.EulerAngles = WhiteSideCamAngle;
        var camera = cameraObject.AddComponent(new Camera
        {
            FieldOfView = FieldOfView,
            OrthographicSize = TopDownHalfHeight,
            Near = 0.1f,
            Far = 200f,
        });
        Camera.Main = camera;
        var fit = cameraObject.AddComponent(GameScreenFit());
        var rotation = cameraObject.AddComponent(new CameraRotation
        {
            GC = controller,
            WhiteSideCamPos = WhiteSideCamPos,
            WhiteSideCamAngle = WhiteSideCamAngle,
            BlackSideCamPos = BlackSideCamPos,
            BlackSideCamAngle = BlackSideCamAngle,
            BlackSideStartingPos = BlackSideCamPos,
            BlackSideStartingRot = BlackSideCamAngle,
            _2dCamPosWhite = TopDownPos,
            _2dCamRotWhite = TopDownRotWhite,
            _2dCamPosBlack = TopDownPos,
            _2dCamRotBlack = TopDownRotBlack,
        });

        var themes = new SceneObject("ThemeManager").AddComponent(ThemeCatalog.Manager(table, board, pieces));

        var view = new SceneObject("BoardView");
        var spawner = view.AddComponent(new Spawner
        {
            piecePrefabs = prefabs,
            Pieces = pieces,
            gc = controller,
            themeManager = themes,
            lastMoveMarks = lastMove,
        });
        var visualizer = view.AddComponent(new Visualizer
        {
            spawner = spawner,
            gameController = controller,
            ChessBoard = board,
            themeManager = themes,
        });
        var input = view.AddComponent(new EventManager());

        return new BoardSceneObjects
        {
            Table = table,
            ChessBoard = board,
            Plane = plane,
            Pieces = pieces,
            PiecePrefabs = prefabs,
            MainCamera = cameraObject,
            Camera = camera,
            CameraRotation = rotation,
            CameraFit = fit,
            BoardView = view,
            Spawner = spawner,
            Visualizer = visualizer,
            EventManager = input,
            LastMoveMarks = lastMove,
            ThemeManager = themes,
        };
    }

    /// <summary>A lens fit that keeps the board clear of the game screen's side panels.</summary>
    public static CameraFit GameScreenFit() => new()
    {
        ReservedLeft = GameScreenLeft,
        ReservedRight = GameScreenRight,
        ReservedTop = 12,
        ReservedBottom = 12,
    };

    /// <summary>The piece templates in piece-index order (1 white pawn .. 12 black king; entry 0 unused).</summary>
    public static List<Template?> PieceTemplates(Material white, Material black)
    {
        var list = new List<Template?> { null };
        foreach (char letter in "PNBRQKpnbrqk")
            list.Add(PieceTemplate(letter, char.IsUpper(letter) ? white : black));
        return list;
    }

    // A piece: its wrapper on the root, the model as child 0 and the flat picture as child 1. The root is
    // turned a quarter so a picture lying at (-90, 0, 0) reads upright from White's side and one at
    // (90, 0, 0) from Black's; the model turns back so each piece faces the other side, the kings'
    // crosses face on, and the knights a little aside, half in profile, which reads as a horse's head.
    static Template PieceTemplate(char letter, Material material)
    {
        bool isWhite = char.IsUpper(letter);
        var label = (PieceLabel)letter;
        var mesh = PieceMeshes.For(char.ToUpperInvariant(letter));
        var picture = PiecePictures.For(letter);
        return new Template(label.ToString(), () =>
        {
            var root = new SceneObject(label.ToString());
            root.LocalEulerAngles = new Vector3(0, 90, 0);
            root.AddComponent(new PieceWrapper { pieceLabel = label });

            var model = new SceneObject("Model", root);
            float yaw = (isWhite ? 0 : 180) + (char.ToUpperInvariant(letter) == 'N' ? KnightTurn : 0);
            model.LocalEulerAngles = new Vector3(0, yaw - 90, 0);
            model.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });

            var flat = new SceneObject("Picture", root);
            flat.LocalPosition = new Vector3(0, PictureHeight, 0);
            flat.LocalEulerAngles = new Vector3(-90, 0, 0);
            // Turned over so the picture's front, not its back, faces the camera above.
            var face = new SceneObject("Face", flat);
            face.LocalEulerAngles = new Vector3(0, 180, 0);
            face.AddComponent(new SpriteRenderer { Image = picture, Size = new Vector2(PictureSize, PictureSize) });

            root.AddComponent(new Converter2d3d { _2d = flat, _3d = model });
            return root;
        });
    }

    static void AddMarker(SceneObject board, int cell)
    {
        Vector3 centre = Spawner.SquareCentre(cell);
        var marker = new SceneObject("Marker" + SquareMethods.GetLabel((Square)Board.Sq120(cell)), board);
        marker.LocalPosition = new Vector3(centre.X, MarkerHeight, centre.Z);
        marker.LocalEulerAngles = new Vector3(90, 0, 0);
        marker.AddComponent(new SpriteRenderer { Image = MarkerArt.Highlight, Color = Visualizer.ResetColor });
        marker.AddComponent(new PieceWrapper { Square = (Square)Board.Sq120(cell) });
        marker.SetActive(false);
    }

    static SceneObject Wash(SceneObject parent, string name)
    {
        var mark = new SceneObject(name, parent);
        mark.LocalPosition = new Vector3(0, LastMoveHeight, 0);
        mark.LocalEulerAngles = new Vector3(90, 0, 0);
        mark.AddComponent(new SpriteRenderer { Image = MarkerArt.Wash, Color = LastMoveTint });
        return mark;
    }

    // Warm, soft light from behind White's left shoulder, so the pieces shine towards the player; seen
    // from Black's side it comes from behind Black's left shoulder, the same half turn round the board.
    // About 40 degrees high: low enough that the view from straight above sees no glare on the board.
    public static readonly Vector3 LightFromWhitesSide = Vector3.Normalize(new Vector3(-0.55f, -0.64f, 0.53f));
    public static readonly Vector3 LightFromBlacksSide = LightFromWhitesSide with { X = -LightFromWhitesSide.X, Z = -LightFromWhitesSide.Z };

    static void SetUpLight()
    {
        App.ClearColor = new Rgba(24, 20, 18);
        Lighting.Ambient = new Rgba(104, 94, 86);
        Lighting.LightColor = new Rgba(255, 240, 218);
        Lighting.Direction = LightFromWhitesSide;
        Lighting.Specular = 0.75f;
    }
}
