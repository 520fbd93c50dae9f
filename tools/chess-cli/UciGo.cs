/*
 * Turns the words of a "go" command into search limits. Parse walks the tokens once, with a local
 * reader that moves the shared index past each number it accepts, and hands complaints to the
 * caller's callback. Limits then converts the stored milliseconds and counts for the strong
 * search, while the fixed-depth levels take only Depth and Infinite from here.
 */
using System.Globalization;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Strong;

namespace ChessCli;

// The limits of one "go" command. Numbers that do not read are reported and left out.
internal sealed class UciGo
{
    /// <summary>
    /// Ends the move list of "searchmoves": in "searchmoves e2e4 depth 5" the list stops at
    /// "depth". A limit added to the switch in Parse but not here would be swallowed as a move when
    /// it follows that list.
    /// </summary>
    private static readonly HashSet<string> Keywords =
    [
        "wtime", "btime", "winc", "binc", "movestogo", "movetime", "depth", "nodes", "mate", "infinite", "searchmoves", "ponder",
    ];

    /// <summary>
    /// Kept as sent, even when negative; Time raises it to zero on conversion.
    /// </summary>
    internal long? WhiteTime { get; private set; }

    internal long? BlackTime { get; private set; }

    internal long WhiteIncrement { get; private set; }

    internal long BlackIncrement { get; private set; }

    internal int? MovesToGo { get; private set; }

    internal long? MoveTime { get; private set; }

    internal int? Depth { get; private set; }

    internal long? Nodes { get; private set; }

    internal int? Mate { get; private set; }

    internal bool Infinite { get; private set; }

    internal List<string> SearchMoves { get; } = [];

    /// <summary>
    /// Increments, MovesToGo and SearchMoves do not count, so "go searchmoves e2e4" alone still
    /// gets the default move time in Limits, unless the level is Expert.
    /// </summary>
    internal bool HasLimit => WhiteTime is not null || BlackTime is not null || MoveTime is not null
        || Depth is not null || Nodes is not null || Mate is not null || Infinite;

    internal static UciGo Parse(string[] tokens, Action<string> complain)
    {
        var go = new UciGo();
        for (int i = 1; i < tokens.Length; i++)
        {
            string word = tokens[i];
            // Steps over the next token only when it reads as a number. In "go depth movetime 100"
            // depth is complained about, and "movetime" is still handled as a keyword on the next
            // turn.
            long? Number()
            {
                if (i + 1 < tokens.Length && long.TryParse(tokens[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
                {
                    i++;
                    return value;
                }

                complain($"go {word} needs a whole number; it is left out");
                return null;
            }

            switch (word)
            {
                case "wtime": go.WhiteTime = Number() ?? go.WhiteTime; break;
                case "btime": go.BlackTime = Number() ?? go.BlackTime; break;
                // Unlike the clock times, an unreadable increment sets zero instead of keeping an
                // earlier value.
                case "winc": go.WhiteIncrement = Math.Max(0, Number() ?? 0); break;
                case "binc": go.BlackIncrement = Math.Max(0, Number() ?? 0); break;
                case "movestogo": go.MovesToGo = Clamp(Number(), 1, 1000) ?? go.MovesToGo; break;
                case "movetime": go.MoveTime = Number() is { } ms ? Math.Max(1, ms) : go.MoveTime; break;
                case "depth": go.Depth = Clamp(Number(), 1, Constants.MaxSearchDepth) ?? go.Depth; break;
                case "nodes": go.Nodes = Number() is { } n ? Math.Max(1, n) : go.Nodes; break;
                case "mate": go.Mate = Clamp(Number(), 1, 60) ?? go.Mate; break;
                case "infinite": go.Infinite = true; break;
                case "ponder": break;
                case "searchmoves":
                    while (i + 1 < tokens.Length && !Keywords.Contains(tokens[i + 1])) go.SearchMoves.Add(tokens[++i].ToLowerInvariant());
                    break;
                default: complain($"go has no limit '{word}'; it is left out"); break;
            }
        }

        return go;
    }

    /// <summary>
    /// Null passes through, so the caller's ?? keeps the earlier value. Clamping happens on the
    /// long before the cast, so a huge number cannot overflow int: "movestogo 5000" gives 1000.
    /// </summary>
    private static int? Clamp(long? value, int min, int max) => value is { } v ? (int)Math.Clamp(v, min, max) : null;

    // The strong search's limits. Without any limit it thinks as Master does in the game, one second.
    internal SearchLimits Limits(bool expert) => new()
    {
        WhiteTime = Time(WhiteTime),
        BlackTime = Time(BlackTime),
        WhiteIncrement = TimeSpan.FromMilliseconds(WhiteIncrement),
        BlackIncrement = TimeSpan.FromMilliseconds(BlackIncrement),
        MovesToGo = MovesToGo,
        MoveTime = MoveTime is { } ms ? TimeSpan.FromMilliseconds(ms) : HasLimit || expert ? null : SearchLimits.MasterMoveTime,
        Depth = Depth,
        Nodes = expert ? Math.Min(Nodes ?? long.MaxValue, SearchLimits.ExpertNodes) : Nodes,
        Mate = Mate,
        Infinite = Infinite,
        SearchMoves = SearchMoves,
        UseNetwork = !expert,
    };

    private static TimeSpan? Time(long? ms) => ms is { } t ? TimeSpan.FromMilliseconds(Math.Max(0, t)) : null;
}
