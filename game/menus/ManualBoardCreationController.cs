using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Pieces;
using Assets.Project.Ordane;
using Assets.Project.Ordane.Pieces;
using Ordane.Platform;

/// <summary>
/// The own-board editor: keeps its engine board (<see cref="ManualBoard"/>) in step with the pieces the
/// player drags onto the board, holds the side to move and the castling rights from the toggles, and at
/// start hands the position to the scene's game controller, which then plays it (see the Play partial).
/// </summary>
public partial class ManualBoardCreationController : Component
{
    public const string InitialFen = GameSetup.StandardFen;

    // The position being edited
    public Board ManualBoard = null!;
    public static ManualBoardCreationController? instance;

    // Scene data: tray templates by piece index (entry 0 unused) and their container
    public Template?[] DragablePieces = new Template?[13];
    public SceneObject DragablePiecesParent = null!;

    // Scene data: editing controls, the game's home button, the toggles
    public SceneObject CreationUI = null!;
    public SceneObject? HomeBtn;
    public Toggle WK_Castle = null!, WQ_Castle = null!, Bk_Castle = null!, Bq_Castle = null!;
    public Toggle WhiteChoice = null!;

    // Scene data: editor camera placements (Euler angles in degrees) and the game screen's slider
    public Vector3 CamPos3d, CamPos2d, CamRot3d, CamRot2d;
    public SceneObject? Slider;
    public EditorCameraFit? CameraFit;
    // The game's own framing of the camera, which waits until the game starts.
    public CameraFit? GameCameraFit;

    // The scene's game parts, idle until the game starts
    public GameController gc = null!;
    public GameUiController uiController = null!;
    public ViewState? View;

    // Scene data of our own: the game screen (hidden while editing) and the popup that refuses a
    // position that cannot be played
    public SceneObject? GameScreen;
    public SceneObject? RefusalPopup;
    public Label? RefusalText;

    // The placed object on each 64-square index
    public SceneObject?[] Pieces = new SceneObject?[64];
    public string? fen;

    /// <summary>True once the game has started; the editing controls and dragging are off.</summary>
    public bool Playing { get; private set; }

    public override void Awake() => instance = this;

    public override void Start()
    {
        instance = this;
        ManualBoard = new Board { OnTurn = Color.White };
        Pieces = new SceneObject?[64];
        WK_Castle.ValueChanged += OnWhiteKingCastle;
        WQ_Castle.ValueChanged += OnWhiteQueenCastle;
        Bk_Castle.ValueChanged += OnBlackKingCastle;
        Bq_Castle.ValueChanged += OnBlackQueenCastle;
        WhiteChoice.ValueChanged += OnWhiteChoice;
        ShowRightsOnToggles();

        fen = GameSetup.HandedFen();
        if (!string.IsNullOrEmpty(fen)) CreateBoard(fen);

        if (Slider is not null) Slider.Active = false;
        // While editing, a view switch (F2) places the editor's own camera.
        if (View is not null) View.PlaceEditorCamera = PlaceCamera;
        PlaceCamera();
        if (HomeBtn is not null) HomeBtn.Active = false;
        if (GameScreen is not null) GameScreen.Active = false;

        // A saved own-board game resumes at once: there is nothing to edit.
        if (HandedRecord() is { } record) ResumeRecordedGame(record);
        else if (SavedGames.IsSaved(PlayMode.OwnBoard)) ResumeSavedGame();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- the position ----

    public void AddPiece(char? label, int s, SceneObject obj)
    {
        int index = Piece.GetIndexFromPieceLabel(label ?? throw new ArgumentNullException(nameof(label)));
        ManualBoard.AddPiece(index, (Square)Board.Sq120(s));
        Pieces[s] = obj;
    }

    public void RemovePiece(SceneObject obj)
    {
        var q = obj.GetComponent<PieceWrapper>()!.Square;
        int s = Board.Sq64((int)q);
        if (s is < 0 or > 63) return;
        if (ManualBoard.Pieces[(int)q] is { } p && p is not OffLimits) ManualBoard.RemovePiece(q);
        if (Pieces[s] == obj) Pieces[s] = null;
    }

    public void DestroyPieceOnPosition(int s)
    {
        SceneObject.Destroy(Pieces[s]);
        Pieces[s] = null;
    }

    public Piece? getPiece(int s) => ManualBoard.Pieces[Board.Sq120(s)];

    /// <summary>Replaces the position with the one read from the FEN and places its pieces.</summary>
    public void CreateBoard(string fenText)
    {
        var board = new Board(fenText);
        foreach (var placed in Pieces) SceneObject.Destroy(placed);
        Pieces = new SceneObject?[64];
        ManualBoard = board;
        SetupPieces();
        ShowRightsOnToggles();
    }

    public void SetupPieces()
    {
        for (int sq = 0; sq < ManualBoard.Pieces.Length; sq++)
            if (ManualBoard.Pieces[sq] is { } piece && piece is not OffLimits) SpawnPiece(piece);
    }

    public void SpawnPiece(Piece piece)
    {
        var template = DragablePieces[piece.Index] ?? throw new InvalidOperationException($"no tray template for piece index {piece.Index}");
        var copy = SceneObject.Instantiate(template, DragablePiecesParent);
        int s = Board.Sq64((int)piece.Square);
        var centre = CellCentre(s);
        copy.Position = new Vector3(centre.X, copy.Position.Y, centre.Z);
        copy.GetComponent<PieceWrapper>()!.Square = piece.Square;
        Pieces[s] = copy;
    }

    public void InitialBoard()
    {
        if (Playing) return;
        ClearBoard();
        CreateBoard(InitialFen);
    }

    /// <summary>Removes every placed piece; the side to move and the castling rights stay.</summary>
    public void ClearBoard()
    {
        if (Playing) return;
        for (int s = 0; s < 64; s++)
        {
            if (Pieces[s] is not { } placed) continue;
            RemovePiece(placed);
            SceneObject.Destroy(placed);
            Pieces[s] = null;
        }
    }

    public void OnWhiteKingCastle(bool on) => SetRight(CastlingPermit.WhiteKingCastling, on);
    public void OnWhiteQueenCastle(bool on) => SetRight(CastlingPermit.WhiteQueenCastling, on);
    public void OnBlackKingCastle(bool on) => SetRight(CastlingPermit.BlackKingCastling, on);
    public void OnBlackQueenCastle(bool on) => SetRight(CastlingPermit.BlackQueenCastling, on);

    public void OnWhiteChoice(bool on) => ManualBoard.OnTurn = on ? Color.White : Color.Black;

    public void FinalizeBoard() => ManualBoard.StateKey = ManualBoard.CalculateStateKey();

    /// <summary>The centre of a cell at the height placed pieces stand on.</summary>
    public static Vector3 CellCentre(int c) => new(7 - c / 8 + 0.5f, 0.01f, c % 8 + 0.5f);

    void SetRight(CastlingPermit right, bool on)
    {
        if (on) ManualBoard.CastlePerm |= (int)right;
        else ManualBoard.CastlePerm &= ~(int)right;
    }

    // A loaded position brings its own side to move and rights; the toggles show them, so what the
    // player sees is what the game will get.
    void ShowRightsOnToggles()
    {
        int perm = ManualBoard.CastlePerm;
        WK_Castle.SetIsOnWithoutNotify((perm & (int)CastlingPermit.WhiteKingCastling) != 0);
        WQ_Castle.SetIsOnWithoutNotify((perm & (int)CastlingPermit.WhiteQueenCastling) != 0);
        Bk_Castle.SetIsOnWithoutNotify((perm & (int)CastlingPermit.BlackKingCastling) != 0);
        Bq_Castle.SetIsOnWithoutNotify((perm & (int)CastlingPermit.BlackQueenCastling) != 0);
        WhiteChoice.SetIsOnWithoutNotify(ManualBoard.OnTurn != Color.Black);
    }

    void PlaceCamera()
    {
        if (Camera.Main is not { } cam) return;
        bool flat = ViewIsFlat();
        cam.Object.Position = flat ? CamPos2d : CamPos3d;
        cam.Object.EulerAngles = flat ? CamRot2d : CamRot3d;
        cam.Orthographic = flat;
        if (GameCameraFit is not null) GameCameraFit.Enabled = false;
        if (CameraFit is not null) cam.FieldOfView = CameraFit.FieldOfView;
        CameraFit?.Fit();
    }

    static bool ViewIsFlat() => ViewState.IsFlat;
}
