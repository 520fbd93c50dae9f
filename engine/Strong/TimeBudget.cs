namespace Assets.Project.ChessEngine.Strong;

// How long one move may take. Soft: no new iteration starts after a share of it has passed. Hard:
// the search stops wherever it is. Null when time does not bound the search.
internal readonly record struct TimeBudget(TimeSpan Soft, TimeSpan Hard, bool Fixed = false)
{
    // Moves assumed left in the game when the clock does not say.
    internal const int DefaultMovesToGo = 30;

    internal static TimeBudget? For(SearchLimits limits, int side)
    {
        if (limits.Infinite) return null;
        if (limits.MoveTime is { } moveTime)
        {
            // A little kept back for the answer to reach the other side.
            double ms = moveTime.TotalMilliseconds;
            double hard = Math.Max(1, ms - Math.Min(10, ms / 20));
            return new TimeBudget(TimeSpan.FromMilliseconds(hard), TimeSpan.FromMilliseconds(hard), Fixed: true);
        }

        TimeSpan? remaining = side == 0 ? limits.WhiteTime : limits.BlackTime;
        if (remaining is not { } left) return null;
        double increment = (side == 0 ? limits.WhiteIncrement : limits.BlackIncrement).TotalMilliseconds;
        double time = Math.Max(0, left.TotalMilliseconds);
        // Kept back for the answer to travel and for a busy machine to schedule the engine.
        double reserve = Math.Min(100, time / 10);
        double usable = Math.Max(1, time - reserve);
        int movesToGo = limits.MovesToGo is { } n ? Math.Clamp(n, 1, 50) : DefaultMovesToGo;
        double soft = usable / movesToGo + increment * 0.75;
        double hardCap = movesToGo == 1 ? usable : usable / 3;
        double hardLimit = Math.Min(hardCap, soft * 4);
        soft = Math.Min(soft, hardLimit);
        return new TimeBudget(TimeSpan.FromMilliseconds(soft), TimeSpan.FromMilliseconds(hardLimit));
    }

    // Whether a new iteration is worth starting: it would take longer than all the ones before. With a
    // fixed time per move the whole time is used: a cut-short iteration still keeps a better root move.
    internal bool AllowsNextIteration(TimeSpan elapsed) => Fixed || elapsed.TotalMilliseconds < Soft.TotalMilliseconds * 0.6;
}
