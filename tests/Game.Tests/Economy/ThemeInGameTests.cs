/*
 * Follows a theme from purchase to play: it is bought and selected in the shop scene, then a game
 * starts in the same app and the materials on its objects are compared with the catalogue. The
 * coin manager and the balance are set up before the shop loads, and the selection reaches the
 * game through the stored ThemeIndex.
 */
using Assets.Project.Ordane;
using Assets.Project.Ordane.Pieces;
using Game.Tests.Scene;
using Ordane.Platform;
using static Assets.Project.Ordane.ShopSceneNames;

namespace Game.Tests.Economy;

/// <summary>A theme bought and selected in the shop dresses the next game, and pieces created later.</summary>
[Collection("Ordane statics")]
public sealed class ThemeInGameTests : IDisposable
{
    private readonly SceneHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Steps half a second after each click, so the panel that the next click needs is there.
    /// </summary>
    private void Click(SceneObject parent, string name)
    {
        host.App.Click(parent.FindDescendant(name)!.GetComponent<Button>()!);
        host.App.StepSeconds(0.5f);
    }

    [Fact]
    public void The_selected_theme_is_on_the_table_the_board_and_every_piece_including_a_promoted_one()
    {
        new SceneObject("CoinManager").AddComponent<CoinManager>();
        Prefs.SetInt("TotalCoins", 1500);
        host.App.LoadScene(ShopScene.Name);
        Click(SceneObject.Find(ThemeEntry(4))!, BuyButton);
        Click(SceneObject.Find(ConfirmBuyingPanel)!, ConfirmButton);
        Click(SceneObject.Find(ThemeEntry(4))!, SelectButton);
        Assert.Equal(4, Prefs.GetInt("ThemeIndex"));
        // The theme costs 1200, so 1500 leaves 300.
        Assert.Equal(300, Prefs.GetInt("TotalCoins"));

        // The computer plays White and promotes at once.
        host.StartGame(mode: 1, white: "Bot", black: "Human", fen: "7k/P7/8/8/8/8/8/K7 w - - 0 1");
        var theme = ThemeCatalog.All[4];
        // Compares by reference: the renderer must hold the catalogue's own material, not one that
        // looks the same.
        Assert.Same(theme.Table, SceneObject.Find("ChessTable")!.GetComponent<MeshRenderer>()!.Material);
        // Seen from the person's side, Black's: the board whose coordinates read upright from there.
        Assert.Same(theme.BoardFromBlack, SceneObject.Find("ChessBoard")!.GetComponent<MeshRenderer>()!.Material);
        // White's pawn on a7 has a free a8 ahead. The wait ends as soon as a white queen exists
        // and fails after 1200 frames.
        Assert.True(host.App.StepUntil(() => host.PieceObjects.Any(p => p.pieceLabel == PieceLabel.WhiteQueen), maxFrames: 1200),
            "the computer did not promote");
        host.App.Step();
        foreach (var piece in host.PieceObjects)
        {
            // The renderer sits on the piece's first child, not on the piece object itself.
            var material = piece.Object.GetChild(0).GetComponent<MeshRenderer>()!.Material;
            // Label values up to 90 are White's and higher ones Black's.
            Assert.Same((int)piece.pieceLabel <= 90 ? theme.WhitePieces : theme.BlackPieces, material);
        }
    }
}
