/*
 * Checks the way from a menu button to a running game: the click fills SceneLoading.Context, the
 * game scene loads and reads it, and the pieces appear.
 */
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Ordane.Dependency;
using Ordane.Platform;

namespace Game.Tests.Scene;

[Collection("Ordane statics")]
public sealed class TempMenuTests : IDisposable
{
    private readonly SceneHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The last column is the depth handed over for both sides: 1 against the computer, 3 for two
    /// players.
    /// </summary>
    [Theory]
    [InlineData(TempMenuScene.PlayComputerText, 1, "Human", "Bot", 1)]
    [InlineData(TempMenuScene.TwoPlayersText, 2, "Human", "Human", 3)]
    public void A_menu_button_hands_over_the_game_and_the_game_scene_reads_it(string button, int mode, string white, string black, int depth)
    {
        _host.App.LoadScene("Menu");
        // Left over from an earlier game: the menu starts afresh.
        SceneLoading.Context.Inject(SceneLoading.Parameters.Fen, "8/8/8/8/8/8/8/8 w - - 0 1");

        // The stale Fen went in after the menu had loaded, so what the click sets off has to clear
        // it. Single also fails when no button, or more than one, bears the text.
        _host.App.Click(SceneObject.FindComponents<Button>().Single(b => b.Text == button));
        // A frame passes so that the scene change is done before the active scene is read.
        _host.App.Step();

        var context = SceneLoading.Context;
        Assert.Equal("Game", Scenes.ActiveName);
        Assert.Equal(mode, context.Resolve<int>(SceneLoading.Parameters.Mode));
        Assert.Equal((white, black), (context.Resolve<string>(SceneLoading.Parameters.WhiteChoice), context.Resolve<string>(SceneLoading.Parameters.BlackChoice)));
        Assert.Equal((depth, depth), (context.Resolve<int>(SceneLoading.Parameters.WhiteDepth), context.Resolve<int>(SceneLoading.Parameters.BlackDepth)));
        Assert.Equal(TempMenuScene.StartFen, context.Resolve<Board>(SceneLoading.Parameters.Board).ToFenString());
        Assert.Throws<KeyNotFoundException>(() => context.Resolve<string>(SceneLoading.Parameters.Fen));
        Assert.Equal(32, _host.Pieces.ChildCount);
    }
}
