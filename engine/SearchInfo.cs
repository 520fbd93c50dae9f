using System.Diagnostics;

namespace Assets.Project.ChessEngine;

// The limits of one search and its node counter; made new for every search.
public class SearchInfo
{
    public Stopwatch Stopwatch { get; set; } = new();

    public int DepthLimit { get; set; }

    public int TimeLimit { get; set; }

    public bool Infinite { get; set; }

    public long NodesVisited { get; set; }

    public bool Quit { get; set; }

    public bool Stopped { get; set; }
}
