using System.Globalization;
using Assets.Project.ChessEngine;

namespace Ordane.Notation;

// A game walked forward from its start: an engine board made with packed moves (no history records,
// no move objects) and the half-move clock and move number as played, which the engine's own counters
// do not keep (a FEN load puts the clock into HistoryPly, and a search resets Ply).
internal sealed class GameWalk
{
    internal readonly Board Board;
    internal int HalfmoveClock;
    internal int FullmoveNumber;
    internal int Plies;

    internal readonly StartPosition Start;

    internal GameWalk(StartPosition start)
    {
        Start = start;
        Board = start.NewBoard();
        HalfmoveClock = start.HalfmoveClock;
        FullmoveNumber = start.FullmoveNumber;
    }

    // Back to the start by taking every move back: cheaper than a new board for each game of a file.
    internal void Rewind()
    {
        for (; Plies > 0; Plies--) Board.Unmake();
        HalfmoveClock = Start.HalfmoveClock;
        FullmoveNumber = Start.FullmoveNumber;
    }

    internal bool WhiteToMove => Board.OnTurn == Color.White;

    // Reads a move text and plays it; on refusal nothing changes and the exception says why.
    internal SanError TryPlay(ReadOnlySpan<char> text, out string san, out int move)
    {
        int n = SanRules.Generate(Board);
        SanError error = San.Find(Board, text, n, out move);
        san = error == SanError.None ? Play(move, n) : "";
        return error;
    }

    internal SanException Refusal(SanError error, string text) => San.Refusal(Board, error, text, SanRules.Generate(Board));

    // Plays an engine move if it is legal and answers its SAN; null when it is not legal.
    internal string? TryPlay(int move)
    {
        int n = SanRules.Generate(Board);
        return SanRules.IsLegalGenerated(Board, move, n) ? Play(move, n) : null;
    }

    // Plays a generated legal move; n generated moves in the buffer.
    private string Play(int move, int n)
    {
        string body = SanRules.Body(Board, move, n);
        Advance(move);
        char sign = SanRules.CheckSign(Board);
        return sign == '\0' ? body : body + sign;
    }

    // Plays a move known to be legal here, as one read from this game before.
    internal void Advance(int move)
    {
        (HalfmoveClock, FullmoveNumber) = CountersAfter(Board, move, HalfmoveClock, FullmoveNumber);
        Board.Make(move, false);
        Plies++;
    }

    // The clock restarts on a pawn move or a capture; the move number grows after Black's move.
    internal static (int HalfmoveClock, int FullmoveNumber) CountersAfter(Board before, int move, int halfmoveClock, int fullmoveNumber)
    {
        bool resets = SanRules.Kind(before.cells[move & 127]) == SanPattern.Pawn || (move & (15 << 14)) != 0;
        return (resets ? 0 : halfmoveClock + 1, before.OnTurn == Color.Black ? fullmoveNumber + 1 : fullmoveNumber);
    }

    internal string Fen() => FenWithCounters(Board, HalfmoveClock, FullmoveNumber);

    // The board's FEN with its last two fields replaced by the given counters.
    internal static string FenWithCounters(Board board, int halfmoveClock, int fullmoveNumber)
    {
        string fen = board.ToFenString();
        int end = fen.Length;
        for (int spaces = 0; spaces < 2; spaces++) end = fen.LastIndexOf(' ', end - 1);
        return string.Create(CultureInfo.InvariantCulture, $"{fen.AsSpan(0, end)} {halfmoveClock} {fullmoveNumber}");
    }
}
