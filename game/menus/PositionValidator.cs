using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;
using Assets.Project.ChessEngine.Pieces;

/// <summary>
/// Decides whether a position can be played before a game starts from it, and drops the castling
/// rights and the en-passant square that the position cannot back up. The FEN reader accepts far more
/// than a game can survive (no king, two kings, a pawn on the last rank), so every game that starts
/// from a typed or edited position comes through here.
/// </summary>
public static class PositionValidator
{
    public const int MaxPiecesPerSide = 16;
    public const int MaxPawnsPerSide = 8;
    // What the engine's piece list holds of one kind (a promotion into a full kind cannot be made).
    public static readonly int MaxPiecesPerKind = Constants.MaxSamePieceCount;

    /// <summary>Reads the FEN, refuses a position that cannot be played and returns a board of the
    /// position with impossible castling rights and en-passant square dropped.</summary>
    /// <exception cref="FENFormatException">the text is empty or cannot be read</exception>
    /// <exception cref="UnplayablePositionException">the position cannot be played; the message says why</exception>
    public static Board ReadPlayable(string? fen)
    {
        if (string.IsNullOrWhiteSpace(fen)) throw new FENFormatException("Invalid FEN format");
        // Faults the reader would hide (a long rank runs on into the next) or refuse without a reason.
        var written = FindPlacementProblems(fen.Trim());
        if (written.Count > 0) throw new UnplayablePositionException(string.Join(" ", written));
        var board = new Board(fen.Trim());
        var problems = FindProblems(board);
        if (problems.Count > 0) throw new UnplayablePositionException(string.Join(" ", problems));
        return WithoutImpossibleRights(board);
    }

    /// <summary>Faults of the placement as written (the text up to its first space): a rank that describes
    /// more than eight squares, more than ten pieces of one kind. Empty when there are none.</summary>
    public static List<string> FindPlacementProblems(string fen)
    {
        var problems = new List<string>();
        int end = fen.IndexOf(' ');
        var ranks = (end < 0 ? fen : fen[..end]).Split('/');
        var letters = new Dictionary<char, int>();
        for (int i = 0; i < ranks.Length; i++)
        {
            int squares = 0;
            foreach (char c in ranks[i])
            {
                if (c is >= '1' and <= '8') squares += c - '0';
                else if ("PNBRQKpnbrqk".Contains(c))
                {
                    squares++;
                    letters[c] = letters.GetValueOrDefault(c) + 1;
                }
            }
            if (i < 8 && squares > 8) problems.Add($"Rank {8 - i} is given {squares} squares; a rank has 8.");
        }
        // The reader refuses more than ten of a kind, so the board never shows these.
        foreach (var (letter, n) in letters.OrderBy(l => "KQRBNPkqrbnp".IndexOf(l.Key)))
        {
            if (n <= MaxPiecesPerKind) continue;
            var side = Name(char.IsUpper(letter) ? Color.White : Color.Black);
            problems.Add(char.ToUpperInvariant(letter) == 'P'
                ? PawnProblem(side, n)
                : $"{side} has {n} {KindName(letter, n)}; a side may have at most {MaxPiecesPerKind} of one kind.");
        }
        return problems;
    }

    /// <summary>What makes the position unplayable, one sentence per fault; empty when it can be played.</summary>
    public static List<string> FindProblems(Board board)
    {
        var problems = new List<string>();
        int[] kings = new int[2], pieces = new int[2], pawns = new int[2];
        var kinds = new int[2, 7];
        var pawnsOnEdge = new List<string>();
        for (int sq64 = 0; sq64 < 64; sq64++)
        {
            var piece = board.Pieces[Board.Sq120(sq64)];
            if (piece is null || piece is OffLimits) continue;
            int side = (int)piece.Color;
            pieces[side]++;
            kinds[side, (piece.Index - 1) % 6 + 1]++;
            if (piece is King) kings[side]++;
            if (piece is Pawn) pawns[side]++;
            if (piece is Pawn && (sq64 < 8 || sq64 >= 56)) pawnsOnEdge.Add(SquareMethods.GetLabel((Square)Board.Sq120(sq64)));
        }

        foreach (var side in new[] { Color.White, Color.Black })
        {
            int n = kings[(int)side];
            if (n == 0) problems.Add($"{Name(side)} has no king.");
            else if (n > 1) problems.Add($"{Name(side)} has {n} kings; a side needs exactly one.");
        }
        foreach (var side in new[] { Color.White, Color.Black })
        {
            int n = pieces[(int)side];
            if (n > MaxPiecesPerSide) problems.Add($"{Name(side)} has {n} pieces; a side may have at most {MaxPiecesPerSide}.");
        }
        foreach (var side in new[] { Color.White, Color.Black })
        {
            int n = pawns[(int)side];
            if (n > MaxPawnsPerSide) problems.Add(PawnProblem(Name(side), n));
        }
        // A pawn can promote to any of the four kinds, and the game cannot hold an eleventh of one.
        foreach (var side in new[] { Color.White, Color.Black })
        {
            int n = pawns[(int)side];
            var full = new List<string>();
            foreach (char letter in "QRBN")
            {
                int kind = " PNBRQK".IndexOf(letter);
                if (n > 0 && kinds[(int)side, kind] + n > MaxPiecesPerKind) full.Add(KindName(letter, 2));
            }
            if (full.Count > 0)
                problems.Add($"{Name(side)} could get more than {MaxPiecesPerKind} {string.Join(" or ", full)} by promoting its pawns; a side may have at most {MaxPiecesPerKind} of one kind.");
        }
        if (pawnsOnEdge.Count == 1)
            problems.Add($"A pawn stands on {pawnsOnEdge[0]}; pawns cannot stand on the first or last rank.");
        else if (pawnsOnEdge.Count > 1)
            problems.Add($"Pawns stand on {string.Join(", ", pawnsOnEdge)}; pawns cannot stand on the first or last rank.");

        // The check test needs one king a side; with a wrong king count that fault is reported already.
        if (kings[0] == 1 && kings[1] == 1 && board.OnTurn is Color.White or Color.Black)
        {
            var mover = board.OnTurn;
            var waiting = (Color)((int)mover ^ 1);
            if (board.IsSquareAttacked(KingSquare(board, waiting), mover))
                problems.Add($"{Name(waiting)} is in check, but it is {Name(mover)}'s move.");
        }
        return problems;
    }

    /// <summary>A fresh board of the same position without castling rights whose king or rook is not on its
    /// home square and without an en-passant square that no pawn can take.</summary>
    public static Board WithoutImpossibleRights(Board board)
    {
        int perm = board.CastlePerm;
        if (!Holds<King>(board, Square.E1, Color.White)) perm &= ~(int)(CastlingPermit.WhiteKingCastling | CastlingPermit.WhiteQueenCastling);
        if (!Holds<Rook>(board, Square.H1, Color.White)) perm &= ~(int)CastlingPermit.WhiteKingCastling;
        if (!Holds<Rook>(board, Square.A1, Color.White)) perm &= ~(int)CastlingPermit.WhiteQueenCastling;
        if (!Holds<King>(board, Square.E8, Color.Black)) perm &= ~(int)(CastlingPermit.BlackKingCastling | CastlingPermit.BlackQueenCastling);
        if (!Holds<Rook>(board, Square.H8, Color.Black)) perm &= ~(int)CastlingPermit.BlackKingCastling;
        if (!Holds<Rook>(board, Square.A8, Color.Black)) perm &= ~(int)CastlingPermit.BlackQueenCastling;

        bool keepEnPassant = board.EnPassant != Square.None && EnPassantCanBeTaken(board);
        if (perm == board.CastlePerm && (keepEnPassant || board.EnPassant == Square.None)) return board;

        board.CastlePerm = perm;
        if (!keepEnPassant) board.EnPassant = Square.None;
        // Written out and read back, so the hash key and every derived list match the new rights.
        return new Board(board.ToFenString());
    }

    // The square must lie behind a pawn of the side not to move that has just made its double step, and a
    // pawn of the side to move must be able to take it without leaving its own king attacked.
    static bool EnPassantCanBeTaken(Board board)
    {
        int ep = (int)board.EnPassant;
        if (ep < 21 || ep > 98 || board.Pieces[ep] is OffLimits) return false;
        bool whiteMoves = board.OnTurn == Color.White;
        int rank = Board.GetRank((Square)ep);
        if (rank != (whiteMoves ? 5 : 2)) return false;
        int step = whiteMoves ? -10 : 10;
        var opponent = whiteMoves ? Color.Black : Color.White;
        if (board.Pieces[ep] is not null || board.Pieces[ep - step] is not null) return false;
        if (!(board.Pieces[ep + step] is Pawn p && p.Color == opponent)) return false;

        foreach (var move in board.GenerateAllMoves())
            if (move.IsEnPassant && board.MoveExists(move)) return true;
        return false;
    }

    static bool Holds<T>(Board board, Square sq, Color color) where T : Piece =>
        board.Pieces[(int)sq] is T piece && piece.Color == color;

    static Square KingSquare(Board board, Color color)
    {
        for (int sq64 = 0; sq64 < 64; sq64++)
            if (board.Pieces[Board.Sq120(sq64)] is King k && k.Color == color) return (Square)Board.Sq120(sq64);
        return Square.None;
    }

    static string Name(Color c) => c == Color.White ? "White" : "Black";

    static string PawnProblem(string side, int pawns) => $"{side} has {pawns} pawns; a side may have at most {MaxPawnsPerSide}.";

    static string KindName(char letter, int count)
    {
        string name = char.ToUpperInvariant(letter) switch
        {
            'K' => "king", 'Q' => "queen", 'R' => "rook", 'B' => "bishop", 'N' => "knight", _ => "pawn",
        };
        return count == 1 ? name : name + "s";
    }
}
