using Assets.Project.ChessEngine;

namespace Ordane.Notation;

// SAN against a position, on the engine's packed moves: the side to move's pseudo-legal moves are
// generated once into the board's first move buffer and every question is answered from there,
// legality by making and taking back the few moves that fit. The second buffer serves the mate test.
internal static class SanRules
{
    private const string PieceLetters = " PNBRQK";

    internal static int Generate(Board board)
    {
        board.EnsurePlies(2);
        return board.Generate(0);
    }

    internal static bool IsLegal(Board board, int move)
    {
        // The engine's piece lists hold ten men of a kind; it refuses an eleventh by raising.
        int promoted = (move >> 20) & 15;
        if (promoted != 0 && board.PieceList.pieceCount[promoted] >= Constants.MaxSamePieceCount) return false;
        if (!board.Make(move)) return false;
        board.Unmake();
        return true;
    }

    // Whether the move is among the n generated moves and legal.
    internal static bool IsLegalGenerated(Board board, int move, int n)
    {
        int[] buffer = board.moveBuf;
        for (int k = 0; k < n; k++)
        {
            if (buffer[k] == move) return IsLegal(board, move);
        }
        return false;
    }

    internal static int Kind(int pieceIndex) => pieceIndex > 6 ? pieceIndex - 6 : pieceIndex;

    // The legal moves that fit the pattern: none, one (returned) or more (ambiguous; the first two kept).
    internal static SanError Find(Board board, in SanPattern p, int n, out int move, out int other)
    {
        move = 0;
        other = 0;
        int found = 0;
        int[] buffer = board.moveBuf;
        int[] cells = board.cells;
        for (int k = 0; k < n; k++)
        {
            int m = buffer[k];
            if (!Fits(m, cells, p) || !IsLegal(board, m)) continue;
            if (found == 0) move = m;
            else if (found == 1) other = m;
            found++;
        }
        return found switch
        {
            0 => SanError.Illegal,
            1 => SanError.None,
            _ => SanError.Ambiguous,
        };
    }

    private static bool Fits(int m, int[] cells, in SanPattern p)
    {
        int from = m & 127;
        int to = (m >> 7) & 127;
        bool castle = (m & Move.CastleFlag) != 0;
        if (p.Castle != 0) return castle && Board.FileBoard[to] == (p.Castle == SanPattern.KingSide ? 6 : 2);
        if (to != p.To) return false;
        // Castling is written O-O, or from and to squares in long algebraic.
        if (castle && p.Piece != 0) return false;
        int kind = Kind(cells[from]);
        if (p.Piece != 0 && kind != p.Piece) return false;
        if (p.FromFile >= 0 && Board.FileBoard[from] != p.FromFile) return false;
        if (p.FromRank >= 0 && Board.RankBoard[from] != p.FromRank) return false;
        // A pawn move without a from-file is a push: captures always name the file.
        if (p.Piece == SanPattern.Pawn && p.FromFile < 0 && Board.FileBoard[from] != Board.FileBoard[to]) return false;
        return Kind((m >> 20) & 15) == p.Promotion;
    }

    // The move's SAN without check sign, from the position before it; n generated moves in the buffer.
    internal static string Body(Board board, int move, int n)
    {
        int from = move & 127;
        int to = (move >> 7) & 127;
        if ((move & Move.CastleFlag) != 0) return Board.FileBoard[to] == 6 ? "O-O" : "O-O-O";

        int[] cells = board.cells;
        int mover = cells[from];
        int kind = Kind(mover);
        bool capture = (move & (15 << 14)) != 0 || (move & Move.EnPassantFlag) != 0;
        Span<char> text = stackalloc char[8];
        int length = 0;
        if (kind == SanPattern.Pawn)
        {
            if (capture)
            {
                text[length++] = FileLetter(from);
                text[length++] = 'x';
            }
            text[length++] = FileLetter(to);
            text[length++] = RankDigit(to);
            int promoted = Kind((move >> 20) & 15);
            if (promoted != 0)
            {
                text[length++] = '=';
                text[length++] = PieceLetters[promoted];
            }
            return new string(text[..length]);
        }

        text[length++] = PieceLetters[kind];
        bool rivals = false, fileShared = false, rankShared = false;
        int[] buffer = board.moveBuf;
        for (int k = 0; k < n; k++)
        {
            int m = buffer[k];
            int rival = m & 127;
            if (rival == from || ((m >> 7) & 127) != to || cells[rival] != mover || (m & Move.CastleFlag) != 0) continue;
            if (!IsLegal(board, m)) continue;
            rivals = true;
            fileShared |= Board.FileBoard[rival] == Board.FileBoard[from];
            rankShared |= Board.RankBoard[rival] == Board.RankBoard[from];
        }
        if (rivals)
        {
            if (!fileShared) text[length++] = FileLetter(from);
            else if (!rankShared) text[length++] = RankDigit(from);
            else
            {
                text[length++] = FileLetter(from);
                text[length++] = RankDigit(from);
            }
        }
        if (capture) text[length++] = 'x';
        text[length++] = FileLetter(to);
        text[length++] = RankDigit(to);
        return new string(text[..length]);
    }

    // After a move: '#' when the side to move is mated, '+' when it is in check, '\0' otherwise.
    internal static char CheckSign(Board board)
    {
        int side = (int)board.OnTurn;
        if (!board.Attacked((int)board.Kings[side], side ^ 1)) return '\0';
        return HasLegalMove(board) ? '+' : '#';
    }

    // Whether the side to move has a legal move; uses the second buffer.
    internal static bool HasLegalMove(Board board)
    {
        board.EnsurePlies(2);
        int b = Board.MaxMoves;
        int n = board.Generate(b);
        int[] buffer = board.moveBuf;
        for (int k = 0; k < n; k++)
        {
            if (IsLegal(board, buffer[b + k])) return true;
        }
        return false;
    }

    private static char FileLetter(int sq) => (char)('a' + Board.FileBoard[sq]);

    private static char RankDigit(int sq) => (char)('1' + Board.RankBoard[sq]);
}
