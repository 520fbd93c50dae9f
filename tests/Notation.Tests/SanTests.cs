/*
 * Checks the translation between SAN text and engine moves in both directions. Forms lists
 * spellings that must name one move, and Refusals lists texts that must fail with a given error
 * and message. A random walk then writes the legal moves of each position and reads them back.
 * Parsing and writing must leave the board as they found it, so the tests compare its FEN before
 * and after.
 */
using Assets.Project.ChessEngine;
using Notation.Tests.Support;
using Ordane.Notation;

namespace Notation.Tests;

public class SanTests
{
    private const string Castles = "r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1";
    /// <summary>
    /// Both knights reach d2, so a bare Nd2 is ambiguous and the file has to tell them apart.
    /// </summary>
    private const string TwoKnights = "k7/8/8/8/8/8/8/KN3N2 w - - 0 1";
    /// <summary>
    /// The rooks share the a-file and both reach a3, so only the rank can tell them apart.
    /// </summary>
    private const string TwoRooks = "7k/8/8/R7/8/8/8/R5K1 w - - 0 1";
    /// <summary>
    /// Queens on a1, a3 and c1 all reach b2. The one on a1 shares its file with a3 and its rank
    /// with c1, so it needs its full square: Qa1b2.
    /// </summary>
    private const string ThreeQueens = "8/8/8/7k/8/Q7/8/Q1Q4K w - - 0 1";
    private const string Promotion = "3r3k/4P3/8/8/8/8/8/K7 w - - 0 1";
    private const string EnPassant = "k7/8/8/3pP3/8/8/8/K7 w - d6 0 1";
    /// <summary>
    /// Both knights could go to c3, but the one on e2 is pinned to its king by the rook on e8. Only
    /// legal moves count as rivals, so Nc3 alone means the knight on b1.
    /// </summary>
    private const string PinnedRival = "4r2k/8/8/8/8/8/4N3/1N2K3 w - - 0 1";
    /// <summary>
    /// White already has ten queens, eight on the first rank and two on the second. The pawn on b7
    /// may become a rook, but b8=Q would make an eleventh queen and is refused as illegal.
    /// </summary>
    private const string TenQueens = "7k/1P4p1/8/8/3K4/8/QQ5P/QQQQQQQQ w - - 0 1";

    // Position, text, the move it names (engine text), what the row guards.
    public static TheoryData<string, string, string, string> Forms => new()
    {
        { Fens.Start, "e4", "e2e4", "pawn push" },
        { Fens.Start, "Pe4", "e2e4", "pawn with its letter" },
        { Fens.Start, "e2e4", "e2e4", "long algebraic" },
        { Fens.Start, "e2-e4", "e2e4", "long algebraic with a dash" },
        { Fens.Start, "Nf3", "g1f3", "piece move" },
        { Fens.Start, "Ngf3", "g1f3", "a file that is not needed" },
        { Fens.Start, "Ng1f3", "g1f3", "a square that is not needed" },
        { Fens.Start, "Ng1-f3", "g1f3", "long algebraic with the piece" },
        { Fens.Start, "Nf3!", "g1f3", "good move" },
        { Fens.Start, "Nf3?", "g1f3", "mistake" },
        { Fens.Start, "Nf3!!", "g1f3", "brilliant move" },
        { Fens.Start, "Nf3??", "g1f3", "blunder" },
        { Fens.Start, "Nf3!?", "g1f3", "interesting move" },
        { Fens.Start, "Nf3?!", "g1f3", "dubious move" },
        { TwoKnights, "Nbd2", "b1d2", "disambiguation by file" },
        { TwoKnights, "Nfd2", "f1d2", "the other knight" },
        { TwoRooks, "R1a3", "a1a3", "disambiguation by rank" },
        { TwoRooks, "R5a3", "a5a3", "the other rook" },
        { ThreeQueens, "Qa1b2", "a1b2", "disambiguation by file and rank" },
        { ThreeQueens, "Qc1b2", "c1b2", "another of the three" },
        { PinnedRival, "Nc3", "b1c3", "a pinned rival needs no disambiguation" },
        { Castles, "O-O", "e1g1", "castling king side" },
        { Castles, "0-0", "e1g1", "castling with zeros" },
        { Castles, "O-O-O", "e1c1", "castling queen side" },
        { Castles, "0-0-0", "e1c1", "queen side with zeros" },
        { Castles, "e1g1", "e1g1", "castling as the king's long algebraic move" },
        { Castles, "O-O-O+", "e1c1", "castling with a check sign it does not give" },
        { Promotion, "e8=Q", "e7e8q", "promotion with =" },
        { Promotion, "e8Q", "e7e8q", "promotion without =" },
        { Promotion, "e8=N", "e7e8n", "under-promotion" },
        { Promotion, "exd8=Q+", "e7d8q", "capturing promotion with check" },
        { Promotion, "exd8R", "e7d8r", "capturing promotion without =" },
        { Promotion, "e7d8b", "e7d8b", "long algebraic promotion, lower-case piece" },
        { Promotion, "e8=q", "e7e8q", "lower-case promotion piece after =" },
        { TenQueens, "b8=R", "b7b8r", "promotion to a kind the board has room for" },
        { Promotion, "ed8=Q", "e7d8q", "pawn capture without x" },
        { EnPassant, "exd6", "e5d6", "en passant" },
        { EnPassant, "e5d6", "e5d6", "en passant in long algebraic" },
        { "k7/pp6/8/8/8/8/8/K2R4 w - - 0 1", "Rd8#", "d1d8", "mate sign" },
        { "k7/8/8/8/8/8/8/K2R4 w - - 0 1", "Rd8+", "d1d8", "check sign" },
        { "k7/8/8/8/8/8/8/K2R4 w - - 0 1", "Rd8", "d1d8", "check sign left out" },
        { "rnbqkbnr/pppp1ppp/8/4p3/4P3/8/PPPP1PPP/RNBQKBNR b KQkq - 0 2", "Nc6", "b8c6", "Black's move" },
        { "4k3/8/8/8/8/8/1p6/4K3 b - - 0 1", "b1=Q+", "b2b1q", "Black's promotion" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_form_names_its_move(string fen, string text, string move, string guards)
    {
        var board = new Board(fen);
        string before = board.ToFenString();

        Assert.True(move == San.Parse(board, text).ToString(), guards);
        // Finding the move may involve trying it on the board, so the position must be the same
        // afterwards.
        Assert.Equal(before, board.ToFenString());
    }

    // Position, text, the reader's message, what the row guards.
    public static TheoryData<string, string, SanError, string> Refusals => new()
    {
        { Fens.Start, "Nxe5", SanError.Illegal, "'Nxe5' is not legal in this position" },
        { Fens.Start, "e5", SanError.Illegal, "'e5' is not legal in this position" },
        { Fens.Start, "O-O", SanError.Illegal, "'O-O' is not legal in this position" },
        { Castles, "Kg1", SanError.Illegal, "'Kg1' is not legal in this position" },
        { TwoKnights, "Nd2", SanError.Ambiguous, "'Nd2' is ambiguous in this position (Nbd2 or Nfd2)" },
        { ThreeQueens, "Qab2", SanError.Ambiguous, "'Qab2' is ambiguous in this position (Qa1b2 or Q3b2)" },
        { PinnedRival, "Nec3", SanError.Illegal, "'Nec3' is not legal in this position" },
        { Promotion, "e8", SanError.Illegal, "'e8' is not legal in this position" },
        { Promotion, "e8=K", SanError.NotAMove, "'e8=K' is not a move" },
        { TenQueens, "b8=Q", SanError.Illegal, "'b8=Q' is not legal in this position" },
        { "k7/8/8/3p4/4P3/8/8/K7 w - - 0 1", "d5", SanError.Illegal, "'d5' is not legal in this position" },
        { Fens.Start, "Zz9", SanError.NotAMove, "'Zz9' is not a move" },
        { Fens.Start, "", SanError.NotAMove, "'' is not a move" },
        { Fens.Start, "--", SanError.NotAMove, "'--' is not a move" },
        { Fens.Start, "Nf3Nf3", SanError.NotAMove, "'Nf3Nf3' is not a move" },
        { Fens.Start, "nf3", SanError.NotAMove, "'nf3' is not a move" },
    };

    /// <summary>
    /// NotAMove is for text that has no move's shape, such as "nf3" or "e8=K"; Illegal is for a
    /// readable move that no legal one matches, such as "e8" without its promotion piece. Kg1 is
    /// illegal even where castling is possible, although "e1g1" is accepted for it. Ambiguous
    /// messages list the spellings that would do.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_text_that_names_no_single_legal_move_is_refused_with_the_reason(string fen, string text, SanError error, string message)
    {
        var board = new Board(fen);

        var refusal = Assert.Throws<SanException>(() => San.Parse(board, text));

        Assert.Equal((error, message), (refusal.Error, refusal.Message));
        // The variant that does not throw must agree with Parse: it returns false, gives no move
        // and reports the same error.
        Assert.False(San.TryParse(board, text, out Move? none, out SanError reason));
        Assert.Equal((null, error), (none, reason));
    }

    [Theory]
    [InlineData(Fens.Kiwipete)]
    [InlineData(Fens.BlackToMove)]
    [InlineData(Fens.Promotions)]
    [InlineData(ThreeQueens)]
    public void Every_written_move_reads_back_as_itself_and_leaves_the_board_alone(string fen)
    {
        // The fixed seed makes a failing walk repeatable.
        var random = new Random(3);
        var board = new Board(fen);
        for (int ply = 0; ply < 200; ply++)
        {
            string before = board.ToFenString();
            // The generator also returns moves that would leave the king in check, so MoveExists
            // has to filter them; writing such a move throws.
            List<Move> legal = board.GenerateAllMoves().Where(board.MoveExists).ToList();
            // No legal move means mate or stalemate, and the walk ends early.
            if (legal.Count == 0) break;
            foreach (Move move in legal) Assert.Equal(move, San.Parse(board, San.Write(board, move)));
            Assert.Equal(before, board.ToFenString());
            // The board moves on only here, after the comparison, so the whole list was tested in
            // one unchanged position.
            board.DoMove(legal[random.Next(legal.Count)]);
        }
    }

    [Fact]
    public void Writing_a_move_that_is_not_legal_is_refused()
    {
        var board = new Board(PinnedRival);
        // Single finds the pinned knight's move, so the generator does offer it although it
        // exposes the king. Write therefore has to check legality itself instead of relying on
        // where the move came from.
        Move pinned = board.GenerateAllMoves().Single(m => m.ToString() == "e2c3");

        Assert.Throws<ArgumentException>(() => San.Write(board, pinned));
    }
}
