/*
 * Drives the help overlay and the new-game shortcut with key presses in a two-person game, then
 * looks at the scene, the popups and the saved preferences. Leaving by Ctrl+N loads the menu
 * scene, so the tests step half a second before they look at it. Whether the game is kept depends
 * on whether it has ended.
 */
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Play;

/// <summary>F1's help overlay and Ctrl+N, in the game and in the menu.</summary>
[Collection(GameTests.Name)]
public class KeysTests
{
    /// <summary>
    /// Reads the panel's direct children only; a child without a label counts as an empty text. The
    /// overlay must be open, or the lookup fails.
    /// </summary>
    static IEnumerable<string> OverlayTexts() =>
        SceneObject.Find("HelpOverlay")!.FindDescendant("HelpPanel")!.Children.Select(c => c.GetComponent<Label>()?.Text ?? "");

    [Fact]
    public void F1_lists_every_key_and_Esc_closes_it_without_opening_the_leave_popup()
    {
        using var h = new GameHarness().Start(2);
        h.WaitForSelection();

        h.App.PressKey(Key.F1);
        Assert.True(HelpOverlay.IsShown);
        var texts = OverlayTexts().ToList();
        foreach (var entry in KeyHelp.Entries)
        {
            Assert.Contains(entry.Keys, texts);
            Assert.Contains(entry.Does, texts);
        }
        // No key acts under the overlay.
        h.App.TypeText("e4");
        Assert.False(h.Screen.MoveEntryBox!.Active);

        h.App.PressKey(Key.Escape);
        Assert.False(HelpOverlay.IsShown);
        // The same Esc must not also reach the game, where it would open the leave popup.
        Assert.False(h.Screen.IsPopupOpen);
        Assert.False(GameHarness.Find("Popups").Active);
    }

    [Fact]
    public void Ctrl_N_keeps_the_game_and_opens_the_new_game_choices_of_its_mode()
    {
        using var h = new GameHarness().Start(2);
        // No splash over the menu, as on any return from a game after the first start.
        MenuUiController.isFirstLaunch = false;
        // A move makes the saved position differ from the start: the FEN checked below has the
        // pawn on e4 and Black to move.
        h.Move("e2", "e4");
        h.WaitForSelection();

        h.App.PressKey(Key.N, control: true);
        h.App.StepSeconds(0.5f);

        Assert.Equal(MenuScene.Name, Scenes.ActiveName);
        var menu = SceneObject.FindComponent<MenuUiController>()!;
        Assert.True(menu.VSHumanNewGamePopup.ActiveInHierarchy);
        Assert.Equal("true", Prefs.GetString(SavedGames.VsHumanSaved));
        Assert.StartsWith("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b", Prefs.GetString(SavedGames.VsHumanFen));

        // In the menu, Ctrl+N opens the choices of the way of playing last played; F1 works there too.
        menu.ClosePopup(menu.VSHumanNewGamePopup);
        // The popup is closed first, so finding it active again can only come from the second
        // Ctrl+N.
        h.App.StepSeconds(0.5f);
        h.App.PressKey(Key.N, control: true);
        h.App.StepSeconds(0.5f);
        Assert.True(menu.VSHumanNewGamePopup.ActiveInHierarchy);
        h.App.PressKey(Key.F1);
        Assert.True(HelpOverlay.IsShown);
    }

    [Fact]
    public void Ctrl_N_after_the_end_of_a_game_keeps_nothing_of_it()
    {
        using var h = new GameHarness().Start(2, fen: "k7/8/1K6/8/8/8/8/7R w - - 0 1");
        // Set to "true" beforehand, so that "false" at the end shows the finished game's save was
        // actually cleared.
        Prefs.SetString(SavedGames.VsHumanSaved, "true");
        // The rook mates on the back rank: it covers b8, while the king on b6 covers a7 and b7.
        h.Move("h1", "h8");
        h.Until(() => h.Screen.EndGamePopup.Active, "the mate");

        h.App.PressKey(Key.N, control: true);
        h.App.StepSeconds(0.5f);

        Assert.Equal(MenuScene.Name, Scenes.ActiveName);
        Assert.Equal("false", Prefs.GetString(SavedGames.VsHumanSaved));
    }
}
