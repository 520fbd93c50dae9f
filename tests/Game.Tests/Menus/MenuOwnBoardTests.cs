using Ordane.Platform;
using P = Ordane.Dependency.SceneLoading.Parameters;

namespace Game.Tests.Menus;

/// <summary>
/// Prefs, Scenes and the hand-over context are static. xUnit runs the tests of one collection one
/// after another, so classes that touch them share this name.
/// </summary>
[Collection("Ordane statics")]
public sealed class MenuOwnBoardTests
{
    const string Typed = "4k3/8/8/8/8/8/4P3/4K3 w - - 0 1";

    /// <summary>
    /// Gets to the new-game popup, which appears only when no own-board game is flagged as saved.
    /// The caller owns the returned host and must dispose it, since that resets the statics.
    /// </summary>
    static MenuHost OpenOwnBoardPopup(Action? beforeMenu = null)
    {
        var host = new MenuHost(beforeMenu: beforeMenu);
        host.Click("CreateOwnButton");
        Assert.True(host.IsShown(host.Menu.CreateOwnNewGamePopup));
        return host;
    }

    [Fact]
    public void Without_the_fen_option_the_field_takes_no_text_and_the_editor_opens_empty()
    {
        // An old position is stored beforehand so that the empty string at the end proves that
        // opening the editor cleared it.
        using var host = OpenOwnBoardPopup(() => { Prefs.SetString("CreateOwnFEN", Typed); Prefs.SetString("CreateOwnGameSaved", "false"); });
        host.App.Click(host.Menu.FEN);
        host.App.TypeText("abc");
        Assert.Equal("", host.Menu.FEN.Text);
        host.ClickIn(host.Menu.CreateOwnNewGamePopup, "OpenEditorButton");
        host.App.Step();

        Assert.Equal("Create-own-board", host.Scene);
        Assert.Equal(3, host.Resolve<int>(P.Mode));
        // With the option off, the key is absent from the hand-over, not present with an empty
        // text.
        Assert.False(host.Context.context.ContainsKey(P.Fen));
        Assert.Equal(("", "false"), (Prefs.GetString("CreateOwnFEN"), Prefs.GetString("CreateOwnGameSaved")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_typed_or_pasted_fen_goes_to_the_editor(bool paste)
    {
        using var host = OpenOwnBoardPopup();
        host.ClickIn(host.Menu.CreateOwnNewGamePopup, "FENToggle");
        Assert.True(host.Menu.FEN.Editable);
        host.App.Click(host.Menu.FEN);
        // The pasted text ends in a line feed. The field may show it or not, hence the Trim below,
        // but the position handed to the editor must be without it.
        if (paste) host.App.Paste(Typed + "\n");
        else host.App.TypeText(Typed);
        Assert.Equal(Typed, host.Menu.FEN.Text.Trim());
        host.ClickIn(host.Menu.CreateOwnNewGamePopup, "OpenEditorButton");
        host.App.Step();

        Assert.Equal("Create-own-board", host.Scene);
        Assert.Equal(Typed, host.Resolve<string>(P.Fen));
    }

    [Fact]
    public void The_paste_button_fills_the_field_from_the_clipboard()
    {
        using var host = OpenOwnBoardPopup();
        host.ClickIn(host.Menu.CreateOwnNewGamePopup, "FENToggle");
        host.App.Backend.Clipboard = "  " + Typed + "\r\n";
        host.ClickIn(host.Menu.CreateOwnNewGamePopup, "PasteButton");
        // Compared without Trim, so the button itself has to drop the leading spaces and the line
        // break.
        Assert.Equal(Typed, host.Menu.FEN.Text);
    }

    [Fact]
    public void The_paste_button_and_ctrl_v_treat_line_breaks_alike_and_take_no_more_than_the_field_holds()
    {
        using var host = OpenOwnBoardPopup();
        host.ClickIn(host.Menu.CreateOwnNewGamePopup, "FENToggle");
        // The break comes right after a slash, so the position is whole again only if the break is
        // removed outright; a space in its place would cut the board part in two.
        var split = "rnbqkbnr/pppppppp/8/8/\r\n8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

        host.App.Backend.Clipboard = split;
        host.ClickIn(host.Menu.CreateOwnNewGamePopup, "PasteButton");
        var byButton = host.Menu.FEN.Text;
        // Emptied first, or the second paste would be added to the text the button put there.
        host.Menu.FEN.Text = "";
        host.App.Click(host.Menu.FEN);
        host.App.Paste(split);
        Assert.Equal(host.Menu.FEN.Text, byButton);
        Assert.Equal("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1", byButton);

        // A huge clipboard fills the field to its limit and no further, either way.
        var huge = new string('p', 5_000_000) + "\n";
        host.App.Backend.Clipboard = huge;
        host.ClickIn(host.Menu.CreateOwnNewGamePopup, "PasteButton");
        Assert.Equal(host.Menu.FEN.CharacterLimit, host.Menu.FEN.Text.Length);
        // Bounds the limit itself: the start position takes 56 characters, so 100 leaves room for
        // longer ones, while 400 still keeps a huge paste out.
        Assert.InRange(host.Menu.FEN.CharacterLimit, 100, 400);
    }

    /// <summary>
    /// One row for each kind of refusal: no text, a letter that is no piece, a missing king, a rook
    /// on h1 checking the king on e1 with Black to move, and too many queens. In the last row White
    /// has 10 queens and a pawn on b7, so one promotion would make 11.
    /// </summary>
    [Theory]
    [InlineData("", "Type a position in FEN first, or switch the FEN option off.")]
    [InlineData("rnbqkbnr/ppppxppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1", "This text is not a position in FEN. Check it and try again.")]
    [InlineData("8/8/8/8/8/8/4P3/4K3 w - - 0 1", "Black has no king.")]
    [InlineData("4k3/8/8/8/8/8/8/4K2r b - - 0 1", "White is in check, but it is Black's move.")]
    [InlineData("6rk/1P4pp/8/8/8/8/QQQQQ3/QQQQQ2K w - - 0 1", "White could get more than 10 queens by promoting its pawns; a side may have at most 10 of one kind.")]
    public void A_position_that_cannot_be_played_keeps_the_player_in_the_menu_with_the_reason(string fen, string reason)
    {
        // With a game saved, the way to the new-game popup leads through NewButton. That click
        // must not discard the game yet, as the text may still be refused.
        using var host = new MenuHost(beforeMenu: () => { Prefs.SetString("CreateOwnGameSaved", "true"); Prefs.SetString("CreateOwnFEN", Typed); });
        host.Click("CreateOwnButton");
        host.ClickIn(host.Menu.CreateOwnSaveGamePopup, "NewButton");
        host.ClickIn(host.Menu.CreateOwnNewGamePopup, "FENToggle");
        host.App.Click(host.Menu.FEN);
        host.App.TypeText(fen);
        host.ClickIn(host.Menu.CreateOwnNewGamePopup, "OpenEditorButton");
        host.App.Step();

        Assert.Equal("Menu", host.Scene);
        Assert.True(host.IsShown(host.Menu.InvalidFenPopup));
        Assert.Equal(reason, host.Menu.InvalidFenText.Text);
        // Nothing is lost: the saved own-board game is still there and the typed text can be mended.
        Assert.Equal(("true", Typed), (Prefs.GetString("CreateOwnGameSaved"), Prefs.GetString("CreateOwnFEN")));
        host.ClickIn(host.Menu.InvalidFenPopup, "OkButton");
        Assert.True(host.IsShown(host.Menu.CreateOwnNewGamePopup));
        Assert.Equal(fen, host.Menu.FEN.Text);
    }

    [Fact]
    public void Enter_in_the_field_opens_the_editor()
    {
        using var host = OpenOwnBoardPopup();
        host.ClickIn(host.Menu.CreateOwnNewGamePopup, "FENToggle");
        host.App.Click(host.Menu.FEN);
        host.App.TypeText(Typed);
        // Enter takes the same route as OpenEditorButton, and the scene has changed by the time
        // PressKey returns.
        host.App.PressKey(Key.Enter);
        Assert.Equal("Create-own-board", host.Scene);
    }

    [Fact]
    public void A_saved_own_board_game_resumes_in_the_editor_with_two_humans()
    {
        using var host = new MenuHost(beforeMenu: () => { Prefs.SetString("CreateOwnGameSaved", "true"); Prefs.SetString("CreateOwnFEN", Typed); });
        host.Click("CreateOwnButton");
        host.ClickIn(host.Menu.CreateOwnSaveGamePopup, "ResumeButton");
        host.App.Step();

        Assert.Equal("Create-own-board", host.Scene);
        Assert.Equal(3, host.Resolve<int>(P.Mode));
        Assert.Equal(("Human", "Human"), (host.Resolve<string>(P.WhiteChoice), host.Resolve<string>(P.BlackChoice)));
        Assert.Equal((3, 3), (host.Resolve<int>(P.WhiteDepth), host.Resolve<int>(P.BlackDepth)));
        // Resuming hands over no position; it stays in the preferences under CreateOwnFEN, which
        // is why both keys must be unchanged below.
        Assert.False(host.Context.context.ContainsKey(P.Fen));
        Assert.Equal(("true", Typed), (Prefs.GetString("CreateOwnGameSaved"), Prefs.GetString("CreateOwnFEN")));
    }
}
