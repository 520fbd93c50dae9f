using Assets.Project.Ordane;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;
using Ordane.Platform;

// Starting and resuming games: the preferences each start writes, the hand-over it fills, the scene
// it loads. A saved game that cannot be read or played stays in the menu with a popup and loses its
// saved flag; a typed position that cannot be played stays in the menu with the reason.
public partial class MenuUiController
{
    public const string SavedGameDamagedText = "The saved game could not be read, so it has been removed. Start a new game instead.";

    public void PlayNewGameWithComputer()
    {
        SavedGames.ForgetForNewGame(PlayMode.VsComputer);
        StartVsComputer(ReadBoard(StartFen));
    }

    public void PlaySavedGameWithComputer()
    {
        if (ResumeRecord(PlayMode.VsComputer)) return;
        if (!SavedGames.IsSaved(PlayMode.VsComputer))
        {
            StartVsComputer(ReadBoard(StartFen));
            return;
        }
        if (ReadSavedGame(PlayMode.VsComputer, SavedGames.VsComputer) is { } setup) Play(setup);
    }

    public void PlayNewGameWithHuman()
    {
        SavedGames.ForgetForNewGame(PlayMode.TwoPlayers);
        Play(GameSetup.TwoPlayers(ReadBoard(StartFen)));
    }

    public void PlaySavedGameWithHuman()
    {
        if (ResumeRecord(PlayMode.TwoPlayers)) return;
        var setup = SavedGames.IsSaved(PlayMode.TwoPlayers)
            ? ReadSavedGame(PlayMode.TwoPlayers, board =>
            {
                SavedGames.CheckClock();
                return GameSetup.TwoPlayers(board);
            })
            : GameSetup.TwoPlayers(ReadBoard(StartFen));
        if (setup is not null) Play(setup);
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
        SavedGames.Discard(PlayMode.OwnBoard);
        GameSetup.EnterEditor(typed);
        Scenes.Load("Create-own-board");
    }

    /// <summary>Resumes the saved own-board game: the editor opens with both players human and plays the
    /// stored position at once.</summary>
    public void PlaySavedOwnBoardGame()
    {
        if (ResumeRecord(PlayMode.OwnBoard)) return;
        if (ReadSavedGame(PlayMode.OwnBoard, board => GameSetup.Editing()) is not { } setup) return;
        setup.Write();
        Scenes.Load("Create-own-board");
    }

    void StartVsComputer(Board board) =>
        Play(GameSetup.VsComputer(c == Color.White ? Assets.Project.ChessEngine.Color.White : Assets.Project.ChessEngine.Color.Black, Level, board));

    static void Play(GameSetup setup)
    {
        setup.Write();
        Scenes.Load("Game");
    }

    static Board ReadBoard(string fen) =>
        string.IsNullOrEmpty(fen) ? throw new FENFormatException("Invalid FEN format") : new Board(fen);

    // Null when the stored game cannot be read or played (its position, or a value out of range): the
    // player is told, the flag is cleared.
    GameSetup? ReadSavedGame(PlayMode mode, Func<Board, GameSetup> setupFor)
    {
        try
        {
            var stored = Prefs.GetString(SavedGames.FenKey(mode));
            var setup = setupFor(PositionValidator.ReadPlayable(stored));
            // The game's record starts from the stored text, whose counters are the game's own; the
            // editor reads the saved game itself.
            return mode == PlayMode.OwnBoard ? setup : setup with { Fen = stored.Trim() };
        }
        catch (Exception e) when (e is FENFormatException or UnplayablePositionException or DamagedSaveException)
        {
            Log.Warning((e is DamagedSaveException ? "Saved game damaged: " : "FEN Error : ") + e.Message);
            Prefs.SetString(SavedGames.FlagKey(mode), "false");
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
