/*
 * Checks the record of one chess game: which position stands after a given number of half-moves,
 * which moves, tags and start positions it takes, and how it numbers moves. Played builds a game
 * from SAN text, and the tests compare the game's answers with fixed FEN strings. A replay walks
 * the same moves with an engine Board of its own, so several tests ask both for one position and
 * expect the same answer. The clock and move number must come out right even where that board's
 * own FEN differs.
 */
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;
using Notation.Tests.Support;
using Ordane.Notation;

namespace Notation.Tests;

public class PgnGameTests
{
    private static PgnGame Played(string fen, string moves)
    {
        // The standard start goes through the constructor without arguments and other positions
        // through the one that takes a FEN, so callers cover both. Moves must be in playing order,
        // since each is read in the position the earlier ones lead to.
        var game = fen == Fens.Start ? new PgnGame() : new PgnGame(fen);
        foreach (string san in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries)) game.Play(san);
        return game;
    }

    // Start, moves, ply, FEN there: the clock counts from the start's own, restarts on pawn moves and
    // captures, and the move number grows after each move of Black.
    [Theory]
    [InlineData(Fens.Start, "Nf3 Nf6 Ng1 Ng8 Nf3 Nf6 Ng1 Ng8 Nc3", 9, "rnbqkbnr/pppppppp/8/8/8/2N5/PPPPPPPP/R1BQKBNR b KQkq - 9 5")]
    [InlineData(Fens.Start, "Nf3 Nf6 Ng1 Ng8 Nf3 Nf6 Ng1 Ng8 Nc3", 4, "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 4 3")]
    [InlineData(Fens.Start, "Nf3 Nf6 Ng1 Ng8 e4", 5, "rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 3")]
    [InlineData("4k3/8/8/8/3r4/8/4N3/4K3 w - - 7 12", "Kf1 Ke7 Nxd4", 2, "8/4k3/8/8/3r4/8/4N3/5K2 w - - 9 13")]
    [InlineData("4k3/8/8/8/3r4/8/4N3/4K3 w - - 7 12", "Kf1 Ke7 Nxd4", 3, "8/4k3/8/8/3N4/8/8/5K2 b - - 0 13")]
    [InlineData("4k3/8/8/8/3r4/8/4N3/4K3 b - - 7 12", "Rd8 Nc3", 2, "3rk3/8/8/8/8/2N5/8/4K3 b - - 9 13")]
    [InlineData("4k3/8/8/8/3r4/8/4N3/4K3 b - - 7 12", "Rd8 Nc3", 0, "4k3/8/8/8/3r4/8/4N3/4K3 b - - 7 12")]
    public void Positions_carry_the_counters_as_played(string start, string moves, int ply, string fen)
    {
        PgnGame game = Played(start, moves);

        Assert.Equal(fen, game.FenAt(ply));
        GameReplay replay = game.Replay();
        // Going to the end first makes the next call travel backwards, unless ply is already the
        // last one. With clock 7 and move 12 at the start, Kf1 gives clock 8, Ke7 gives 9 and move
        // 13, and the capture Nxd4 sets the clock to 0.
        replay.GoTo(game.Plies);
        replay.GoTo(ply);
        Assert.Equal(fen, replay.Fen);
    }

    [Fact]
    public void The_counters_do_not_follow_the_engine_board()
    {
        PgnGame game = Played("4k3/8/8/8/3r4/8/4N3/4K3 w - - 7 12", "Kf1 Ke7");
        GameReplay replay = game.Replay();
        replay.GoTo(2);
        // The search works directly on the replay's board. The replay's FEN must still show the
        // counters as played: clock 7 + 2 = 9 and move 13, because Black has moved once.
        replay.Board.SearchPosition(new SearchInfo { DepthLimit = 2 });

        Assert.NotEqual(replay.Fen, replay.Board.ToFenString());
        Assert.Equal("8/4k3/8/8/3r4/8/4N3/5K2 w - - 9 13", replay.Fen);
        Assert.Equal(replay.Fen, game.FinalFen);
    }

    [Fact]
    public void A_replay_board_holds_the_moves_for_undo_and_repetition()
    {
        // Four knight moves bring the start position back, so one earlier occurrence is enough for
        // IsRepetition to be true.
        PgnGame game = Played(Fens.Start, "Nf3 Nf6 Ng1 Ng8");
        GameReplay replay = game.Replay();

        replay.GoTo(4);

        Assert.Equal(4, replay.Board.History.Count);
        Assert.True(replay.Board.IsRepetition());
        Assert.Equal("Ng8", replay.LastMove?.San);
        Assert.True(replay.Back());
        Assert.Equal("rnbqkb1r/pppppppp/5n2/8/8/8/PPPPPPPP/RNBQKBNR b KQkq - 3 2", replay.Fen);
        Assert.Equal(3, replay.Board.History.Count);
        // Back returns false once nothing is left to undo, which ends this loop at ply 0. A
        // further call there must also return false.
        while (replay.Back()) { }
        Assert.Equal((0, Fens.Start), (replay.Ply, replay.Fen));
        Assert.False(replay.Back());
    }

    [Fact]
    public void Engine_moves_are_recorded_with_their_SAN_and_illegal_ones_refused()
    {
        var game = new PgnGame("4k3/8/8/8/8/8/4P3/4K3 w - - 0 1");
        var board = new Board(game.StartFen);
        Move push = board.GenerateAllMoves().Single(m => m.ToString() == "e2e4");
        // This value is one more than that of a real move, to get a move the game has to refuse.
        Move jump = new() { Value = push.Value + 1 };

        PgnMove recorded = game.Play(push, "[%clk 0:05:00]");

        Assert.Equal(("e4", push.Value, "[%clk 0:05:00]"), (recorded.San, recorded.Value, recorded.Comment));
        // The same push was legal a moment ago but it is now Black's turn, so the move must be
        // checked against the current position. The three refusals must leave the one recorded ply
        // as it is.
        Assert.Throws<ArgumentException>(() => game.Play(push));
        Assert.Throws<ArgumentException>(() => game.Play(jump));
        var refusal = Assert.Throws<SanException>(() => game.Play("e5"));
        Assert.Equal(SanError.Illegal, refusal.Error);
        Assert.Equal(1, game.Plies);
    }

    [Theory]
    [InlineData(Fens.Start, "1. 1... 2. 2... 3.")]
    [InlineData("4k3/8/8/8/3r4/8/4N3/4K3 b - - 7 12", "12... 13. 13... 14. 14...")]
    public void Moves_are_numbered_from_the_start_position(string fen, string numbers)
    {
        var game = new PgnGame(fen);

        // The game has no moves, yet plies 0 to 4 are asked for, so the numbers depend on the
        // start position alone. With Black to move at 12, ply 0 gives "12..." and ply 1 gives
        // "13.".
        Assert.Equal(numbers, string.Join(' ', Enumerable.Range(0, 5).Select(p => game.MoveNumber(p) + (game.IsWhiteMove(p) ? "." : "..."))));
    }

    [Fact]
    public void Truncating_continues_from_an_earlier_position()
    {
        PgnGame game = Played(Fens.Start, "e4 e5 Nf3 Nc6");

        // The argument is the number of half-moves to keep. Two leave e4 e5, so White is to move
        // and Bc4 is read from there.
        game.Truncate(2);
        game.Play("Bc4");

        Assert.Equal(["e4", "e5", "Bc4"], game.Moves.Select(m => m.San));
        Assert.Equal("rnbqkbnr/pppp1ppp/8/4p3/2B1P3/8/PPPP1PPP/RNBQK1NR b KQkq - 1 2", game.FinalFen);
    }

    [Fact]
    public void A_start_position_that_cannot_be_played_is_refused_with_the_reason()
    {
        var refusal = Assert.Throws<FENFormatException>(() => new PgnGame("4k3/8/8/8/8/8/8/8 w - - 0 1"));

        Assert.Equal("The position cannot be played: White has 0 kings; a side needs exactly one.", refusal.Message);
    }

    [Fact]
    public void The_result_and_start_tags_are_the_games_own()
    {
        var game = new PgnGame();

        // Result and FEN are refused even with well-formed values, because the game holds them
        // itself; a name with a space is refused as a name.
        Assert.Throws<ArgumentException>(() => game.Tags["Result"] = "1-0");
        Assert.Throws<ArgumentException>(() => game.Tags["FEN"] = Fens.Start);
        Assert.Throws<ArgumentException>(() => game.Tags["Bad name"] = "x");
        game.Tags["White"] = "Player";
        game.Tags["Black"] = "Computer (Hard)";
        game.Tags["White"] = "White";
        // Null removes a tag, and setting a name twice replaces its value, so one entry is left of
        // the four assignments.
        game.Tags["Black"] = null;
        Assert.Equal(["White=White"], game.Tags.Select(t => $"{t.Key}={t.Value}"));
    }

    [Theory]
    [InlineData(GameTermination.Checkmate, "checkmate")]
    [InlineData(GameTermination.Stalemate, "stalemate")]
    [InlineData(GameTermination.Repetition, "repetition")]
    [InlineData(GameTermination.FiftyMoveRule, "fifty-move rule")]
    [InlineData(GameTermination.InsufficientMaterial, "insufficient material")]
    [InlineData(GameTermination.TimeForfeit, "time forfeit")]
    [InlineData(GameTermination.Resignation, "resignation")]
    [InlineData(GameTermination.Agreement, "agreement")]
    public void Each_termination_has_its_tag_text(GameTermination termination, string text)
    {
        var game = new PgnGame { Termination = termination };

        Assert.Equal(text, game.Tags["Termination"]);
        // The tag and the property are two views of one fact: "CHECKMATE" must still give
        // Checkmate, so case does not matter when the text is matched.
        game.Tags["Termination"] = text.ToUpperInvariant();
        Assert.Equal(termination, game.Termination);
    }

    [Fact]
    public void A_termination_tag_other_programs_write_is_kept_but_names_no_reason()
    {
        PgnGame game = PgnReader.Read("[Termination \"Normal\"]\n1. e4 *")[0];

        Assert.Equal(("Normal", null), (game.Tags["Termination"], game.Termination));
    }
}
