using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Pieces;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// Runs one game: takes the board and the players' set-up from the hand-over, shows the pieces, and runs
/// one asynchronous turn loop that asks the player on turn for a move. Split by concern: set-up and the
/// turn loop here; presses, moves and promotion in .Moves; camera and view in .View; the end of the game,
/// undo, restart and saving in .EndOfGame; resigning, draw offers, hints and the one end of a game in .Actions.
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
    // What this game is played with; handed over by the scene's builder.
    public GameSetup Setup = null!;
    // The owner of the view: 2D or 3D, the camera, the slider, pictures or models.
    public ViewState View = null!;
    // The move list beside the board; a scene may go without one.
    public MoveListView? MoveList;

    // ---- game state ----
    public Board Board = null!;
    // The selection is kept as its square: the engine recycles its piece objects.
    public Square SelectedSquare = Square.None;
    /// <summary>The piece on the selected square, or none.</summary>
    public Piece? SelectedPiece => SelectedSquare == Square.None ? null : Board.Pieces[(int)SelectedSquare];
    public static Dimensions d = Dimensions._3d;
    public IPlayer[] Players = new IPlayer[2];
    public IPlayer OnTurn = null!;
    public Move? HumanPawnPromotion;
    public bool humanReleasedAfterMove = true;
    public int GameMode;
    public string StartFen = StandardFen;

    public const string StandardFen = GameSetup.StandardFen;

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

    // The task the turn loop awaits and whether it runs on a worker (a search, a person's empty move)
    // rather than waiting for a press; null once the loop has resumed.
    Task? awaited;
    bool awaitedOnWorker;

    public Dimensions dim => d;

    /// <summary>True while the main thread will hear from another thread without any press: a worker task
    /// the turn loop awaits still runs, or an awaited task has ended and the loop's resumption is on its way.</summary>
    public bool WaitsForWorker => (awaited is { } task && (awaitedOnWorker || task.IsCompleted)) || ActionWorkRunning;

    /// <summary>True from the end of a person's move until the computer's reply stands on the board: its
    /// search, the pause before it, its promotion. Not while a person chooses a promotion piece, nor once
    /// the game is over.</summary>
    public bool ComputerThinking =>
        Board is not null && OnTurn is not null && !EventManager.blocked && !personPromoting
        && (OnTurn is Bot || IsSearching || Players[(int)Board.OnTurn] is Bot);

    /// <summary>True once a move has been played in this game (or the position came with its own).</summary>
    public bool HasMoves => IsSearching || Board.HistoryPly > 0 || (MoveList?.Moves.Count ?? 0) > 0;

    /// <summary>True while the computer's search owns the board: nothing may read or change it.</summary>
    public bool IsSearching => search is { IsCompleted: false };

    internal Task? RunningSearch => search;

    // ---- lifecycle ----
    public override void Awake()
    {
        d = ViewState.StoredView();
        GameMode = (int)Setup.Mode;
    }

    public override void Start()
    {
        if (Setup.Mode != PlayMode.OwnBoard)
        {
            Log.Info("Game starts: " + Setup.Describe());
            SetupBoard();
            SetupPieces();
            ShowRecordedLastMove();
            if (IsReviewOnly) OpenForReview();
            else StartGame();
            View.PlaceCamera();
        }
    }

    public override void OnDestroy()
    {
        destroyed = true;
        EndTurnLoop();
        // Leaving the scene or closing the program in any way keeps the game as it stands, on disk
        // before the next scene or the end of the process.
        WriteRecord();
        RecordFile.Flush();
    }

    // ---- set-up ----
    public void SetupBoard()
    {
        GameMode = (int)Setup.Mode;
        Board = Setup.Board ?? throw new InvalidOperationException("the game was set up without a board");
        Players[0] = CreatePlayer(Color.White, WhitePlayerId);
        OnTurn = Players[0];
        Players[1] = CreatePlayer(Color.Black, BlackPlayerId);
        BeginRecord();
    }

    IPlayer CreatePlayer(Color color, string id) =>
        Setup.KindOf(color) == PlayerKind.Human ? new Human(this, id)
        : Setup.StrongComputer is { } level ? new StrongBot(this, id, Setup.DepthOf(color), level)
        : new Bot(this, id, Setup.DepthOf(color));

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
        // A new loop reopens a finished game (undo, an own-board restart).
        (Result, Termination) = (global::Ordane.Notation.GameResult.Unknown, null);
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
                    move = await Awaiting(computing, onWorker: true);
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
                    // Stopped by an undo that had nothing to take back: the computer thinks again.
                    if (move.Value == 0 && bot.SearchStopped) continue;
                    if (move.Value == 0) throw new InvalidOperationException("the computer found no move in a position with legal moves");
                    UiController.ShowSearchInfoText(bot.LastSearchResult ?? "");
                    SelectPiece(move.FromSq);
                    DoMove(move.ToSq);
                    // A promotion finishes 0.6 s later on this board; the next search must wait for it.
                    await WhilePromotionIsPending();
                    continue;
                }

                await Awaiting(OnTurn.SelectPiece(), onWorker: false);
                if (!IsCurrent(generation)) return;
                if (SelectedPiece is null) continue;
                await Awaiting(OnTurn.DoMove(), onWorker: false);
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

    async Task Awaiting(Task task, bool onWorker)
    {
        awaited = task;
        awaitedOnWorker = onWorker;
        try { await task; }
        finally { awaited = null; }
    }

    async Task<T> Awaiting<T>(Task<T> task, bool onWorker)
    {
        awaited = task;
        awaitedOnWorker = onWorker;
        try { return await task; }
        finally { awaited = null; }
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
        StopSearching();
    }

    // A computer that can stop its search early gives the board back at once; its move is not wanted.
    void StopSearching()
    {
        foreach (var player in Players)
        {
            if (player is Bot bot) bot.StopSearching();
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
