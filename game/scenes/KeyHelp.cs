/*
 * Keeps the help texts as one flat table and derives the grouping from it. HelpOverlay.Build walks
 * Sections, asks Of for the rows of each and draws them, with a row height that depends on how
 * many there are. The table is text only: adding or changing a row binds no key, so it has to be
 * kept in step with the code that reads the input.
 */
namespace Assets.Project.Ordane;

/// <summary>Every key and mouse action of the game, in one list: the help overlay (F1) shows it and the
/// README repeats it. A new key is one more row here.</summary>
public static class KeyHelp
{
    /// <summary>
    /// Section is matched by exact string equality in Of, so use the constants below. Does is the
    /// right-hand text; HelpOverlay draws no second label when it is empty.
    /// </summary>
    public readonly record struct Entry(string Section, string Keys, string Does);

    /// <summary>
    /// Each constant is both the grouping key and the heading shown in the overlay.
    /// </summary>
    public const string Everywhere = "Everywhere", Menu = "Menu", Game = "Game";

    /// <summary>
    /// The order here is the order on screen. HelpOverlay shrinks its rows to fit, but not below
    /// 24: three sections and 27 entries give (1040 - 100 - 60 - 24) / 30, about 28.5. With three
    /// sections, 32 entries still fit; a 33rd would need 36 * 24 = 864 of the 856 available.
    /// </summary>
    public static readonly List<Entry> Entries =
    [
        new(Everywhere, "F1", "show or hide this help"),
        new(Everywhere, "F11", "full screen on or off"),
        new(Everywhere, "Mouse click", "press a button, a choice or a toggle"),
        new(Everywhere, "Tab / Shift+Tab, arrow keys", "move the focus ring through the buttons"),
        new(Everywhere, "Enter / Space", "press the button with the focus ring"),
        new(Everywhere, "Ctrl+Q", "quit, keeping the game in progress"),
        new(Menu, "Esc", "close the popup on top"),
        new(Menu, "Ctrl+N", "new-game choices of the way of playing last played"),
        new(Menu, "Ctrl+O / Ctrl+V", "open a PGN or FEN file / the game or position on the clipboard"),
        new(Menu, "Drop a .pgn or .fen file", "open it at its last position"),
        new(Game, "Click a piece, then a square", "select the piece and move it there"),
        new(Game, "Drag a piece", "move it to the square where it is dropped"),
        new(Game, "Type a move, Enter", "play it: e4, Nf3, exd5, O-O, e7e8q, e2e4"),
        new(Game, "Backspace / Esc", "take back a typed letter / drop the typed move"),
        new(Game, "Shift+F or the Flip board button", "show the board from the other side"),
        new(Game, "Shift+H or the Hint button", "mark the engine's best move for you"),
        new(Game, "f / h", "flip / hint at once when no move of yours starts on that file; else f or h, Enter"),
        new(Game, "Offer draw, Resign buttons", "offer a draw / resign the game (asks first)"),
        new(Game, "F2", "switch between the 3D board and the flat view"),
        new(Game, "Ctrl+Z", "take a move back (when the undo button is shown)"),
        new(Game, "Ctrl+N", "keep this game as the saved one and open the new-game choices"),
        new(Game, "Esc", "open the leave-game popup, or close the popup on top"),
        new(Game, "Camera slider", "swing the 3D camera between the two sides"),
        new(Game, "Left / Right, Home / End", "review: a move back / forward, the start / the live position"),
        new(Game, "Click a move in the list, mouse wheel", "show the position after it, scroll the list"),
        new(Game, "Ctrl+S / Ctrl+O", "save the game as PGN / open a game file"),
        new(Game, "Ctrl+C / Ctrl+Shift+C", "copy the game as PGN / the position shown as FEN"),
    ];

    /// <summary>The rows of one section, in order.</summary>
    public static IEnumerable<Entry> Of(string section) => Entries.Where(e => e.Section == section);

    /// <summary>
    /// Sections come in the order of their first row, worked out anew on each enumeration. A new
    /// section name in Entries therefore gets its heading without further changes.
    /// </summary>
    public static IEnumerable<string> Sections => Entries.Select(e => e.Section).Distinct();
}
