/*
 * Checks how MoveListView groups move texts into numbered lines and how it takes them back. Begin
 * fixes the side to move and the first number, Add appends texts, and Lines is compared after
 * that.
 */
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;

namespace Game.Tests.Play;

public class MoveListViewTests
{
    /// <summary>
    /// When Black starts at 12 the line opens with dots and White's next move takes 13; a starting
    /// number of 0 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(Color.White, 1, new[] { "e4", "e5", "Nf3" }, new[] { "1. e4 e5", "2. Nf3" })]
    [InlineData(Color.Black, 12, new[] { "e5", "Nf3", "Nc6" }, new[] { "12... e5", "13. Nf3 Nc6" })]
    [InlineData(Color.White, 0, new[] { "d4" }, new[] { "1. d4" })]
    public void Moves_are_numbered_in_pairs_from_the_starting_position(Color first, int number, string[] moves, string[] lines)
    {
        var list = new MoveListView();
        list.Begin(first, number);
        foreach (var move in moves) list.Add(move);

        Assert.Equal(lines, list.Lines());
    }

    [Fact]
    public void Taking_back_removes_the_last_move_only()
    {
        var list = new MoveListView();
        list.Begin(Color.White, 1);
        list.Add("e4");
        list.Add("e5");

        list.RemoveLast();
        Assert.Equal(["1. e4"], list.Lines());
        list.RemoveLast();
        // The list is already empty here, so this call must do nothing rather than throw.
        list.RemoveLast();
        Assert.Empty(list.Lines());
    }
}
