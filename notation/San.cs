using Assets.Project.ChessEngine;

namespace Ordane.Notation;

/// <summary>Standard algebraic notation, both ways, for the side to move of an engine board. The board is
/// left as it was, but its move buffers serve as scratch space: never call these while a search runs on
/// the board.</summary>
public static class San
{
    /// <summary>The SAN of a legal move, with "+" or "#" read from the position after it: "Nbd7", "exd6",
    /// "e8=Q+", "O-O-O#". Gives the same text as the game's move list for the same move.</summary>
    /// <exception cref="ArgumentException">the move is not a legal move of the position</exception>
    public static string Write(Board board, Move move)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(move);
        int n = SanRules.Generate(board);
        if (!SanRules.IsLegalGenerated(board, move.Value, n))
            throw new ArgumentException($"'{move}' is not a legal move in this position", nameof(move));
        return WriteGenerated(board, move.Value, n);
    }

    /// <summary>The legal move the text names. Reads every SAN form (disambiguation by file, rank or both,
    /// "=Q" and "Q" promotions, O-O and 0-0, check, mate and annotation marks) and long algebraic (e2e4).</summary>
    /// <exception cref="SanException">the text is not a move, not legal, or fits more than one move</exception>
    public static Move Parse(Board board, string text)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(text);
        int n = SanRules.Generate(board);
        SanError error = Find(board, text, n, out int move);
        if (error != SanError.None) throw Refusal(board, error, text, n);
        return new Move { Value = move };
    }

    /// <summary>Like <see cref="Parse"/>, answering with the reason instead of raising.</summary>
    public static bool TryParse(Board board, string text, out Move? move, out SanError error)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(text);
        int n = SanRules.Generate(board);
        error = Find(board, text, n, out int value);
        move = error == SanError.None ? new Move { Value = value } : null;
        return move != null;
    }

    // The text's move among the n generated moves.
    internal static SanError Find(Board board, ReadOnlySpan<char> text, int n, out int move)
    {
        move = 0;
        if (!SanPattern.TryParse(text, out SanPattern pattern)) return SanError.NotAMove;
        return SanRules.Find(board, pattern, n, out move, out _);
    }

    // The full SAN of a generated legal move; the move is made and taken back for the sign.
    internal static string WriteGenerated(Board board, int move, int n)
    {
        string body = SanRules.Body(board, move, n);
        board.Make(move, false);
        char sign = SanRules.CheckSign(board);
        board.Unmake();
        return sign == '\0' ? body : body + sign;
    }

    // The refusal of a text, with the moves it fits when it is ambiguous; n generated moves in the buffer.
    internal static SanException Refusal(Board board, SanError error, string text, int n)
    {
        string message = error switch
        {
            SanError.NotAMove => $"'{text}' is not a move",
            SanError.Illegal => $"'{text}' is not legal in this position",
            _ => $"'{text}' is ambiguous in this position ({Candidates(board, text, n)})",
        };
        return new SanException(error, text, message);
    }

    private static string Candidates(Board board, string text, int n)
    {
        SanPattern.TryParse(text, out SanPattern pattern);
        SanRules.Find(board, pattern, n, out int first, out int second);
        return $"{SanRules.Body(board, first, n)} or {SanRules.Body(board, second, n)}";
    }
}
