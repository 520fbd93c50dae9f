namespace Assets.Project.ChessEngine.Strong;

// What bounds one search. Unset limits do not bound it; with nothing set at all the search runs to its
// deepest depth, so a caller sets a time, a clock, a depth or a node count, or cancels it.
public sealed class SearchLimits
{
    // Expert's strength: a node budget per move (about 1800 on Stockfish's Elo scale).
    public const long ExpertNodes = 2000;

    // Master's thinking time per move in a game without a clock.
    public static readonly TimeSpan MasterMoveTime = TimeSpan.FromSeconds(1);

    public TimeSpan? MoveTime { get; init; }

    public TimeSpan? WhiteTime { get; init; }

    public TimeSpan? BlackTime { get; init; }

    public TimeSpan WhiteIncrement { get; init; }

    public TimeSpan BlackIncrement { get; init; }

    public int? MovesToGo { get; init; }

    public int? Depth { get; init; }

    public long? Nodes { get; init; }

    // Stop once a mate in this many moves (or fewer) is found.
    public int? Mate { get; init; }

    // Search until cancelled.
    public bool Infinite { get; init; }

    // Root moves to consider, as move texts (e2e4, e7e8q); null or empty for all.
    public IReadOnlyList<string>? SearchMoves { get; init; }

    // Vary play a little in the opening, so that two games do not repeat (the game's levels only).
    public bool VaryOpening { get; init; }

    // Evaluate with the network (Master) rather than the hand-written evaluation (Expert).
    public bool UseNetwork { get; init; }

    // Transposition table size for a search object made from these limits.
    public int HashMegabytes { get; init; } = StrongSearch.DefaultHashMegabytes;

    // The game's limits for a level. With a clock, the side to move's remaining time and increment
    // bound the search (Master spends a share of it; Expert never more than that share).
    public static SearchLimits ForLevel(StrongLevel level, Color side, TimeSpan? remaining = null, TimeSpan increment = default)
    {
        TimeSpan? white = side == Color.White ? remaining : null;
        TimeSpan? black = side == Color.Black ? remaining : null;
        return new SearchLimits
        {
            Nodes = level == StrongLevel.Expert ? ExpertNodes : null,
            WhiteTime = white,
            BlackTime = black,
            WhiteIncrement = increment,
            BlackIncrement = increment,
            MoveTime = remaining is null ? MasterMoveTime : null,
            VaryOpening = true,
            UseNetwork = level == StrongLevel.Master,
        };
    }
}
