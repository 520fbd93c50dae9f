/*
 * Checks that a game setup written to the scene hand-over store reads back equal, and that a store
 * with unknown player texts yields no setup but a reason. Each row is written, compared with the
 * raw stored parameters, then rebuilt through GameSetup.Read. The store is static, so the class
 * joins the shared game collection and resets the statics on disposal.
 */
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Ordane.Dependency;
using P = Ordane.Dependency.SceneLoading.Parameters;

namespace Game.Tests.Play;

[Collection(GameTests.Name)]
public sealed class GameSetupTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes an instance per test case, so this runs between the rows of a
    /// theory as well as between tests.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    public static TheoryData<string, GameSetup, int, string, string, int> Setups => new()
    {
        // What, setup, then the store's mode, white and black choices and black depth.
        { "person as White against Hard", GameSetup.VsComputer(Color.White, Level.Hard, new Board(GameSetup.StandardFen)), 1, "Human", "Bot", 5 },
        { "person as Black against Easy", GameSetup.VsComputer(Color.Black, Level.Easy, new Board(GameSetup.StandardFen)), 1, "Bot", "Human", 1 },
        { "two people", GameSetup.TwoPlayers(new Board(GameSetup.StandardFen)), 2, "Human", "Human", 3 },
        { "own board", GameSetup.OwnBoard(new Board(GameSetup.StandardFen), GameSetup.StandardFen), 3, "Human", "Human", 3 },
    };

    [Theory]
    [MemberData(nameof(Setups))]
    public void A_setup_goes_into_the_store_as_the_menu_always_wrote_it_and_reads_back_the_same(
        string what, GameSetup setup, int mode, string white, string black, int blackDepth)
    {
        // This stray entry proves that Write empties the store instead of only overwriting its own
        // keys.
        SceneLoading.Context.Inject("left over", 1);

        setup.Write();

        var store = SceneLoading.Context;
        Assert.False(store.context.ContainsKey("left over"), what);
        Assert.Equal((mode, white, black, blackDepth),
            (store.Resolve<int>(P.Mode), store.Resolve<string>(P.WhiteChoice), store.Resolve<string>(P.BlackChoice), store.Resolve<int>(P.BlackDepth)));
        Assert.Same(setup.Board, store.Resolve<Board>(P.Board));
        Assert.Equal(setup, GameSetup.Read(out var problem));
        Assert.Null(problem);
    }

    [Theory]
    [InlineData(1, Level.Easy)]
    [InlineData(3, Level.Medium)]
    [InlineData(5, Level.Hard)]
    [InlineData(0, null)]
    [InlineData(2, null)]
    [InlineData(60, null)]
    public void Each_level_is_the_depth_it_always_was_and_no_other_depth_is_a_level(int depth, Level? level)
    {
        Assert.Equal(level, Levels.FromDepth(depth));
        // Depths 0, 2 and 60 give null and have nothing to convert back; Hard must go 5 to Hard
        // and back to 5.
        if (level is { } l) Assert.Equal(depth, l.Depth());
    }

    [Fact]
    public void A_store_with_player_texts_other_than_Human_or_Bot_holds_no_setup()
    {
        SceneLoading.Context.Inject(P.Mode, 1);
        // The lower-case h is enough to make the text unknown. No board is injected either, yet
        // the problem reported is the choices.
        SceneLoading.Context.Inject(P.WhiteChoice, "human");
        SceneLoading.Context.Inject(P.BlackChoice, "Bot");
        SceneLoading.Context.Inject(P.WhiteDepth, 1);
        SceneLoading.Context.Inject(P.BlackDepth, 1);

        Assert.Null(GameSetup.Read(out var problem));
        Assert.Equal("without the player choices", problem);
    }
}
