/*
 * Pins the engine's basic vocabulary: the text labels, the constants and the tables that translate
 * between the 120-cell mailbox and the 64 squares. The cases sit at corners and just outside the
 * valid ranges, so a shifted table or a changed enum value shows up here.
 */
using Assets.Project.ChessEngine;

namespace Engine.Tests;

public class VocabularyTests
{
    [Theory]
    [InlineData(Square.A1, "a1")]
    [InlineData(Square.H8, "h8")]
    [InlineData(Square.E4, "e4")]
    [InlineData(Square.None, "-")]
    public void Square_labels(Square square, string label) => Assert.Equal(label, SquareMethods.GetLabel(square));

    /// <summary>
    /// Cells 20 and 29 flank the first rank, which occupies 21 to 28. Assert.Throws wants this
    /// exact exception type, so a guard throwing another type would fail the test.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(29)]
    [InlineData(30)]
    [InlineData(100)]
    [InlineData(0)]
    public void A_frame_cell_has_no_label(int cell) =>
        Assert.Throws<IndexOutOfRangeException>(() => SquareMethods.GetLabel((Square)cell));

    [Theory]
    [InlineData(Color.White, "w")]
    [InlineData(Color.Black, "b")]
    [InlineData(Color.Both, "-")]
    public void Color_labels(Color color, string label) => Assert.Equal(label, ColorMethods.GetLabel(color));

    [Fact]
    public void File_and_rank_labels_fail_outside_their_range()
    {
        // File is spelled out in full because the bare name can also mean System.IO.File.
        Assert.Equal("h", FileMethods.GetLabel(Assets.Project.ChessEngine.File.FileH));
        Assert.Equal("8", RankMethods.GetLabel(Rank.Rank8));
        Assert.Throws<IndexOutOfRangeException>(() => FileMethods.GetLabel((Assets.Project.ChessEngine.File)8));
        Assert.Throws<IndexOutOfRangeException>(() => RankMethods.GetLabel((Rank)(-1)));
        Assert.Throws<IndexOutOfRangeException>(() => ColorMethods.GetLabel((Color)3));
    }

    [Fact]
    public void Constants_hold_their_values()
    {
        Assert.Equal(99872, Constants.IsMate);
        Assert.Equal(100000, Constants.Infinity);
        Assert.Equal(128, Constants.MaxSearchDepth);
        Assert.Equal(120, Constants.BoardSquareCount);
        Assert.Equal(13, Constants.PieceTypeCount);
        // ReferencePerft writes the same limit of ten into its promotion rule, so both have to
        // change together.
        Assert.Equal(10, Constants.MaxSamePieceCount);
    }

    // The mailbox map: corners of the board and the frame cells around them.
    [Theory]
    [InlineData(21, 0, 0, 0)]
    [InlineData(28, 7, 0, 7)]
    [InlineData(91, 56, 7, 0)]
    [InlineData(98, 63, 7, 7)]
    [InlineData(55, 28, 3, 4)]
    public void Board_squares_map_to_64_indices(int cell, int sq64, int rank, int file)
    {
        // Cell 55 is row 5, column 5; taking off the frame's two rows and one column gives rank 3,
        // file 4, and 3 * 8 + 4 = 28.
        Assert.Equal(sq64, Board.Sq64(cell));
        Assert.Equal(cell, Board.Sq120(sq64));
        Assert.Equal(rank, Board.GetRank((Square)cell));
        Assert.Equal(file, Board.FileBoard[cell]);
        Assert.Equal(cell, Board.ConvertToSq120((Assets.Project.ChessEngine.File)file, (Rank)rank));
    }

    /// <summary>
    /// The frame value 64 is one past the last square index, 63, so it cannot be mistaken for a
    /// square.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(29)]
    [InlineData(99)]
    [InlineData(119)]
    public void Frame_cells_map_to_64_and_rank_99(int cell)
    {
        Assert.Equal(64, Board.Sq64(cell));
        Assert.Equal(99, Board.RankBoard[cell]);
        Assert.Equal(99, Board.FileBoard[cell]);
    }

    /// <summary>
    /// 120 and 64 are the first indices past the ends of the two tables.
    /// </summary>
    [Fact]
    public void Conversions_outside_the_tables_fail()
    {
        Assert.Throws<IndexOutOfRangeException>(() => Board.Sq64(120));
        Assert.Throws<IndexOutOfRangeException>(() => Board.Sq120(64));
    }
}
