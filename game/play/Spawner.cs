using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Pieces;
using Assets.Project.Ordane.Pieces;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// Keeps one scene object per engine piece. Rank 1 lies at x 7..8 and rank 8 at x 0..1, file a at z 0..1
/// and file h at z 7..8; objects keep their own height. A piece object is found by the square its
/// wrapper names, so an engine piece must still carry that square when it is looked up.
/// </summary>
public class Spawner : Component
{
    // Scene data: entry i is the template of piece index i; entry 0 is never read.
    public List<Template?> piecePrefabs = [];
    public SceneObject Pieces = null!;
    public GameController gc = null!;
    public ThemeManager? themeManager;
    // Desktop addition: the two squares of the last move shown.
    public LastMoveMarks? lastMoveMarks;

    const float SlideSeconds = 0.5f;
    bool markLastMoveOnSpawn;

    // A scene that builds the board before its controller leaves the link to be found.
    public override void Awake() => gc ??= HandOverReads.SceneController()!;

    /// <summary>Creates the object of one engine piece on its square.</summary>
    public PieceWrapper SpawnPiece(Piece piece)
    {
        Vector3 target = ToWorldPoint(Board.Sq64((int)piece.Square));
        var template = piecePrefabs[piece.Index]
            ?? throw new InvalidOperationException($"no template for piece index {piece.Index}");
        var obj = template.Instantiate();
        // A stored theme index the theme list doesn't know keeps the template's own material.
        if (themeManager?.PieceMaterial(piece.Color == Color.White) is { } material
            && obj.GetChild(0).GetComponent<MeshRenderer>() is { } renderer)
            renderer.Material = material;
        obj.Position = new Vector3(target.X, obj.Position.Y, target.Z);
        obj.SetParent(Pieces, keepWorldPosition: true);
        var wrapper = obj.GetComponent<PieceWrapper>()
            ?? throw new InvalidOperationException($"template \"{template.Name}\" has no PieceWrapper");
        wrapper.Square = piece.Square;

        // A rebuilt position shows the move that led to it once its first piece stands again.
        if (markLastMoveOnSpawn)
        {
            markLastMoveOnSpawn = false;
            if (gc.Board.History.Last?.Value.Move is { } last) lastMoveMarks?.Show(last.FromSq, last.ToSq);
        }
        return wrapper;
    }

    /// <summary>Creates objects for every piece of the controller's board, rank 1 and file a first.</summary>
    public void SetupPieces()
    {
        foreach (var piece in gc.Board.Pieces)
            if (piece is not null and not OffLimits) SpawnPiece(piece);
    }

    /// <summary>Shows a move in the scene. Call it before the engine board plays the move.</summary>
    public void DoMove(Move move)
    {
        var board = gc.Board;
        if (move.IsEnPassant)
        {
            int taken = (int)move.ToSq + (board.OnTurn == Color.White ? -10 : 10);
            DestroyPiece(PieceOn(board, (Square)taken));
        }
        else if (move.IsCastle)
        {
            (Square from, Square to)? rook = move.ToSq switch
            {
                Square.C1 => (Square.A1, Square.D1),
                Square.G1 => (Square.H1, Square.F1),
                Square.C8 => (Square.A8, Square.D8),
                Square.G8 => (Square.H8, Square.F8),
                _ => null,
            };
            if (rook is { } r) MovePiece(PieceOn(board, r.from), Board.Sq64((int)r.to));
        }
        if (move.CapturedPiece is not null) DestroyPiece(PieceOn(board, move.ToSq));
        MovePiece(PieceOn(board, move.FromSq), Board.Sq64((int)move.ToSq));
        lastMoveMarks?.Show(move.FromSq, move.ToSq);
    }

    /// <summary>Slides the object of the piece to the square; its wrapper names the new square at once.</summary>
    public void MovePiece(Piece piece, int sq64)
    {
        Vector3 target = ToWorldPoint(sq64);
        var wrapper = FindPieceWrapper(piece)
            ?? throw new InvalidOperationException($"no scene object for the piece on {piece.Square}");
        wrapper.Square = (Square)Board.Sq120(sq64);
        var obj = wrapper.Object;
        // A slide still running (a drag's return, say) would fight this one.
        Tween.KillAll(obj);
        Tween.Position(obj, new Vector3(target.X, obj.Position.Y, target.Z), SlideSeconds);
        AudioManager.instance?.Play("PieceMove");
    }

    public void DestroyPiece(Piece piece)
    {
        try
        {
            var wrapper = FindPieceWrapper(piece)
                ?? throw new InvalidOperationException($"no scene object for the piece on {piece.Square}");
            SceneObject.Destroy(wrapper.Object);
        }
        catch
        {
            Log.Info(gc.Board.ToString());
            throw;
        }
    }

    /// <summary>Destroys every piece object at once, so a rebuild right after sees none of them.</summary>
    public void DestroyAllPiece()
    {
        foreach (var child in Pieces.Children.ToArray()) SceneObject.Destroy(child);
        lastMoveMarks?.Hide();
        markLastMoveOnSpawn = true;
    }

    /// <summary>The first piece object whose wrapper names the piece's square, or null.</summary>
    public PieceWrapper? FindPieceWrapper(Piece piece)
    {
        foreach (var child in Pieces.Children)
            if (child.GetComponent<PieceWrapper>() is { } wrapper && wrapper.Square == piece.Square) return wrapper;
        return null;
    }

    /// <summary>The centre of a square (64-index) at height 1.</summary>
    public Vector3 ToWorldPoint(int cellNumber) => SquareCentre(cellNumber);

    public static Vector3 SquareCentre(int cellNumber) =>
        new(7 - cellNumber / 8 + 0.5f, 1f, cellNumber % 8 + 0.5f);

    static Piece PieceOn(Board board, Square square) =>
        board.Pieces[(int)square] is { } piece and not OffLimits
            ? piece
            : throw new InvalidOperationException($"no piece on {square}");
}
