using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Xunit.Abstractions;

namespace Game.Tests.Play;

/// <summary>The computer against itself in the game scene from varied openings: the board stays whole
/// after every move, the scene shows what the board holds, and every game ends by a rule. A handful of
/// games always; the long rows (hundreds of games) with ORDANE_SLOW=1.</summary>
[Collection(GameTests.Name)]
public class SoakTests(ITestOutputHelper output)
{
    static readonly string[] Endings = ["Checkmate", "Stalemate", GameController.DrawHeading];

    [Theory]
    [InlineData(1, 5)]
    [InlineData(3, 3)]
    public void The_computer_against_itself_always_ends_by_a_rule(int depth, int games) => PlayGames(depth, games);

    [SlowTheory]
    [InlineData(1, 300)]
    [InlineData(3, 100)]
    public void Hundreds_of_games_of_the_computer_against_itself_all_end_by_a_rule(int depth, int games) => PlayGames(depth, games);

    void PlayGames(int depth, int games)
    {
        var random = new Random(7919 * depth);
        var endings = new Dictionary<string, int>();
        for (var game = 0; game < games; game++)
        {
            var opening = RandomOpening(random, random.Next(2, 10));
            using var h = new GameHarness().Start(1, "Bot", "Bot", depth, opening);
            var checkedMoves = 0;
            h.Until(() =>
            {
                var g = h.Game;
                if (!g.IsSearching && g.HumanPawnPromotion is null && g.Board.History.Count != checkedMoves && !Promoting(h))
                {
                    checkedMoves = g.Board.History.Count;
                    g.Board.CheckIntegrity();
                    Assert.Equal(Sorted(h.BoardPieces()), Sorted(h.ScenePieces()));
                    Assert.True(checkedMoves < 1500, $"no rule ended the game from {opening}");
                }
                return h.Screen.EndGamePopup.Active;
            }, $"the end of the game from {opening}", frames: 1_000_000);

            Assert.Contains(h.Heading, Endings);
            Assert.Empty(h.App.Errors);
            var ending = h.Heading == "Checkmate" ? h.Heading : h.InputInfo;
            endings[ending] = endings.GetValueOrDefault(ending) + 1;
        }
        output.WriteLine($"{games} games at depth {depth}: " + string.Join(", ", endings.OrderBy(e => e.Key).Select(e => $"{e.Key} {e.Value}")));
    }

    // A promotion's pawn stands on the last rank in the scene until the promoted piece replaces it.
    static bool Promoting(GameHarness h) =>
        h.Game.Board.History.Last?.Value.Move?.PromotedPiece is not null && !h.Game.humanReleasedAfterMove;

    static string RandomOpening(Random random, int plies)
    {
        var board = new Board(Moves.Start);
        for (var i = 0; i < plies; i++)
        {
            var legal = MoveListNotation.LegalMoves(board);
            if (legal.Count == 0) break;
            board.DoMove(legal[random.Next(legal.Count)]);
        }
        var fen = board.ToFenString();
        // Positions that are already over make no game.
        return MoveListNotation.HasLegalMove(board) ? fen : Moves.Start;
    }

    static List<KeyValuePair<Square, char>> Sorted(IReadOnlyDictionary<Square, char> pieces) =>
        pieces.OrderBy(p => p.Key).ToList();
}
