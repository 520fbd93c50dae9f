namespace Assets.Project.ChessEngine.Strong;

// Progress of a search after a completed iteration (and once more at its end).
public sealed class SearchReport
{
    public int Depth { get; init; }

    // Deepest ply reached, quiescence included.
    public int SelDepth { get; init; }

    // Centipawns for the side to move; meaningless when MateIn is set.
    public int Score { get; init; }

    // Moves to mate: positive when the side to move mates, negative when it is mated, 0 when it
    // already is; null for an ordinary score.
    public int? MateIn { get; init; }

    // Nodes since the search started.
    public long Nodes { get; init; }

    public TimeSpan Time { get; init; }

    public long Nps => Time.TotalMilliseconds < 1 ? Nodes * 1000 : (long)(Nodes / Time.TotalSeconds);

    // Permille of the transposition table in use.
    public int HashFull { get; init; }

    // The principal variation as move texts (e2e4, e7e8q).
    public IReadOnlyList<string> Pv { get; init; } = [];

    public string BestMove => Pv.Count > 0 ? Pv[0] : "0000";
}
