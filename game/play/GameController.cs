using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Pieces;
using Ordane.Dependency;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// Runs one game: takes the board and the players' set-up from the hand-over, shows the pieces, and runs
/// one asynchronous turn loop that asks the player on turn for a move. Split by concern: set-up and the
/// turn loop here; presses, moves and promotion in .Moves; camera and view in .View; the end of the game,
/// undo, restart and saving in .EndOfGame.
/// </summary>
public partial class GameController : Component
{
    public enum Dimensions
    {
        _2d = 0,
        _3d = 1,
    }

    public const string WhitePlayerId = "White player";
    public const string BlackPlayerId = "Black player";

    // ---- scene data ----
    public EventManager EventManager = null!;
    public Spawner Spawner = null!;
    public Visualizer Visualizer = null!;
    public GameUiController UiController = null!;
    public Timer timer = null!;
    public CameraRotation camera = null!;
    // The move list beside the board; a scene may go without one.
    public MoveListView? MoveList;

    // ---- game state ----
    public Board Board = null!;
    public Piece? SelectedPiece;
    public static Dimensions d = Dimensions._3d;
    public IPlayer[] Players = new IPlayer[2];
    public IPlayer OnTurn = null!;
    public Move? HumanPawnPromotion;
    public bool humanReleasedAfterMove = true;
    public int GameMode;
    public string StartFen = StandardFen;

    public const string StandardFen = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    // ---- turn loop bookkeeping ----
    // Each started loop takes a new number; a loop whose number is no longer current ends at its next
    // step, so one loop serves the game at a time.
    int loopGeneration;
    bool destroyed;
    // The running computer search, which owns the board until it completes.
    Task? search;
    string fenBeforeSearch = "";
    // Board work asked for while the search owns the board (undo, an own-board restart).
    readonly List<Action> whenBoardIsFree = [];

    public Dimensions dim => d;

    /// <summary>True while the computer's search owns the board: nothing may read or change it.</summary>
    public bool IsSearching => search is { IsCompleted: false };

    internal Task? RunningSearch => search;

    // ---- lifecycle ----
    public override void Awake()
    {
        d = Prefs.GetString(PrefKeys.GameView, "_3d") == "_3d" ? Dimensions._3d : Dimensions._2d;
    }

    public override void Start()
    {
        GameMode = SceneLoading.Context.Resolve<int>(SceneLoading.Parameters.Mode);
        if (GameMode != 3)
        {
            SetupBoard();
            SetupPieces();
            StartGame();
            MainCameraRotation()?.SetCameraView(d);
        }
    }

    public override void OnDestroy()
    {
        destroyed = true;
        EndTurnLoop();
    }

    // ---- set-up ----
    public void SetupBoard()
    {
        var context = SceneLoading.Context;
        Board = context.Resolve<Board>(SceneLoading.Parameters.Board);
        var whiteChoice = context.Resolve<string>(SceneLoading.Parameters.WhiteChoice);
        var blackChoice = context.Resolve<string>(SceneLoading.Parameters.BlackChoice);
        var whiteDepth = context.Resolve<int>(SceneLoading.Parameters.WhiteDepth);
        var blackDepth = context.Resolve<int>(SceneLoading.Parameters.BlackDepth);
        Players[0] = whiteChoice == "Human" ? new Human(this, WhitePlayerId) : new Bot(this, WhitePlayerId, whiteDepth);
        OnTurn = Players[0];
        Players[1] = blackChoice == "Human" ? new Human(this, BlackPlayerId) : new Bot(this, BlackPlayerId, blackDepth);
        MoveList?.Begin(Board.OnTurn, Board.Ply);
    }

    public void SetupPieces()
    {
        for (var cell = 0; cell < Board.Pieces.Length; cell++)
        {
            if (Board.Pieces[cell] is Piece piece && piece is not OffLimits) Spawner.SpawnPiece(piece);
        }
    }

    /// <summary>Starts a turn loop and returns at its first wait. A loop still waiting is ended first.</summary>
    public void StartGame()
    {
        EndTurnLoop();
        var generation = ++loopGeneration;
        _ = RunTurnLoop(generation);
    }

    /// <summary>True when the side to move has no legal move (mate or stalemate).</summary>
    public bool NoPossibleMoves()
    {
        foreach (var move in Board.GenerateAllMoves())
        {
            if (!Board.DoMove(move)) continue;
            Board.UndoMove();
            return false;
        }
        return true;
    }

    /// <summary>Makes the hand-over playable before the game scene's components read it: when it carries
    /// no board, no player choices or no depths, the standard position is set up with a human White
    /// against the computer at depth 1.</summary>
    public static void EnsurePlayableHandOver()
    {
        var problem = HandOverProblem(SceneLoading.Context);
        if (problem is null) return;
        Log.Warning($"The game scene was started {problem}; starting the standard position, human White against the computer at depth 1");
        var context = SceneLoading.Context;
        context.Clear();
        context.Inject(SceneLoading.Parameters.WhiteChoice, "Human");
        context.Inject(SceneLoading.Parameters.BlackChoice, "Bot");
        context.Inject(SceneLoading.Parameters.WhiteDepth, 1);
        context.Inject(SceneLoading.Parameters.BlackDepth, 1);
        context.Inject(SceneLoading.Parameters.Mode, 1);
        context.Inject(SceneLoading.Parameters.Fen, StandardFen);
        context.Inject(SceneLoading.Parameters.Board, new Board(StandardFen));
    }

    // What keeps the hand-over from setting up a game in this scene, or null.
    static string? HandOverProblem(InjectionContext context)
    {
        var entries = context.context;
        if (!entries.TryGetValue(SceneLoading.Parameters.Board, out var board) || board is not ChessEngine.Board) return "without a board";
        foreach (var key in new[] { SceneLoading.Parameters.WhiteChoice, SceneLoading.Parameters.BlackChoice })
        {
            if (!entries.TryGetValue(key, out var choice) || choice is not ("Human" or "Bot")) return "without the player choices";
        }
        foreach (var key in new[] { SceneLoading.Parameters.WhiteDepth, SceneLoading.Parameters.BlackDepth })
        {
            if (!entries.TryGetValue(key, out var depth) || depth is not int) return "without the search depths";
        }
        if (!entries.TryGetValue(SceneLoading.Parameters.Mode, out var mode) || mode is not (1 or 2)) return "without a game mode of this scene";
        return null;
    }

    // ---- the turn loop ----
    async Task RunTurnLoop(int generation)
    {
        try
        {
            EventManager.blocked = false;
            while (IsCurrent(generation))
            {
                OnTurn = Players[(int)Board.OnTurn];
                if (NoPossibleMoves())
                {
                    EndGame();
                    return;
                }
                if (DrawRules.Reason(Board) is { } draw)
                {
                    AnnounceDraw(draw);
                    return;
                }

                var player = OnTurn;
                if (player is Bot) fenBeforeSearch = Board.ToFenString();
                var computing = player.CalculateNextMove();
                if (player is Bot) search = computing;
                Move move;
                try
                {
                    move = await computing;
                }
                finally
                {
                    // A loop that took over meanwhile may have started a search of its own.
                    if (search == computing) search = null;
                }
                RunBoardWorkAskedForDuringSearch();
                if (!IsCurrent(generation)) return;

                if (OnTurn is Bot bot)
                {
                    if (move.Value == 0) throw new InvalidOperationException("the computer found no move in a position with legal moves");
                    UiController.ShowSearchInfoText(bot.LastSearchResult ?? "");
                    SelectPiece(move.FromSq);
                    DoMove(move.ToSq);
                    // A promotion finishes 0.6 s later on this board; the next search must wait for it.
                    await WhilePromotionIsPending();
                    continue;
                }

                await OnTurn.SelectPiece();
                if (!IsCurrent(generation)) return;
                if (SelectedPiece is null) continue;
                await OnTurn.DoMove();
            }
        }
        catch (OperationCanceledException) when (!IsCurrent(generation))
        {
            // The loop was taken over while it waited for a person.
        }
        catch (Exception e)
        {
            Log.Error($"The turn loop ended with an error: {e}");
        }
    }

    bool IsCurrent(int generation) => !destroyed && generation == loopGeneration;

    // Ends the waits of the loop now running; its number no longer being current, it stops at its next step.
    void EndTurnLoop()
    {
        loopGeneration++;
        foreach (var player in Players)
        {
            if (player is Human human) human.CancelWaits();
        }
    }

    /// <summary>Runs the action now, or once the computer's search has given the board back.</summary>
    void WhenBoardIsFree(Action action)
    {
        if (IsSearching) whenBoardIsFree.Add(action);
        else action();
    }

    void RunBoardWorkAskedForDuringSearch()
    {
        // Another loop's search may own the board by now; its loop runs the work when it is done.
        if (whenBoardIsFree.Count == 0 || IsSearching) return;
        var work = whenBoardIsFree.ToArray();
        whenBoardIsFree.Clear();
        foreach (var action in work) action();
    }

    /// <summary>The position to save: while a search runs, the one it started from.</summary>
    string CurrentFen() => IsSearching ? fenBeforeSearch : Board.ToFenString();
}
