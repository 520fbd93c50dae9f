/*
 * Checks the table that remembers a best move, score and depth for each position key. Most tests
 * store through a bare Board carrying only a key and a ply, then read back with TryGetValue. They
 * fix how keys share slots, how scores near mate are shifted, which store survives and what Clear
 * leaves behind. The last test uses a real board to see when the table is allocated.
 */
using Assets.Project.ChessEngine;
using Engine.Tests.Support;

namespace Engine.Tests;

public class PvTableTests
{
    private static Board At(ulong key, int ply) => new() { StateKey = key, Ply = ply };

    private static Move M(Square from, Square to) => new() { FromSq = from, ToSq = to };

    [Fact]
    public void After_Clear_nothing_is_found()
    {
        var table = new PvTable();
        table.StoreHashEntry(At(12345, 0), M(Square.E2, Square.E4), 10, 1);
        Assert.True(table.TryGetValue(12345, out _));
        table.Clear();
        Assert.False(table.TryGetValue(12345, out PvTableValue? value));
        Assert.Null(value);
        // Key 0 was not stored, so an unused slot must not pass for an entry with that key.
        Assert.False(table.TryGetValue(0, out _));
    }

    [Fact]
    public void Keys_equal_modulo_ten_million_share_a_slot()
    {
        var table = new PvTable();
        // b lies three whole table sizes above a, so both leave the remainder 77 and the second
        // store pushes out the first. Comparing the full key is what makes the lookup of a fail
        // instead of returning b's move.
        ulong a = 77, b = 77 + PvTable.MaxEntries * 3;
        table.StoreHashEntry(At(a, 0), M(Square.A2, Square.A3), 1, 1);
        table.StoreHashEntry(At(b, 0), M(Square.B2, Square.B3), 2, 1);
        Assert.False(table.TryGetValue(a, out _));
        Assert.True(table.TryGetValue(b, out PvTableValue? value));
        Assert.Equal("b2b3", value!.Move!.ToString());
        Assert.Equal(b, value.StateKey);
        // The largest key would turn into -1 as a signed number, so the slot has to be worked out
        // unsigned.
        ulong top = ulong.MaxValue;
        table.StoreHashEntry(At(top, 0), M(Square.C2, Square.C3), 3, 1);
        Assert.True(table.TryGetValue(top, out value));
        Assert.Equal(3, value!.Score);
    }

    /// <summary>
    /// Scores far enough from zero are moved further out by the ply: 99900 at ply 3 is stored as
    /// 99903, and -99900 as -99903. 99872 itself is still stored unchanged, as is an ordinary score
    /// like 500.
    /// </summary>
    [Theory]
    [InlineData(99900, 3, 99903)]
    [InlineData(-99900, 3, -99903)]
    [InlineData(99872, 3, 99872)]
    [InlineData(-99872, 3, -99872)]
    [InlineData(500, 3, 500)]
    public void Mate_scores_are_stored_by_distance_from_the_root(int score, int ply, int stored)
    {
        var table = new PvTable();
        table.StoreHashEntry(At(42, ply), M(Square.E2, Square.E4), score, 4);
        Assert.True(table.TryGetValue(42, out PvTableValue? value));
        Assert.Equal(stored, value!.Score);
        Assert.Equal(4, value.Depth);
    }

    [Fact]
    public void The_newest_store_wins_whatever_its_depth()
    {
        var table = new PvTable();
        table.StoreHashEntry(At(9, 0), M(Square.E2, Square.E4), 30, 5);
        // Depth 1 replaces depth 5 under the same key. The move keeps its own Score of 7, apart
        // from the entry's score of 20.
        table.StoreHashEntry(At(9, 0), new Move { FromSq = Square.D2, ToSq = Square.D4, Score = 7 }, 20, 1);
        Assert.True(table.TryGetValue(9, out PvTableValue? value));
        Assert.Equal("d2d4", value!.Move!.ToString());
        Assert.Equal(7, value.Move.Score);
        Assert.Equal(1, value.Depth);
    }

    // Clearing is a generation change; entries of an older generation must never come back.
    [Fact]
    public void Entries_from_before_a_Clear_never_reappear()
    {
        var table = new PvTable();
        for (ulong k = 0; k < 2000; k++) table.StoreHashEntry(At(k * 7919, 0), M(Square.E2, Square.E4), (int)k, 1);
        table.Clear();
        // A store after Clear puts the table back in use, which is when stale entries could show.
        // 5 is no multiple of 7919, so it matches none of the old keys.
        table.StoreHashEntry(At(5, 0), M(Square.D2, Square.D4), 1, 1);
        for (ulong k = 0; k < 2000; k++) Assert.False(table.TryGetValue(k * 7919, out _));
        Assert.True(table.TryGetValue(5, out _));
    }

    [Fact]
    public void A_board_allocates_its_table_only_when_it_searches()
    {
        var board = new Board(Fens.Start);
        // Counting leaves and generating moves must get by without the table's memory.
        new Perft().CountLeafNodes(board, 3);
        board.GenerateAllMoves();
        Assert.False(board.PvTable.IsAllocated);
        board.SearchPosition(new SearchInfo { DepthLimit = 2 });
        Assert.True(board.PvTable.IsAllocated);
        Assert.InRange(board.PvTable.SlotsInUse, 1, 1000);
    }
}
