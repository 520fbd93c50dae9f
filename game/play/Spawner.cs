using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Pieces;
using Assets.Project.Ordane.Pieces;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// Keeps one scene object per engine piece. Rank 1 lies at x 7..8 and rank 8 at x 0..1, file a at z 0..1
/// and file h at z 7..8; objects keep their own height. A piece object is found by the square its
/// wrapper names. The engine recycles its piece objects (a promotion tried for the move hints takes one
/// and gives another back), so the view goes by squares: the operations taking an engine piece only read
/// its square at the moment of the call.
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
    // Turns new pieces' pictures for the game and shows them in the current view.
    public ViewState? View;

    const float SlideSeconds = 0.5f;
    bool markLastMoveOnSpawn;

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
        View?.Dress(obj);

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
            DestroyPiece((Square)taken);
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
            if (rook is { } r) MovePiece(r.from, Board.Sq64((int)r.to));
        }
        if (move.CapturedPiece is not null) DestroyPiece(move.ToSq);
        MovePiece(move.FromSq, Board.Sq64((int)move.ToSq));
        lastMoveMarks?.Show(move.FromSq, move.ToSq);
    }

    /// <summary>Slides the object of the piece to the square; its wrapper names the new square at once.</summary>
    public void MovePiece(Piece piece, int sq64) => MovePiece(piece.Square, sq64);

    /// <summary>Slides the object standing on the square to the 64-index square.</summary>
    public void MovePiece(Square from, int sq64)
    {
        Vector3 target = ToWorldPoint(sq64);
        var wrapper = FindPieceWrapper(from)
            ?? throw new InvalidOperationException($"no scene object for the piece on {from}");
        wrapper.Square = (Square)Board.Sq120(sq64);
        var obj = wrapper.Object;
        // A slide still running (a drag's return, say) would fight this one.
        Tween.KillAll(obj);
        Tween.Position(obj, new Vector3(target.X, obj.Position.Y, target.Z), SlideSeconds);
        AudioManager.instance?.Play("PieceMove");
    }

    public void DestroyPiece(Piece piece) => DestroyPiece(piece.Square);

    /// <summary>Destroys the object standing on the square; none there logs the board and throws.</summary>
    public void DestroyPiece(Square square)
    {
        try
        {
            var wrapper = FindPieceWrapper(square)
                ?? throw new InvalidOperationException($"no scene object for the piece on {square}");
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
    public PieceWrapper? FindPieceWrapper(Piece piece) => FindPieceWrapper(piece.Square);

    /// <summary>The first piece object whose wrapper names the square, or null.</summary>
    public PieceWrapper? FindPieceWrapper(Square square)
    {
        foreach (var child in Pieces.Children)
            if (child.GetComponent<PieceWrapper>() is { } wrapper && wrapper.Square == square) return wrapper;
        return null;
    }

    /// <summary>The centre of a square (64-index) at height 1.</summary>
    public Vector3 ToWorldPoint(int cellNumber) => SquareCentre(cellNumber);

    public static Vector3 SquareCentre(int cellNumber) =>
        new(7 - cellNumber / 8 + 0.5f, 1f, cellNumber % 8 + 0.5f);
}
