using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;
using Ordane.Dependency;
using Ordane.Platform;
using P = Ordane.Dependency.SceneLoading.Parameters;

// Starting and resuming games: the preferences each start writes, the hand-over it fills, the scene
// it loads. A saved game that cannot be read or played stays in the menu with a popup and loses its
// saved flag; a typed position that cannot be played stays in the menu with the reason.
public partial class MenuUiController
{
    public const string SavedGameDamagedText = "The saved game could not be read, so it has been removed. Start a new game instead.";

    public void PlayNewGameWithComputer()
    {
        Prefs.SetString("VSBotGameSaved", "false");
        Prefs.SetString("VSBotFEN", "");
        StartVsComputer(ReadBoard(StartFen));
    }

    public void PlaySavedGameWithComputer()
    {
        if (Prefs.GetString("VSBotGameSaved") != "true")
        {
            StartVsComputer(ReadBoard(StartFen));
            return;
        }
        if (ReadSavedGame("VSBotFEN", "VSBotGameSaved") is not { } board) return;
        int depth = Prefs.GetInt("VSBotDepth");
        HandOver(1, Prefs.GetString("WhiteChoice"), Prefs.GetString("BlackChoice"), depth, depth, board);
        Scenes.Load("Game");
    }

    public void PlayNewGameWithHuman()
    {
        Prefs.SetString("VSHumanGameSaved", "false");
        Prefs.SetString("VSHumanFEN", "");
        HandOver(2, "Human", "Human", 3, 3, ReadBoard(StartFen));
        Scenes.Load("Game");
    }

    public void PlaySavedGameWithHuman()
    {
        var board = Prefs.GetString("VSHumanGameSaved") == "true"
            ? ReadSavedGame("VSHumanFEN", "VSHumanGameSaved")
            : ReadBoard(StartFen);
        if (board is null) return;
        HandOver(2, "Human", "Human", 3, 3, board);
        Scenes.Load("Game");
    }

    /// <summary>Opens the editor for a new own board, from the typed position when the FEN toggle is on.</summary>
    public void CreateOwnBoard()
    {
        string? typed = FENToggle.IsOn ? FEN.Text.Trim() : null;
        if (typed is not null)
        {
            // Tested before anything is written, so a mistyped position costs no saved game.
            try { PositionValidator.ReadPlayable(typed); }
            catch (Exception e) when (e is FENFormatException or UnplayablePositionException)
            {
                Log.Info(e.Message);
                InvalidFenText.Text = ReasonFor(e);
                OpenPopup(InvalidFenPopup);
                return;
            }
        }
        Prefs.SetString("CreateOwnFEN", "");
        Prefs.SetString("CreateOwnGameSaved", "false");
        var context = SceneLoading.Context;
        context.Clear();
        context.Inject(P.Mode, 3);
        if (typed is not null) context.Inject(P.Fen, typed);
        Scenes.Load("Create-own-board");
    }

    /// <summary>Resumes the saved own-board game: the editor opens with both players human and plays the
    /// stored position at once.</summary>
    public void PlaySavedOwnBoardGame()
    {
        if (ReadSavedGame("CreateOwnFEN", "CreateOwnGameSaved") is null) return;
        var context = SceneLoading.Context;
        context.Clear();
        context.Inject(P.Mode, 3);
        context.Inject(P.WhiteChoice, "Human");
        context.Inject(P.BlackChoice, "Human");
        context.Inject(P.WhiteDepth, 3);
        context.Inject(P.BlackDepth, 3);
        Scenes.Load("Create-own-board");
    }

    void StartVsComputer(Board board)
    {
        int depth = (int)difficultyLevel;
        var (white, black) = c == Color.White ? ("Human", "Bot") : ("Bot", "Human");
        HandOver(1, white, black, depth, depth, board);
        Scenes.Load("Game");
    }

    static void HandOver(int mode, string white, string black, int whiteDepth, int blackDepth, Board board)
    {
        var context = SceneLoading.Context;
        context.Clear();
        context.Inject(P.Mode, mode);
        context.Inject(P.WhiteChoice, white);
        context.Inject(P.BlackChoice, black);
        context.Inject(P.WhiteDepth, whiteDepth);
        context.Inject(P.BlackDepth, blackDepth);
        context.Inject(P.Board, board);
    }

    static Board ReadBoard(string fen) =>
        string.IsNullOrEmpty(fen) ? throw new FENFormatException("Invalid FEN format") : new Board(fen);

    // Null when the stored position cannot be read or played: the player is told, the flag is cleared.
    Board? ReadSavedGame(string fenKey, string flagKey)
    {
        try { return PositionValidator.ReadPlayable(Prefs.GetString(fenKey)); }
        catch (Exception e) when (e is FENFormatException or UnplayablePositionException)
        {
            Log.Warning("FEN Error : " + e.Message);
            Prefs.SetString(flagKey, "false");
            CloseOpenPopups();
            SavedGameErrorText.Text = SavedGameDamagedText;
            OpenPopup(SavedGameErrorPopup);
            return null;
        }
    }

    /// <summary>The text the invalid-FEN popup shows for a refused position.</summary>
    public static string ReasonFor(Exception e) => e switch
    {
        UnplayablePositionException => e.Message,
        FENFormatException when e.Message == "Invalid FEN format" => "Type a position in FEN first, or switch the FEN option off.",
        _ => "This text is not a position in FEN. Check it and try again.",
    };
}
