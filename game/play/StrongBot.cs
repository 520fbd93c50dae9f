using System.Globalization;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Strong;

namespace Assets.Project.Ordane;

/// <summary>The computer at Expert or Master: the strong search instead of the fixed-depth one. It keeps
/// one search (and so its table) for the whole game, thinks on the worker like any computer, and stops at
/// once when asked: leaving the game, undo and restart ask, and drop what it found.</summary>
public sealed class StrongBot : Bot
{
    readonly StrongSearch search;
    readonly StrongLevel strength;
    // Made on the main thread before each search, which reads them on the worker.
    CancellationTokenSource stop = new();
    SearchLimits limits = new();

    public override Level? Level { get; }

    /// <param name="depth">The depth the hand-over carries for this level (Hard's), kept for the readers
    /// that know only depths.</param>
    /// <param name="clock">The time the search reads; for tests, a stopwatch by default.</param>
    public StrongBot(GameController gameController, string id, int depth, Level level, Func<TimeSpan>? clock = null)
        : base(gameController, id, depth)
    {
        strength = level.Strong() ?? throw new ArgumentOutOfRangeException(nameof(level), level, "no level of the strong search");
        Level = level;
        search = new StrongSearch(clock: clock);
        // Beside the game, once per run: the first move is then searched at full speed.
        _ = Task.Run(() => StrongSearch.WarmUp(TimeSpan.FromMilliseconds(250)));
    }

    public override Task<Move> CalculateNextMove()
    {
        stop = new CancellationTokenSource();
        limits = LimitsFor(GameController.Board.OnTurn);
        return base.CalculateNextMove();
    }

    public override void StopSearching() => stop.Cancel();

    public override bool SearchStopped => stop.IsCancellationRequested;

    /// <summary>Master's time: a second a move, or with a running clock its share of the time left and of
    /// the increment. Expert's node budget holds either way.</summary>
    public SearchLimits LimitsFor(Color side)
    {
        if (GameController.timer is not { ShouldIncludeTimer: true } clock) return SearchLimits.ForLevel(strength, side);
        float left = side == Color.White ? clock.WhitePlayerTime : clock.BlackPlayerTime;
        return SearchLimits.ForLevel(strength, side, TimeSpan.FromSeconds(Math.Max(0f, left)), TimeSpan.FromSeconds(IncrementSeconds()));
    }

    // The clock choice is the stored one; its increment is 0 while the menu offers none.
    static int IncrementSeconds() => Math.Max(0, ClockChoice.Stored().IncrementSeconds);

    protected override Move Search(Board board)
    {
        var token = stop.Token;
        var move = search.Think(board, limits, token);
        LastSearchResult = Describe(search.LastReport);
        // A search stopped because its game was left or taken back found nothing anyone wants.
        if (token.IsCancellationRequested) return new Move();
        return move ?? new Move();
    }

    // The line beyond these moves would only crowd the screen's search label.
    const int ShownPvMoves = 8;

    // The same shape as the fixed-depth search's text, so the screen reads alike at every level.
    static string Describe(SearchReport? report)
    {
        if (report is null) return "";
        var score = report.MateIn is { } mate ? "mate " + mate.ToString(CultureInfo.InvariantCulture) : report.Score.ToString(CultureInfo.InvariantCulture);
        var seconds = Math.Round(report.Time.TotalSeconds, 3).ToString(CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture,
            $"Depth: {report.Depth} Score: {score} Best move: {report.BestMove}, Visited {report.Nodes} nodes in {seconds}s Pv: {string.Join(' ', report.Pv.Take(ShownPvMoves))}\n");
    }
}
