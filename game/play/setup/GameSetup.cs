using Assets.Project.ChessEngine;
using Ordane.Dependency;
using P = Ordane.Dependency.SceneLoading.Parameters;

namespace Assets.Project.Ordane;

/// <summary>
/// Everything a game starts from: the way it is played, who plays each colour and how deeply the computer
/// searches, the starting position and the clock. It is the one reader and writer of the hand-over store
/// (<see cref="SceneLoading.Context"/>), whose keys and values stay as they always were: the mode as its
/// number, the players as "Human" or "Bot", the depths as ints, the board and the FEN text.
/// </summary>
public sealed record GameSetup(
    PlayMode Mode,
    PlayerKind White,
    PlayerKind Black,
    int WhiteDepth,
    int BlackDepth,
    Board? Board = null,
    string? Fen = null,
    GameRecord? Record = null)
{
    // The record a resumed, opened or continued game goes on with; a game without one begins its own.
    const string RecordKey = "#RECORD";

    public const string StandardFen = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    // Games between people still hand a depth over for each side, as they always did.
    const int PersonDepth = 3;

    // The hand-over's entry for a computer that plays with the strong search: the level's name. Absent
    // for the fixed-depth levels, whose depth keys say it all.
    public const string StrongLevelKey = "#LEVEL";

    /// <summary>The computer's level when it plays with the strong search (Expert, Master); null for the
    /// fixed-depth levels and for games without the computer. The depths then carry Hard's depth.</summary>
    public Level? StrongComputer { get; init; }

    // ---- the games there are ----
    /// <summary>A person against the computer at a level, the person playing <paramref name="human"/>.</summary>
    public static GameSetup VsComputer(Color human, Level level, Board board) =>
        new(PlayMode.VsComputer,
            human == Color.White ? PlayerKind.Human : PlayerKind.Bot,
            human == Color.White ? PlayerKind.Bot : PlayerKind.Human,
            level.Depth(), level.Depth(), board)
        { StrongComputer = level.IsStrong() ? level : null };

    /// <summary>Two people on one device.</summary>
    public static GameSetup TwoPlayers(Board board) =>
        new(PlayMode.TwoPlayers, PlayerKind.Human, PlayerKind.Human, PersonDepth, PersonDepth, board);

    /// <summary>An own-board game between two people from the position the FEN text gives.</summary>
    public static GameSetup OwnBoard(Board board, string fen) =>
        new(PlayMode.OwnBoard, PlayerKind.Human, PlayerKind.Human, PersonDepth, PersonDepth, board, fen);

    /// <summary>The own-board editor before its game starts: two people, no position yet.</summary>
    public static GameSetup Editing() =>
        new(PlayMode.OwnBoard, PlayerKind.Human, PlayerKind.Human, PersonDepth, PersonDepth);

    /// <summary>What a game scene started without a usable hand-over plays: the standard position, a
    /// person as White against the easiest computer.</summary>
    public static GameSetup Fallback() => VsComputer(Color.White, Level.Easy, new Board(StandardFen)) with { Fen = StandardFen };

    // ---- questions the game asks ----
    public PlayerKind KindOf(Color color) => color == Color.White ? White : Black;

    public int DepthOf(Color color) => color == Color.White ? WhiteDepth : BlackDepth;

    /// <summary>The colour the person plays against the computer (White when both or neither are people).</summary>
    public Color HumanColor => White == PlayerKind.Human || Black != PlayerKind.Human ? Color.White : Color.Black;

    /// <summary>The level of the game's computer player, or null when no computer plays or its depth is
    /// no level's.</summary>
    public Level? ComputerLevel =>
        White != PlayerKind.Bot && Black != PlayerKind.Bot ? null
        : StrongComputer is { } strong ? strong
        : White == PlayerKind.Bot ? Levels.FromDepth(WhiteDepth)
        : Black == PlayerKind.Bot ? Levels.FromDepth(BlackDepth)
        : null;

    public bool AgainstComputer => Mode == PlayMode.VsComputer;

    /// <summary>The setup in words, for the log: "VsComputer: White Bot at Hard (depth 5), Black Human".</summary>
    public string Describe() => $"{Mode}: White {Player(White, WhiteDepth)}, Black {Player(Black, BlackDepth)}";

    string Player(PlayerKind kind, int depth) =>
        kind == PlayerKind.Human ? "Human"
        : StrongComputer is { } strong ? $"Bot at {strong}"
        : Levels.FromDepth(depth) is { } level ? $"Bot at {level} (depth {depth})"
        : $"Bot at depth {depth}";

    /// <summary>The same players and depths with another board.</summary>
    public GameSetup WithBoard(Board board, string fen) => this with { Board = board, Fen = fen, Record = null };

    // ---- the hand-over store ----
    /// <summary>Empties the store and puts this setup into it.</summary>
    public void Write()
    {
        var context = SceneLoading.Context;
        context.Clear();
        context.Inject(P.WhiteChoice, Text(White));
        context.Inject(P.BlackChoice, Text(Black));
        context.Inject(P.WhiteDepth, WhiteDepth);
        context.Inject(P.BlackDepth, BlackDepth);
        context.Inject(P.Mode, (int)Mode);
        if (Fen is not null) context.Inject(P.Fen, Fen);
        if (Board is not null) context.Inject(P.Board, Board);
        if (StrongComputer is { } strong) context.Inject(StrongLevelKey, strong.ToString());
        if (Record is not null) context.Inject(RecordKey, Record);
    }

    /// <summary>The setup the store holds, or null with the reason when it holds no playable game.</summary>
    public static GameSetup? Read(out string? problem)
    {
        var entries = SceneLoading.Context.context;
        problem = null;
        if (!entries.TryGetValue(P.Mode, out var modeValue) || modeValue is not int mode || !Enum.IsDefined((PlayMode)mode))
        {
            problem = "without a game mode";
            return null;
        }
        if (Kind(entries, P.WhiteChoice) is not { } white || Kind(entries, P.BlackChoice) is not { } black)
        {
            problem = "without the player choices";
            return null;
        }
        if (!entries.TryGetValue(P.WhiteDepth, out var wd) || wd is not int whiteDepth
            || !entries.TryGetValue(P.BlackDepth, out var bd) || bd is not int blackDepth)
        {
            problem = "without the search depths";
            return null;
        }
        Level? strong = null;
        if (entries.TryGetValue(StrongLevelKey, out var named))
        {
            strong = Levels.FromName(named as string);
            if (strong is not { } level || !level.IsStrong())
            {
                problem = $"with the unknown computer level \"{named}\"";
                return null;
            }
        }
        var board = entries.TryGetValue(P.Board, out var b) ? b as Board : null;
        var fen = entries.TryGetValue(P.Fen, out var f) ? f as string : null;
        var record = entries.TryGetValue(RecordKey, out var r) ? r as GameRecord : null;
        return new GameSetup((PlayMode)mode, white, black, whiteDepth, blackDepth, board, fen, record) { StrongComputer = strong };
    }

    /// <summary>The setup of the "Game" scene: the store's when it holds a game with a board for this
    /// scene, otherwise the fallback game (logged). The store itself is left as it is.</summary>
    public static GameSetup ForGameScene()
    {
        var setup = Read(out var problem);
        if (!SceneLoading.Context.context.TryGetValue(P.Board, out var board) || board is not ChessEngine.Board) problem = "without a board";
        else if (setup is not null && setup.Mode is not (PlayMode.VsComputer or PlayMode.TwoPlayers)) problem = "without a game mode of this scene";
        if (problem is null) return setup!;
        global::Ordane.Platform.Log.Warning($"The game scene was started {problem}; starting the standard position, human White against the computer at depth 1");
        return Fallback();
    }

    /// <summary>The mode the store holds; none (the menu) when it holds none.</summary>
    public static PlayMode CurrentMode() =>
        SceneLoading.Context.context.TryGetValue(P.Mode, out var value) && value is int mode && Enum.IsDefined((PlayMode)mode)
            ? (PlayMode)mode
            : PlayMode.Menu;

    /// <summary>The menu's entry: the mode 0 of the menu, unless the game just left still holds its own
    /// mode there, which stays until the next game is set up.</summary>
    public static void EnterMenu()
    {
        if (!SceneLoading.Context.context.ContainsKey(P.Mode)) SceneLoading.Context.Inject(P.Mode, (int)PlayMode.Menu);
    }

    /// <summary>Opening the own-board editor: the mode and, when one was typed, the FEN text.</summary>
    public static void EnterEditor(string? typedFen)
    {
        var context = SceneLoading.Context;
        context.Clear();
        context.Inject(P.Mode, (int)PlayMode.OwnBoard);
        if (typedFen is not null) context.Inject(P.Fen, typedFen);
    }

    /// <summary>The FEN text the store holds, or null.</summary>
    public static string? HandedFen() =>
        SceneLoading.Context.context.TryGetValue(P.Fen, out var value) ? value as string : null;

    // ---- the texts of the store and of saved games ----
    public static string Text(PlayerKind kind) => kind == PlayerKind.Human ? "Human" : "Bot";

    /// <summary>The kind a stored text names, or null for any other text.</summary>
    public static PlayerKind? ParseKind(string text) => text switch
    {
        "Human" => PlayerKind.Human,
        "Bot" => PlayerKind.Bot,
        _ => null,
    };

    static PlayerKind? Kind(Dictionary<string, object?> entries, string key) =>
        entries.TryGetValue(key, out var value) && value is string text ? ParseKind(text) : null;
}
