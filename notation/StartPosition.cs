/*
 * Turns FEN text into a start position whose text is rewritten in one fixed form. Read and TryRead
 * both go through Parse, which fills a 64-cell grid from the placement, tests the castling and
 * en-passant fields against that grid, counts the men, and only then builds an engine Board to see
 * whether the waiting side is in check. A broken rule throws the private Refusal, which TryRead
 * turns into a reason phrase and Read into a FENFormatException.
 */
using System.Globalization;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;

namespace Ordane.Notation;

// A position a game can start from: a FEN text checked strictly (the engine's reader accepts far more)
// and for play (one king a side, no pawn on a back rank, the side not to move not in check, castling
// rights backed by king and rook, an en-passant square behind a pawn that just moved two squares).
internal sealed class StartPosition
{
    /// <summary>
    /// IsStandard compares against this text, so it must stay in exactly the form Parse writes:
    /// single spaces, rights in KQkq order and both counters.
    /// </summary>
    internal const string StandardFen = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    // Above these the numbers are not a game's; they also keep the counters far from overflow.
    private const int MaxHalfmoveClock = 10_000;
    private const int MaxFullmoveNumber = 100_000;

    /// <summary>
    /// Runs the whole check, engine board included, during type initialisation, so a refusal here
    /// would surface as a TypeInitializationException.
    /// </summary>
    internal static readonly StartPosition Standard = Read(StandardFen);

    /// <summary>
    /// Called only at the end of Parse, so an instance exists only for a position that passed the
    /// checks.
    /// </summary>
    private StartPosition(string fen, int halfmoveClock, int fullmoveNumber)
    {
        Fen = fen;
        HalfmoveClock = halfmoveClock;
        FullmoveNumber = fullmoveNumber;
    }

    // The text in the engine's own writing, with the counters as read.
    internal string Fen { get; }

    internal int HalfmoveClock { get; }

    /// <summary>
    /// At least 1, since Parse raises a written 0 to 1.
    /// </summary>
    internal int FullmoveNumber { get; }

    /// <summary>
    /// Compares the counters too: the usual array at move 5 is not standard, while the same array
    /// given in four fields gets "0 1" and is.
    /// </summary>
    internal bool IsStandard => Fen == StandardFen;

    /// <summary>
    /// Relies on the rewritten text, where one space follows the placement and the side letter
    /// comes next.
    /// </summary>
    internal bool WhiteToMove => Fen[Fen.IndexOf(' ') + 1] == 'w';

    /// <summary>
    /// Builds a new board on each call, so moves made on one do not show in another.
    /// </summary>
    internal Board NewBoard() => new(Fen);

    /// <exception cref="FENFormatException">the message says what is wrong</exception>
    internal static StartPosition Read(string text)
    {
        StartPosition? start = TryRead(text, out string? reason);
        return start ?? throw new FENFormatException($"The position cannot be played: {reason}.");
    }

    // The position, or null with the reason as a phrase ("White has 0 kings; a side needs exactly one").
    internal static StartPosition? TryRead(string text, out string? reason)
    {
        reason = null;
        // Only a Refusal becomes a reason; any other exception, such as one raised by the Board
        // constructor, goes on to the caller.
        try
        {
            return Parse(text);
        }
        catch (Refusal e)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The message is a phrase without a full stop, because Read sets it inside its own sentence.
    /// </summary>
    private sealed class Refusal(string reason) : Exception(reason);

    private static StartPosition Parse(string text)
    {
        // A null separator splits on any white space, so tabs, line breaks and repeated spaces are
        // accepted.
        string[] fields = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Four fields are accepted as a FEN without counters, which then become 0 and 1.
        if (fields.Length is not (4 or 6)) throw Refused("a FEN has six fields separated by spaces");

        char[] grid = ReadPlacement(fields[0]);
        if (fields[1] is not ("w" or "b")) throw Refused($"the side to move is '{fields[1]}', not w or b");
        bool whiteToMove = fields[1] == "w";
        string castling = ReadCastling(fields[2], grid);
        string enPassant = ReadEnPassant(fields[3], grid, whiteToMove);
        int halfmove = 0, fullmove = 1;
        if (fields.Length == 6)
        {
            halfmove = Counter(fields[4], 0, MaxHalfmoveClock, "half-move clock");
            // Some writers put 0 for the first move; it means move 1.
            fullmove = Math.Max(1, Counter(fields[5], 0, MaxFullmoveNumber, "move number"));
        }

        // Must come before the Board is built: it keeps an eleventh man of a kind away from the
        // engine and makes sure each side has the one king looked up below.
        CheckMen(grid);
        string fen = string.Create(CultureInfo.InvariantCulture,
            $"{Placement(grid)} {fields[1]} {castling} {enPassant} {halfmove} {fullmove}");
        var board = new Board(fen);
        // Colours are 0 for White and 1 for Black, so with White to move the waiting side is 1 and
        // the attacker, waiting ^ 1, is 0.
        int waiting = whiteToMove ? 1 : 0;
        if (board.Attacked((int)board.Kings[waiting], waiting ^ 1))
            throw Refused($"{Side(waiting)} is in check, but it is {Side(waiting ^ 1)}'s move");
        return new StartPosition(fen, halfmove, fullmove);
    }

    private static Refusal Refused(string reason) => new(reason);

    // grid[rank * 8 + file], '.' for an empty square.
    private static char[] ReadPlacement(string placement)
    {
        string[] ranks = placement.Split('/');
        if (ranks.Length != 8) throw Refused("the placement needs eight ranks separated by '/'");
        var grid = new char[64];
        for (int r = 0; r < 8; r++)
        {
            // FEN lists rank 8 first, so the first part fills row 7 of the grid.
            int rank = 7 - r, file = 0;
            foreach (char c in ranks[r])
            {
                if (c is >= '1' and <= '8')
                {
                    // Stops at file 9, enough to show the rank is too long: in "p8" the pawn takes
                    // file 0, the count runs from 1 to 9, and the test for exactly 8 refuses it.
                    for (int k = 0; k < c - '0' && file < 9; k++) Put(grid, rank, file++, '.');
                }
                else if ("PNBRQKpnbrqk".Contains(c))
                {
                    Put(grid, rank, file++, c);
                }
                else
                {
                    throw Refused($"'{Printable(c)}' in the placement is neither a piece letter nor a count of empty squares");
                }
                if (file > 8) break;
            }
            if (file != 8) throw Refused($"rank {rank + 1} of the placement does not describe eight squares");
        }
        return grid;
    }

    private static void Put(char[] grid, int rank, int file, char c)
    {
        // File 8 would land on the a-file of the next rank up, or past the array's end on rank 8,
        // so the surplus square is dropped and the caller refuses the rank.
        if (file < 8) grid[rank * 8 + file] = c;
    }

    private static string ReadCastling(string field, char[] grid)
    {
        if (field == "-") return field;
        int rights = 0;
        foreach (char c in field)
        {
            // The letter's place in "KQkq" is its bit: K 1, Q 2, k 4, q 8. A bit already set means
            // a repeated letter.
            int bit = "KQkq".IndexOf(c);
            if (bit < 0 || (rights & (1 << bit)) != 0 || field.Length > 4)
                throw Refused($"the castling field '{field}' is not '-' or some of KQkq");
            rights |= 1 << bit;
        }
        Need(rights, 1, grid, 4, 'K', 7, 'R', "K", "the white king on e1 and a rook on h1");
        Need(rights, 2, grid, 4, 'K', 0, 'R', "Q", "the white king on e1 and a rook on a1");
        Need(rights, 4, grid, 60, 'k', 63, 'r', "k", "the black king on e8 and a rook on h8");
        Need(rights, 8, grid, 60, 'k', 56, 'r', "q", "the black king on e8 and a rook on a8");
        var text = new System.Text.StringBuilder(4);
        // Writes the rights in fixed order whatever the input order: "qK" gives 1 + 8 = 9 and
        // comes out as "Kq".
        for (int bit = 0; bit < 4; bit++)
        {
            if ((rights & (1 << bit)) != 0) text.Append("KQkq"[bit]);
        }
        return text.ToString();
    }

    private static void Need(int rights, int bit, char[] grid, int king, char kingLetter, int rook, char rookLetter, string name, string what)
    {
        if ((rights & bit) != 0 && (grid[king] != kingLetter || grid[rook] != rookLetter))
            throw Refused($"castling right {name} needs {what}");
    }

    private static string ReadEnPassant(string field, char[] grid, bool whiteToMove)
    {
        if (field == "-") return field;
        // The pawn that just moved belongs to the waiting side, so White to move means rank 6
        // (index 5) and Black to move rank 3 (index 2).
        int rank = whiteToMove ? 5 : 2;
        if (field.Length != 2 || field[0] is < 'a' or > 'h' || field[1] != (char)('1' + rank))
            throw Refused($"the en-passant field '{field}' is not '-' or a square on rank {rank + 1}");
        int file = field[0] - 'a';
        // Leads from the passed square to the pawn; the opposite way is its origin. For e6 with
        // White to move, square is 44, the black pawn must be on 36 (e5), and 52 (e7) must be
        // empty like e6 itself.
        int step = whiteToMove ? -8 : 8;
        int square = rank * 8 + file;
        if (grid[square] != '.' || grid[square - step] != '.' || grid[square + step] != (whiteToMove ? 'p' : 'P'))
            throw Refused($"the en-passant square {field} is not behind a pawn that has just moved two squares");
        return field;
    }

    private static int Counter(string field, int min, int max, string name)
    {
        // NumberStyles.None admits digits only, so signs and inner spaces fail; six characters are
        // enough for the largest maximum, 100000.
        if (field.Length > 6 || !int.TryParse(field, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw Refused($"the {name} '{field}' is not a number from {min} to {max}");
        return value;
    }

    private static void CheckMen(char[] grid)
    {
        int whiteKings = 0, blackKings = 0, white = 0, black = 0;
        // Indexed by the letter itself, so White's and Black's men are counted apart; the grid
        // holds only ASCII characters, which fit in 128.
        Span<int> ofKind = stackalloc int[128];
        for (int sq = 0; sq < 64; sq++)
        {
            char c = grid[sq];
            if (c == '.') continue;
            // The engine's piece lists hold ten men of one kind.
            if (++ofKind[c] > 10) throw Refused($"there are more than ten of '{c}'");
            if (char.IsUpper(c)) white++;
            else black++;
            if (c == 'K') whiteKings++;
            if (c == 'k') blackKings++;
            if (c is 'P' or 'p' && (sq < 8 || sq >= 56))
                throw Refused($"a pawn stands on {(char)('a' + sq % 8)}{sq / 8 + 1}");
        }
        if (whiteKings != 1) throw Refused($"White has {whiteKings} kings; a side needs exactly one");
        if (blackKings != 1) throw Refused($"Black has {blackKings} kings; a side needs exactly one");
        if (white > 16) throw Refused($"White has {white} men; a side has at most 16");
        if (black > 16) throw Refused($"Black has {black} men; a side has at most 16");
    }

    /// <summary>
    /// Merges neighbouring counts, so a rank read as "44" is written as "8" and equal placements
    /// give equal text.
    /// </summary>
    private static string Placement(char[] grid)
    {
        var text = new System.Text.StringBuilder(72);
        for (int rank = 7; rank >= 0; rank--)
        {
            int empty = 0;
            for (int file = 0; file < 8; file++)
            {
                char c = grid[rank * 8 + file];
                if (c == '.')
                {
                    empty++;
                    continue;
                }
                if (empty > 0) text.Append((char)('0' + empty));
                empty = 0;
                text.Append(c);
            }
            if (empty > 0) text.Append((char)('0' + empty));
            if (rank > 0) text.Append('/');
        }
        return text.ToString();
    }

    private static string Side(int color) => color == 0 ? "White" : "Black";

    /// <summary>
    /// Control characters and lone surrogate halves would garble a message, so they appear as a
    /// code, such as U+0000.
    /// </summary>
    internal static string Printable(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' ? $"U+{(int)c:X4}" : c.ToString();
}
