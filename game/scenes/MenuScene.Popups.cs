/*
 * Builds the menu's popups and binds their controls to the given MenuUiController. BuildPopups
 * calls one builder per kind of popup; the builder lays out a panel that starts hidden, stores the
 * controls the controller works with in its fields, and returns the popup's object. The saved-game
 * and message popups come from shared builders that differ only in name, text and actions.
 * Creation order is stacking order, so moving a call in BuildPopups changes which popup covers
 * which. The public offsets are also what the builders place the controls by, so a position
 * changed here moves the control itself.
 */
using System.Numerics;
using Ordane.Content;
using Ordane.Platform;
using static Assets.Project.Ordane.Placement;
using static Assets.Project.Ordane.Widgets;

namespace Assets.Project.Ordane;

// The menu's popups, in the order they stack: the saved-game and new-game popup of each way of
// playing, then the two that report a refused position or a damaged saved game, on top.
public static partial class MenuScene
{
    public const string FenPlaceholder = "e.g. rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    // Places of the popups' main controls from the window's centre, in canvas units (y down).
    public static readonly Vector2 ResumeOffset = new(-190, 130), StartAfreshOffset = new(190, 130);
    /// <summary>
    /// Measured to the button's centre: two 150-wide buttons at x -130 and 130 leave a gap of 110
    /// between them.
    /// </summary>
    public static readonly Vector2 WhiteOffset = new(-130, -125), BlackOffset = new(130, -125);
    /// <summary>
    /// The step between button centres. The buttons are 240 wide, so 256 leaves 16 between
    /// neighbours; a row of five spans 4 * 256 + 240 = 1264 and fits the 1320-wide popup, a row of
    /// six (1520) would not.
    /// </summary>
    public const float DifficultyY = 145, DifficultySpacing = 256;
    // Wide enough for a row of every level's button.
    const float VsBotPopupWidth = 1320;

    /// <summary>The centre of the difficulty button of the level, in the menu's order (Easy first).</summary>
    public static Vector2 DifficultyOffset(Level level)
    {
        // The row is centred by subtracting half of the last index: with four levels the x values
        // are -384, -128, 128 and 384. A level that is not offered has index -1 and lands one step
        // left of the first button.
        var offered = Levels.Offered.ToList();
        return new Vector2((offered.IndexOf(level) - (offered.Count - 1) / 2f) * DifficultySpacing, DifficultyY);
    }
    /// <summary>
    /// The computer popup is 1040 high, so its lower edge is at 520. A 110-high Play button centred
    /// at 450 covers 395 to 505, just under the clock row, which ends at 380.
    /// </summary>
    public static readonly Vector2 VsBotPlayOffset = new(0, 450), VsHumanPlayOffset = new(0, 200);
    /// <summary>
    /// The 960-wide FEN field centred at -80 ends at x 400, and the Paste button starts at 420.
    /// Paste has its own literal position in CreateOwnPopup, so move the two together.
    /// </summary>
    public static readonly Vector2 FenToggleOffset = new(-300, -60), FenOffset = new(-80, 40), OpenEditorOffset = new(0, 200);

    /// <summary>
    /// The two message popups must stay the last ones built: BuildOpenGame, called afterwards,
    /// slots the file dialog beneath them by counting back from the end of the container's
    /// children.
    /// </summary>
    static void BuildPopups(SceneObject popups, MenuUiController menu)
    {
        MenuUiController Menu() => menu;

        // The actions are lambdas because the new-game popup's field is filled only by the next
        // statement; it is read when the button is clicked, by which time it is set. The same
        // holds for the two pairs below.
        menu.VSBotSaveGamePopup = SavedGamePopup("VSBotSaveGamePopup", popups, Menu,
            "You have an unfinished game against the computer.",
            () => menu.PlaySavedGameWithComputer(), () => menu.StartAfresh(menu.VSBotSaveGamePopup, menu.VSBotNewGamePopup));
        menu.VSBotNewGamePopup = VsBotPopup(popups, menu);

        menu.VSHumanSaveGamePopup = SavedGamePopup("VSHumanSaveGamePopup", popups, Menu,
            "You have an unfinished game between two players.",
            () => menu.PlaySavedGameWithHuman(), () => menu.StartAfresh(menu.VSHumanSaveGamePopup, menu.VSHumanNewGamePopup));
        menu.VSHumanNewGamePopup = VsHumanPopup(popups, menu);

        menu.CreateOwnSaveGamePopup = SavedGamePopup("CreateOwnSaveGamePopup", popups, Menu,
            "You have an unfinished game from your own board.",
            () => menu.PlaySavedOwnBoardGame(), () => menu.StartAfresh(menu.CreateOwnSaveGamePopup, menu.CreateOwnNewGamePopup),
            newLabel: "New board");
        menu.CreateOwnNewGamePopup = CreateOwnPopup(popups, menu);

        // The label goes straight into the controller by out, which needs InvalidFenText to be a
        // field; a property would not compile here.
        menu.InvalidFenPopup = MessagePopup("InvalidFenPopup", popups, Menu, "Invalid FEN", out menu.InvalidFenText);
        menu.SavedGameErrorPopup = MessagePopup("SavedGameErrorPopup", popups, Menu, "Saved game damaged", out menu.SavedGameErrorText);
    }

    /// <summary>
    /// The question " Resume it?" is appended here, so callers pass only the statement before it.
    /// newLabel changes the caption alone; the object keeps the name NewButton.
    /// </summary>
    static SceneObject SavedGamePopup(string name, SceneObject popups, Func<MenuUiController> menu, string text,
        Action resume, Action afresh, string newLabel = "New game")
    {
        var popup = PopupPanel(name, popups, new Vector2(900, 480), "Saved game", p => menu().ClosePopup(p));
        Text("Text", popup, At(Centre, new Vector2(0, -40), new Vector2(780, 120)), text + " Resume it?", 40f, Palette.MutedText);
        MenuButton("ResumeButton", popup, At(Centre, ResumeOffset, new Vector2(330, 100)), "Resume", resume, accent: true);
        MenuButton("NewButton", popup, At(Centre, StartAfreshOffset, new Vector2(330, 100)), newLabel, afresh);
        return popup;
    }

    /// <summary>
    /// From top to bottom: side, difficulty, clock, Play. The clock's rows come from AddVsBotClock
    /// at y 250 and 340, so they must stay between the difficulty buttons (which end at 190) and
    /// Play (which starts at 395).
    /// </summary>
    static SceneObject VsBotPopup(SceneObject popups, MenuUiController menu)
    {
        var popup = PopupPanel("VSBotNewGamePopup", popups, new Vector2(VsBotPopupWidth, 1040), "Play against the computer", menu.ClosePopup);
        Text("ColorLabel", popup, At(Centre, new Vector2(0, -250), new Vector2(600, 60)), "Play as", 40f, Palette.MutedText);
        // The controller is told the side as a number: 0 for White, 1 for Black.
        menu.WhiteSelection = ColorButton("WhiteSelection", popup, WhiteOffset, 'K', () => menu.OnColorChanged(0));
        menu.BlackSelection = ColorButton("BlackSelection", popup, BlackOffset, 'k', () => menu.OnColorChanged(1));

        Text("DifficultyLabel", popup, At(Centre, new Vector2(0, 60), new Vector2(600, 60)), "Difficulty", 40f, Palette.MutedText);
        // ToArray is needed because Select is lazy: it creates the buttons now and once, while a
        // bare query would build another set each time it was enumerated. The array follows the
        // order of Levels.Offered.
        menu.DifficultyButtons = Levels.Offered.Select(level =>
            MenuButton(level + "Button", popup, At(Centre, DifficultyOffset(level), new Vector2(240, 90)), level.ToString(),
                ChooseLevel(menu, level))).ToArray();
        AddVsBotClock(popup, menu);

        MenuButton("PlayButton", popup, At(Centre, VsBotPlayOffset, new Vector2(400, 110)), "Play", menu.PlayNewGameWithComputer, accent: true, fontSize: 50f);
        return popup;
    }

    // The fixed-depth levels are chosen by their depth, as they always were; the strong ones by name.
    static Action ChooseLevel(MenuUiController menu, Level level) =>
        level.IsStrong() ? () => menu.OnLevelChosen(level) : () => menu.OnDifficultyChange(level.Depth());

    /// <summary>
    /// The letter's case decides the side, as in FEN: 'K' gives the caption "White" and the white
    /// king's picture, 'k' the black ones. The button has no text of its own; its caption is a
    /// separate label 118 units below its centre.
    /// </summary>
    static SceneObject ColorButton(string name, SceneObject popup, Vector2 offset, char king, Action choose)
    {
        Text(name + "Label", popup, At(Centre, offset + new Vector2(0, 118), new Vector2(200, 44)), char.IsUpper(king) ? "White" : "Black", 32f, Palette.MutedText);
        var button = MenuButton(name, popup, At(Centre, offset, new Vector2(150, 150)), "", choose);
        button.NormalColor = Palette.Side;
        button.HoverColor = Palette.SideHover;
        Picture("Piece", button.Object, At(Centre, Vector2.Zero, new Vector2(130, 130)), PiecePictures.For(king));
        return button.Object;
    }

    static SceneObject VsHumanPopup(SceneObject popups, MenuUiController menu)
    {
        var popup = PopupPanel("VSHumanNewGamePopup", popups, new Vector2(1100, 680), "Two players", menu.ClosePopup);
        Text("Text", popup, At(Centre, new Vector2(0, -150), new Vector2(860, 60)), "Two people take turns on this computer.", 38f, Palette.MutedText);
        // The clock starts switched on here, while the popup against the computer starts with it
        // off.
        menu.TimerToggle = Toggle("TimerToggle", popup, At(Centre, new Vector2(0, -60), new Vector2(360, 70)), "Chess clock", true);
        menu.TimerButtons = ClockButtons(popup, 60, menu.HandleTimerValue);
        MenuButton("PlayButton", popup, At(Centre, VsHumanPlayOffset, new Vector2(400, 110)), "Play", menu.PlayNewGameWithHuman, accent: true, fontSize: 50f);
        return popup;
    }

    static SceneObject CreateOwnPopup(SceneObject popups, MenuUiController menu)
    {
        var popup = PopupPanel("CreateOwnNewGamePopup", popups, new Vector2(1240, 700), "Create your own board", menu.ClosePopup);
        Text("Text", popup, At(Centre, new Vector2(0, -170), new Vector2(1100, 90)),
            "Place pieces on an empty board, or start from a position in FEN.", 38f, Palette.MutedText);
        menu.FENToggle = Toggle("FENToggle", popup, At(Centre, FenToggleOffset, new Vector2(480, 70)), "Start from FEN", false);
        // 120 characters leave room for a full FEN: at most 71 for the board (64 squares and 7
        // slashes) and about 18 more for side, castling, en passant and two three-digit counters.
        menu.FEN = Element("FEN", popup, At(Centre, FenOffset, new Vector2(960, 80)), new TextInput
        {
            Placeholder = FenPlaceholder,
            FontSize = 32f,
            CharacterLimit = 120,
        });
        MenuButton("PasteButton", popup, At(Centre, new Vector2(500, 40), new Vector2(160, 80)), "Paste", menu.PasteFen, fontSize: 34f);
        MenuButton("OpenEditorButton", popup, At(Centre, OpenEditorOffset, new Vector2(440, 110)), "Open editor", menu.CreateOwnBoard, accent: true, fontSize: 48f);
        // Submitting the field does the same as the Open editor button. The event's argument is
        // dropped because CreateOwnBoard takes none.
        menu.FEN.Submitted += _ => menu.CreateOwnBoard();
        return popup;
    }

    /// <summary>
    /// The label starts empty and is handed back through text, so the caller can keep it and write
    /// the message later.
    /// </summary>
    static SceneObject MessagePopup(string name, SceneObject popups, Func<MenuUiController> menu, string title, out Label text)
    {
        // The panel arrives as p because popup is not yet assigned inside its own initialiser; the
        // OK button below can capture popup directly.
        var popup = PopupPanel(name, popups, new Vector2(1000, 520), title, p => menu().ClosePopup(p));
        text = Text("Text", popup, At(Centre, new Vector2(0, -20), new Vector2(880, 200)), "", 38f, Palette.Text);
        MenuButton("OkButton", popup, At(Centre, new Vector2(0, 160), new Vector2(300, 100)), "OK", () => menu().ClosePopup(popup), accent: true);
        return popup;
    }

}
