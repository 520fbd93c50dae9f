using Assets.Project.ChessEngine;
using Assets.Project.Ordane;

namespace Game.Tests.Play;

[Collection(GameTests.Name)]
public sealed class MoveHintTests
{
    [Fact]
    public void A_pawn_on_e7_after_a_white_pawn_was_taken_shows_both_promotion_squares()
    {
        // Black takes a white pawn first: the engine keeps its piece object for later, and trying the
        // promotions for the hints hands such recycled objects around.
        using var h = new GameHarness().Start(2, fen: "3r3k/4P3/8/8/2p5/3P4/8/4K3 b - - 0 1");
        h.Move("c4", "d3");
        h.WaitForSelection();

        h.Press("e7");

        Assert.Equal(["d8", "e8"], MarkedSquares(h, Visualizer.DestinationColor));
    }

    static List<string> MarkedSquares(GameHarness h, Ordane.Platform.Rgba color)
    {
        var visualizer = h.Game.Visualizer;
        var marked = new List<string>();
        for (int i = 0; i < 64; i++)
        {
            var marker = visualizer.MoveIndicator[i];
            if (marker.Active && marker.GetComponent<Ordane.Platform.SpriteRenderer>()!.Color == color)
                marked.Add(SquareMethods.GetLabel(visualizer.MoveBoardTiles[i].Square));
        }
        marked.Sort(StringComparer.Ordinal);
        return marked;
    }
}
