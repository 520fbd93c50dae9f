/*
 * Checks PositionValidator.ReadPlayable in both directions: positions it must refuse with an exact
 * message, and positions it must accept after trimming castling and en passant fields the pieces
 * do not support. Two tables of FEN strings feed the theories, and the last string of a row says
 * what it guards, so a failing assertion names the rule. A position that cannot be played raises
 * UnplayablePositionException, while a blank or null text raises FENFormatException. Accepted
 * boards are compared through ToFenString.
 */
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;

namespace Game.Tests.Menus;

public class PositionValidatorTests
{
    /// <summary>
    /// A row holds the FEN, the whole expected message and the rule guarded. The wording and the
    /// order of squares count too: h1 is listed before a8. In the ten-queen row the rook on g8 and
    /// the pawns on g7 and h7 shield the king on h8, so promotion is the only fault: 10 queens and
    /// 1 pawn could make 11.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "8/8/8/8/8/8/8/4K3 w - - 0 1", "Black has no king.", "a side without a king" },
        { "4k3/8/8/8/8/8/8/8 w - - 0 1", "White has no king.", "the other side without a king" },
        { "4k3/8/8/8/8/8/8/K3K3 w - - 0 1", "White has 2 kings; a side needs exactly one.", "two kings of one colour" },
        { "4k3/8/8/8/8/8/8/4K2P w - - 0 1", "A pawn stands on h1; pawns cannot stand on the first or last rank.", "a pawn on the first rank" },
        { "p3k3/8/8/8/8/8/8/4K2p b - - 0 1", "Pawns stand on h1, a8; pawns cannot stand on the first or last rank.", "pawns on both edge ranks" },
        { "4k3/8/8/8/8/8/8/4K2r b - - 0 1", "White is in check, but it is Black's move.", "the side not to move in check" },
        { "4k3/8/8/8/8/Q7/PPPPPPPP/RNBQKBNR w - - 0 1", "White has 17 pieces; a side may have at most 16.", "more than sixteen pieces" },
        { "8/PPPPPPPPP/8/8/8/8/8/K6k w - - 0 1", "Rank 7 is given 9 squares; a rank has 8.", "nine pawns in a rank, which the reader runs on to a8" },
        { "4k3/8/P7/PPPPPPPP/8/8/8/4K3 w - - 0 1", "White has 9 pawns; a side may have at most 8.", "nine pawns of a side" },
        { "QQQQQQQQ/QQQ5/8/8/8/8/8/K6k w - - 0 1", "White has 11 queens; a side may have at most 10 of one kind.", "eleven of a kind, which the reader refuses" },
        { "4k3/pppppppp/pppp4/8/8/8/8/4K3 b - - 0 1", "Black has 12 pawns; a side may have at most 8.", "more pawns than the reader takes" },
        { "6rk/1P4pp/8/8/8/8/QQQQQ3/QQQQQ2K w - - 0 1", "White could get more than 10 queens by promoting its pawns; a side may have at most 10 of one kind.", "ten queens and a pawn that could make an eleventh" },
        { "K6k/8/8/8/8/8/nnnnnnnp/nnn5 b - - 0 1", "Black could get more than 10 knights by promoting its pawns; a side may have at most 10 of one kind.", "the same for Black" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_unplayable_position_is_refused_with_its_reason(string fen, string reason, string guards)
    {
        var e = Assert.Throws<UnplayablePositionException>(() => PositionValidator.ReadPlayable(fen));
        // Assert.True is used so that a failure can print the guarded rule beside the message
        // received.
        Assert.True(e.Message == reason, $"{guards}: got \"{e.Message}\"");
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void An_empty_text_is_an_invalid_fen_format(string? fen)
    {
        // Assert.Throws takes the exact type only, so blank input must stay distinct from a
        // position that was read and found unplayable.
        var e = Assert.Throws<FENFormatException>(() => PositionValidator.ReadPlayable(fen));
        Assert.Equal("Invalid FEN format", e.Message);
    }

    [Fact]
    public void Several_faults_are_all_named()
    {
        // A lone pawn on a1 breaks three rules at once. Contains leaves the order of the reasons
        // open.
        var e = Assert.Throws<UnplayablePositionException>(() => PositionValidator.ReadPlayable("8/8/8/8/8/8/8/P7 w - - 0 1"));
        Assert.Contains("White has no king.", e.Message);
        Assert.Contains("Black has no king.", e.Message);
        Assert.Contains("a1", e.Message);
    }

    /// <summary>
    /// A row holds the FEN given, the FEN expected back and the rule guarded. Rows with two equal
    /// FENs catch trimming that goes too far. In the last row e5xd6 would take both pawns off the
    /// fifth rank and open it from the rook on h5 to the king on a5.
    /// </summary>
    public static TheoryData<string, string, string> Cleaned => new()
    {
        // Rights whose king or rook left home are dropped one by one.
        { "r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1", "r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1", "every right backed up" },
        { "r3k3/8/8/8/8/8/8/4K2R w KQkq - 0 1", "r3k3/8/8/8/8/8/8/4K2R w Kq - 0 1", "missing rooks" },
        { "r3k2r/8/8/8/8/8/8/R4K1R w KQkq - 0 1", "r3k2r/8/8/8/8/8/8/R4K1R w kq - 0 1", "king off its home square" },
        { "r3k2r/8/8/8/8/8/8/R3K2N w KQkq - 0 1", "r3k2r/8/8/8/8/8/8/R3K2N w Qkq - 0 1", "a knight where the rook should be" },
        // En passant stays only when a pawn of the side to move can really take.
        { "4k3/8/8/3pP3/8/8/8/4K3 w - d6 0 1", "4k3/8/8/3pP3/8/8/8/4K3 w - d6 0 1", "a pawn beside the double-stepped pawn" },
        { "4k3/8/8/3p4/8/8/8/4K3 w - d6 0 1", "4k3/8/8/3p4/8/8/8/4K3 w - - 0 1", "no pawn to take" },
        { "4k3/8/8/4P3/8/8/8/4K3 w - d6 0 1", "4k3/8/8/4P3/8/8/8/4K3 w - - 0 1", "no pawn to be taken" },
        { "4k3/8/8/8/3pP3/8/8/4K3 w - e3 0 1", "4k3/8/8/8/3pP3/8/8/4K3 w - - 0 1", "a square on the wrong rank for the side to move" },
        { "4k3/8/8/8/3pP3/8/8/4K3 b - e3 0 1", "4k3/8/8/8/3pP3/8/8/4K3 b - e3 0 1", "black taking" },
        { "8/8/8/K2pP2r/8/8/8/4k3 w - d6 0 1", "8/8/8/K2pP2r/8/8/8/4k3 w - - 0 1", "taking would expose the own king" },
    };

    [Theory]
    [MemberData(nameof(Cleaned))]
    public void Rights_the_position_cannot_back_up_are_dropped(string fen, string expected, string guards)
    {
        var board = PositionValidator.ReadPlayable(fen);
        Assert.True(expected == board.ToFenString(), $"{guards}: got {board.ToFenString()}");
        // The stored key must equal one calculated anew from the cleaned board, so dropping rights
        // cannot leave the two out of step.
        Assert.Equal(board.CalculateStateKey(), board.StateKey);
    }
}
