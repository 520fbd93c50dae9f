/*
 * Pins down the chess pieces and the two containers that hold them. The first tests check that
 * index, label, colour, type and value agree for a piece, and that values with no piece behind
 * them are refused. The later ones cover reuse of deleted pieces in PieceFactory and the rows of
 * PieceList, which are read by piece index. Each test builds its own pool or list, so the tests
 * can run in any order.
 */
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;
using Assets.Project.ChessEngine.Pieces;

namespace Engine.Tests;

public class PieceTests
{
    /// <summary>
    /// White takes indices 1 to 6 and black 7 to 12 in the same order of kinds, so a black index is
    /// the white one plus 6: knight 2 becomes 8. The label's case carries the colour, which is why
    /// a label alone is enough to find the index again.
    /// </summary>
    [Theory]
    [InlineData(1, typeof(Pawn), Color.White, 'P', 100)]
    [InlineData(2, typeof(Knight), Color.White, 'N', 325)]
    [InlineData(3, typeof(Bishop), Color.White, 'B', 325)]
    [InlineData(4, typeof(Rook), Color.White, 'R', 550)]
    [InlineData(5, typeof(Queen), Color.White, 'Q', 1000)]
    [InlineData(6, typeof(King), Color.White, 'K', 50000)]
    [InlineData(7, typeof(Pawn), Color.Black, 'p', 100)]
    [InlineData(8, typeof(Knight), Color.Black, 'n', 325)]
    [InlineData(9, typeof(Bishop), Color.Black, 'b', 325)]
    [InlineData(10, typeof(Rook), Color.Black, 'r', 550)]
    [InlineData(11, typeof(Queen), Color.Black, 'q', 1000)]
    [InlineData(12, typeof(King), Color.Black, 'k', 50000)]
    public void Piece_indices_convert_both_ways(int index, Type type, Color color, char label, int value)
    {
        Piece piece = Piece.CreatePiece(index, Square.E4);
        Assert.IsType(type, piece);
        Assert.Equal(color, piece.Color);
        Assert.Equal(label, piece.Label);
        Assert.Equal(index, piece.Index);
        Assert.Equal(value, piece.Value);
        Assert.Equal(Square.E4, piece.Square);
        Assert.Equal(type, Piece.GetTypeFromPieceIndex(index));
        Assert.Equal(color, Piece.GetColorFromPieceIndex(index));
        Assert.Equal(label, Piece.GetLabelFromPieceIndex(index));
        Assert.Equal(index, Piece.GetIndexFromPieceLabel(label));
    }

    [Fact]
    public void Piece_kinds_answer_big_major_minor()
    {
        // The expected arrays below are matched by position, so this order of pawn, knight,
        // bishop, rook, queen, king must stay as it is.
        var pieces = new Piece[] { new Pawn(Color.White, Square.A2), new Knight(Color.White, Square.B1), new Bishop(Color.White, Square.C1), new Rook(Color.White, Square.A1), new Queen(Color.White, Square.D1), new King(Color.White, Square.E1) };
        Assert.Equal(new[] { false, true, true, true, true, true }, pieces.Select(p => p.IsBig()));
        // The king counts as major along with rook and queen.
        Assert.Equal(new[] { false, false, false, true, true, true }, pieces.Select(p => p.IsMajor()));
        Assert.Equal(new[] { false, true, true, false, false, false }, pieces.Select(p => p.IsMinor()));
    }

    [Fact]
    public void Any_colour_but_white_gives_the_black_label_and_index()
    {
        // The choice is white or not white, so Color.Both lands on the black side: 'q' and 11, not
        // an error.
        Assert.Equal('q', Queen.GetLabel(Color.Both));
        Assert.Equal(11, Queen.GetIndex(Color.Both));
        // Static calls bind to the class that is named, so asking Piece itself gives the
        // placeholders '-' and -1 whatever the colour of a real piece would be.
        Assert.Equal('-', Piece.GetLabel(Color.White));
        Assert.Equal(-1, Piece.GetIndex(Color.White));
        Assert.Equal('b', new Bishop(Color.Both, Square.C8).Label);
    }

    [Fact]
    public void The_sentinel_belongs_to_neither_side()
    {
        OffLimits x = OffLimits.Instance;
        Assert.Same(x, OffLimits.Instance);
        Assert.Equal(Color.Both, x.Color);
        Assert.Equal(Square.None, x.Square);
        Assert.Equal(0, x.Value);
        Assert.Equal('X', x.Label);
        // The sentinel's index of -1 is one that the index lookups refuse, so it must not be
        // passed on to them.
        Assert.Equal(-1, x.Index);
        // The sentinel answers true here, so code that counts big or major pieces has to rule it
        // out by other means.
        Assert.True(x.IsBig());
        Assert.True(x.IsMajor());
        Assert.False(x.IsMinor());
        Assert.Equal('X', OffLimits.GetLabel(Color.White));
        Assert.Equal(-1, OffLimits.GetIndex(Color.White));
    }

    /// <summary>
    /// 'X' and '-' are labels that OffLimits and Piece return themselves, yet neither leads back to
    /// an index.
    /// </summary>
    [Theory]
    [InlineData('X')]
    [InlineData('-')]
    [InlineData('1')]
    [InlineData('\0')]
    public void Unknown_labels_are_refused(char label)
    {
        var e = Assert.Throws<IllegalArgumentException>(() => Piece.GetIndexFromPieceLabel(label));
        Assert.Equal(new IllegalArgumentException().Message, e.Message);
    }

    /// <summary>
    /// 0 and 13 lie just outside the range 1 to 12, and -1 is the index of the sentinel.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-1)]
    public void Bad_piece_indices_are_refused(int index)
    {
        // The colour lookup alone puts the index into its message; the other three throw with the
        // default text.
        Assert.Equal("Illegal PieceIndex provided = " + index, Assert.Throws<IllegalArgumentException>(() => Piece.GetColorFromPieceIndex(index)).Message);
        Assert.Equal(new IllegalArgumentException().Message, Assert.Throws<IllegalArgumentException>(() => Piece.GetTypeFromPieceIndex(index)).Message);
        Assert.Equal(new IllegalArgumentException().Message, Assert.Throws<IllegalArgumentException>(() => Piece.GetLabelFromPieceIndex(index)).Message);
        Assert.Equal(new IllegalArgumentException().Message, Assert.Throws<IllegalArgumentException>(() => Piece.CreatePiece(index, Square.A1)).Message);
    }

    [Fact]
    public void The_pool_hands_back_the_piece_that_waited_longest()
    {
        var pool = new PieceFactory();
        Piece first = pool.CreatePiece(2, Square.B1);
        Piece second = pool.CreatePiece(2, Square.G1);
        // The order of deletion decides the order of reuse: first goes in before second and so
        // comes out before it.
        pool.DeletePiece(first);
        pool.DeletePiece(second);
        pool.DeletePiece(null);
        // Deleting leaves the old square on the piece; it changes when CreatePiece hands the same
        // object out again for C3.
        Assert.Equal(Square.B1, first.Square);
        Piece again = pool.CreatePiece(2, Square.C3);
        Assert.Same(first, again);
        Assert.Equal(Square.C3, again.Square);
        Assert.Same(second, pool.CreatePiece(2, Square.F3));
        // Both waiting knights are in use again by now, so the pool has to supply another object.
        Assert.NotSame(first, pool.CreatePiece(2, Square.D4));
        // Row 0 belongs to no piece index, and the null deleted above must not have ended up
        // there.
        Assert.Empty(pool.pieces[0]);
    }

    [Fact]
    public void Removing_from_a_row_moves_its_last_piece_into_the_gap()
    {
        var list = new PieceList();
        Piece a = new Knight(Color.White, Square.B1), b = new Knight(Color.White, Square.G1), c = new Knight(Color.White, Square.C3);
        foreach (Piece p in new[] { a, b, c }) list.AddPiece(p);
        // The last piece, c, drops into b's slot and the row shrinks to two.
        list.RemovePiece(b);
        Assert.Equal(new[] { a, c }, list.GetList(2));

        var other = new PieceList();
        foreach (Piece p in new[] { a, b, c }) other.AddPiece(p);
        // With a gone from slot 0, c takes its place ahead of b. The order of a row therefore
        // changes on removal and can't be relied on.
        other.RemovePiece(a);
        Assert.Equal(new[] { c, b }, other.GetList(2));
        Assert.Equal(2, other.GetPieceCount(2));
    }

    [Fact]
    public void Removing_an_unlisted_piece_changes_nothing()
    {
        var list = new PieceList();
        Piece a = new Rook(Color.Black, Square.A8);
        list.AddPiece(a);
        // Same kind and colour as the listed rook but another object on another square, so the row
        // has to be searched and not merely shortened.
        list.RemovePiece(new Rook(Color.Black, Square.H8));
        Assert.Equal(new[] { a }, list.GetList(10));
    }

    [Fact]
    public void A_row_holds_ten_pieces_and_refuses_the_eleventh()
    {
        var list = new PieceList();
        // Ten different squares let the last assertion tell whether the row kept its order of
        // adding.
        for (int i = 0; i < 10; i++) list.AddPiece(new Queen(Color.White, Square.A1 + i));
        // The failed add must leave the count at 10, so the count may not grow before the store
        // has succeeded.
        Assert.Throws<IndexOutOfRangeException>(() => list.AddPiece(new Queen(Color.White, Square.H8)));
        Assert.Equal(10, list.GetPieceCount(5));
        Assert.Equal(0, list.GetPieceCount(0));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => Square.A1 + i), list.GetList(5).Select(p => p.Square));
    }

    [Fact]
    public void A_row_is_read_afresh_while_it_is_walked()
    {
        var list = new PieceList();
        Piece a = new Pawn(Color.White, Square.A2), b = new Pawn(Color.White, Square.B2), c = new Pawn(Color.White, Square.C2);
        foreach (Piece p in new[] { a, b, c }) list.AddPiece(p);
        var seen = new List<Piece>();
        // GetList reads the live row. Removing a while standing on slot 0 turns the row into c, b;
        // the walk goes on with slot 1, finds b and stops at the new count of 2. c has moved
        // behind the walk and is missed, so a caller that removes pieces while walking must allow
        // for that.
        foreach (Piece p in list.GetList(1))
        {
            seen.Add(p);
            if (p == a) list.RemovePiece(a);
        }
        Assert.Equal(new[] { a, b }, seen);
    }
}
