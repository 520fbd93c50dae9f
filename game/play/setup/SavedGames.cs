using Assets.Project.ChessEngine;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// The saved game of each mode in the preference store: a flag, a FEN and, against the computer, the
/// depth, the level and both players; for two people the clocks. Values read back are checked like any outside
/// input: one out of range makes the saved game damaged (<see cref="DamagedSaveException"/>).
/// </summary>
public static class SavedGames
{
    public const string VsBotSaved = "VSBotGameSaved", VsBotFen = "VSBotFEN", VsBotDepth = "VSBotDepth";
    // The computer's level by name ("Easy" … "Master"). The depth stays the one the fixed-depth levels
    // read (Hard's for Expert and Master); a game saved without this key resumes by its depth.
    public const string VsBotLevel = "VSBotLevel";
    public const string WhiteChoice = "WhiteChoice", BlackChoice = "BlackChoice";
    public const string VsHumanSaved = "VSHumanGameSaved", VsHumanFen = "VSHumanFEN";
    public const string OwnSaved = "CreateOwnGameSaved", OwnFen = "CreateOwnFEN", OwnStartFen = "OwnBBoardStartFen";
    public const string WhiteTime = "WhitePlayerTime", BlackTime = "BlackPlayerTime";

    public static string FlagKey(PlayMode mode) => mode switch
    {
        PlayMode.VsComputer => VsBotSaved,
        PlayMode.TwoPlayers => VsHumanSaved,
        PlayMode.OwnBoard => OwnSaved,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "no saved game of this mode"),
    };

    public static string FenKey(PlayMode mode) => mode switch
    {
        PlayMode.VsComputer => VsBotFen,
        PlayMode.TwoPlayers => VsHumanFen,
        PlayMode.OwnBoard => OwnFen,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "no saved game of this mode"),
    };

    public static bool IsSaved(PlayMode mode) => Prefs.GetString(FlagKey(mode)) == "true";

    /// <summary>Saves the position of a game of the setup's mode; false (and nothing written) in the menu.</summary>
    public static bool Save(GameSetup setup, string fen)
    {
        if (setup.Mode is PlayMode.Menu) return false;
        Prefs.SetString(FenKey(setup.Mode), fen);
        if (setup.Mode == PlayMode.VsComputer)
        {
            Prefs.SetInt(VsBotDepth, setup.BlackDepth);
            Prefs.SetString(VsBotLevel, setup.ComputerLevel?.ToString() ?? "");
        }
        // The flag after the FEN, so a game is never offered without its position.
        Prefs.SetString(FlagKey(setup.Mode), "true");
        if (setup.Mode == PlayMode.VsComputer)
        {
            Prefs.SetString(WhiteChoice, GameSetup.Text(setup.White));
            Prefs.SetString(BlackChoice, GameSetup.Text(setup.Black));
        }
        return true;
    }

    /// <summary>Forgets the saved game of the mode: its FEN emptied, its flag "false".</summary>
    public static bool Discard(PlayMode mode)
    {
        if (mode is PlayMode.Menu) return false;
        Prefs.SetString(FenKey(mode), "");
        Prefs.SetString(FlagKey(mode), "false");
        return true;
    }

    /// <summary>A new game of the mode replaces the saved one: the flag first, then the FEN.</summary>
    public static void ForgetForNewGame(PlayMode mode)
    {
        Prefs.SetString(FlagKey(mode), "false");
        Prefs.SetString(FenKey(mode), "");
    }

    /// <summary>The players and depth of the saved game against the computer, with the given board.</summary>
    public static GameSetup VsComputer(Board board)
    {
        CheckClock(PlayMode.VsComputer);
        int depth = Prefs.GetInt(VsBotDepth);
        if (Levels.FromDepth(depth) is null)
            throw new DamagedSaveException($"the saved search depth {depth} is none of the levels offered");
        var white = GameSetup.ParseKind(Prefs.GetString(WhiteChoice));
        var black = GameSetup.ParseKind(Prefs.GetString(BlackChoice));
        if (white is null || black is null)
            throw new DamagedSaveException($"the saved players \"{Prefs.GetString(WhiteChoice)}\" and \"{Prefs.GetString(BlackChoice)}\" are not \"Human\" or \"Bot\"");
        if (white == black)
            throw new DamagedSaveException($"the saved players are both {white}, not one person against the computer");
        return new GameSetup(PlayMode.VsComputer, white.Value, black.Value, depth, depth, board) { StrongComputer = SavedStrongLevel(depth) };
    }

    // The strong level the saved game names, or null for a fixed-depth one; a name that is no level, or a
    // fixed-depth level whose depth is not the saved one, makes the game damaged.
    static Level? SavedStrongLevel(int depth)
    {
        var name = Prefs.GetString(VsBotLevel);
        if (name.Length == 0) return null;
        if (Levels.FromName(name) is not { } level)
            throw new DamagedSaveException($"the saved level \"{name}\" is none of the levels offered");
        if (level.IsStrong()) return level;
        if (level.Depth() != depth)
            throw new DamagedSaveException($"the saved level {level} does not search to the saved depth {depth}");
        return null;
    }

    public const string VsBotWhiteTime = "VSBotWhitePlayerTime", VsBotBlackTime = "VSBotBlackPlayerTime";

    // The two clocks' keys of the saved game of a mode: two people keep the original keys.
    static (string White, string Black) TimeKeys(PlayMode mode) =>
        mode == PlayMode.VsComputer ? (VsBotWhiteTime, VsBotBlackTime) : (WhiteTime, BlackTime);

    /// <summary>Checks the clock values a resumed game of the mode will read: the stored control must be
    /// one the menu offers and each saved time a number between 0 and the most the control allows.</summary>
    public static void CheckClock(PlayMode mode = PlayMode.TwoPlayers)
    {
        var clock = ClockChoice.Stored(mode);
        if (!clock.On) return;
        if (clock.OfferedIndex < 0)
            throw new DamagedSaveException($"the saved clock of {clock.SecondsPerPlayer} s and {clock.IncrementSeconds} s a move is none of the controls offered");
        var (white, black) = TimeKeys(mode);
        foreach (var key in new[] { white, black })
        {
            // An absent time (a game saved without the clock) reads as 0 and loses on time, as it always did.
            if (!Prefs.HasKey(key)) continue;
            float seconds = Prefs.GetFloat(key, float.NaN);
            if (!float.IsFinite(seconds) || seconds < 0 || seconds > clock.MostRemaining)
                throw new DamagedSaveException($"the saved time \"{key}\" is not a number of seconds between 0 and {clock.MostRemaining}");
        }
    }

    /// <summary>The two clocks' times of the saved game of the mode.</summary>
    public static (float White, float Black) ClockTimes(PlayMode mode = PlayMode.TwoPlayers)
    {
        var (white, black) = TimeKeys(mode);
        return (Prefs.GetFloat(white), Prefs.GetFloat(black));
    }

    public static void SaveClockTimes(float white, float black, PlayMode mode = PlayMode.TwoPlayers)
    {
        var (whiteKey, blackKey) = TimeKeys(mode);
        Prefs.SetFloat(whiteKey, white);
        Prefs.SetFloat(blackKey, black);
    }
}
