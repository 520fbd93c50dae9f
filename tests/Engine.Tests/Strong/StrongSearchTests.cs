/*
 * Tests the strong search through its results: the moves it picks, the mates, depths and scores it
 * reports, and the state it leaves the board in. Most tests build a board from a FEN, run a new
 * search under a node or depth limit and inspect the move or the last report. Others go below the
 * search, to the evaluation and to repetition counting on a Position. The second class checks the
 * limits behind the game levels, both as values and by playing short openings with them.
 */
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Strong;
using Engine.Tests.Support;

namespace Engine.Tests.Strong;

public class StrongSearchTests
{
    // Best moves confirmed by Stockfish 15.1 (a clear margin over the second best), each found within
    // the node budget with either evaluation.
    [Theory]
    [InlineData("r2qkb1r/pp2nppp/3p4/2pNN1B1/2BnP3/3P4/PPP2PPP/R2bK2R w KQkq - 1 10", "d5f6", 200_000, "mate in two after a knight sacrifice")]
    [InlineData("6k1/pp4p1/2p5/2bp4/8/P5Pb/1P3rrP/2BRRN1K b - - 0 1", "g2g1", 200_000, "mate in two for Black, rook sacrifice")]
    [InlineData("r5rk/5p1p/5R2/4B3/8/8/7P/7K w - - 0 1", "f6a6", 500_000, "mate in three with a quiet first move")]
    [InlineData("2r3k1/p4p2/3Rp2p/1p2P1pK/8/1P4P1/P3Q2P/1q6 b - - 0 1", "b1g6", 500_000, "mate in three for Black")]
    [InlineData("rnb1kbnr/pppp1ppp/8/4p3/4P2q/5N2/PPPP1PPP/RNBQKB1R w KQkq - 2 3", "f3h4", 100_000, "winning capture of a loose queen")]
    [InlineData("6k1/5ppp/8/8/8/8/5PPP/q2R2K1 w - - 0 1", "d1a1", 100_000, "capture along the pin")]
    [InlineData("6k1/5ppp/3b4/8/7q/8/PP1N1PPP/R4RK1 w - - 0 1", "d2f3", 300_000, "quiet defence of h2 against mate")]
    public void Finds_the_best_move_within_a_node_budget(string fen, string best, long nodes, string guards)
    {
        var board = new Board(fen);

        foreach (bool network in new[] { false, true })
        {
            // A new search per evaluation, so the first run's findings cannot help the second. The
            // board is shared, which relies on a search leaving it unchanged.
            string? move = new StrongSearch().ThinkText(board, new SearchLimits { Nodes = nodes, UseNetwork = network });

            Assert.True(move == best, $"{guards} ({(network ? "Master's network" : "hand-written evaluation")}): played {move}, expected {best}");
        }
    }

    /// <summary>
    /// The sign is from the side to move: positive when it mates, negative when it is mated. In the
    /// last row Black's only move is a8b8 and h1h8 then mates, hence -1.
    /// </summary>
    [Theory]
    [InlineData("r2qkb1r/pp2nppp/3p4/2pNN1B1/2BnP3/3P4/PPP2PPP/R2bK2R w KQkq - 1 10", 2)]
    [InlineData("r5rk/5p1p/5R2/4B3/8/8/7P/7K w - - 0 1", 3)]
    [InlineData("k7/8/1K6/8/8/8/8/7R b - - 0 1", -1)]
    public void Reports_mates_in_moves(string fen, int mateIn)
    {
        var search = new StrongSearch();

        search.ThinkText(new Board(fen), new SearchLimits { Depth = 8 });

        Assert.Equal(mateIn, search.LastReport!.MateIn);
    }

    /// <summary>
    /// Evaluate scores from the side to move's view, so swapping the colours must give the same
    /// number and not its negation. A term or table that treats one colour differently breaks the
    /// equality.
    /// </summary>
    [Theory]
    [InlineData(Fens.Start)]
    [InlineData(Fens.Kiwipete)]
    [InlineData(Fens.Middlegame)]
    [InlineData(Fens.Endgame)]
    [InlineData(Fens.Promotions)]
    [InlineData("6k1/5ppp/3b4/8/7q/8/PP1N1PPP/R4RK1 w - - 0 1")]
    [InlineData("8/8/4k3/8/8/3QK3/8/8 w - - 0 1")]
    public void The_evaluation_is_the_same_for_the_colour_mirrored_position(string fen)
    {
        Assert.Equal(Evaluation.Evaluate(Position.FromFen(fen)), Evaluation.Evaluate(Position.FromFen(Mirror.Fen(fen))));
    }

    // The fuzz's positions: an en passant capture that took a king and put a pawn back, and the
    // promotion to an eleventh queen that the board does not generate.
    [Theory]
    [InlineData("k1RKn2N/p1rN1KRB/pKp1BbBr/rR5N/Q2q2N1/1nBkP2Q/p3b3/2K2nB1 w Q d4 2147483647 99")]
    [InlineData("7k/6PP/2k5/2Q1Q3/8/2Q4Q/2Q2Q2/1QQ1QQ1K w - e6 -2147483648 1")]
    public void Plays_a_move_the_board_accepts_on_odd_positions(string fen)
    {
        var board = new Board(fen);

        Move? move = new StrongSearch().Think(board, new SearchLimits { Depth = 4 });

        // DoMove returns false for a move it rejects, so the board's own rules judge the choice,
        // not those of the search.
        Assert.True(move is not null && board.DoMove(move), $"played {move}");
    }

    // Dense texts with kings to take on both sides, where checks and captures never ran out: a search
    // of two plies took minutes.
    [Theory]
    [InlineData("3BQpN1/bbkRqbq1/1nKB1r1R/Nk1BNrq1/1QNRkN1k/R2KRBbP/Nr1pnKpK/1Nr1Q2R w K - 100 1")]
    [InlineData("k3K1qb/KQ3np1/2K4P/3p1BK1/1K3pqK/NKbKrkPP/rRQk3p/QBn1kkq1 b k - 0 1")]
    [InlineData("1kq2qrn/2QrNK2/qB1q4/BkQ3p1/QbrpkNrK/1PNnP1n1/q1bBqQKp/K2r4 b - b8 1 1")]
    public void A_shallow_search_of_a_position_no_game_reaches_stays_small(string fen)
    {
        // Counting nodes instead of seconds keeps the result independent of the machine's speed.
        Assert.InRange(StrongSearch.CountNodes(new Board(fen), 2), 1, 100_000);
    }

    [Fact]
    public void The_board_is_left_as_it_was()
    {
        var board = new Board(Fens.Kiwipete);
        // Castling first gives the board a history and a king and rook off their home squares, so
        // there is more to disturb than in a freshly read position.
        board.DoMove(board.GenerateAllMoves().First(m => m.ToString() == "e1g1"));
        string fen = board.ToFenString();
        ulong key = board.StateKey;
        int history = board.History.Count;
        // Pairs each piece object with its square at this moment. Two equal pieces that traded
        // places would leave the FEN unchanged but fail this comparison.
        var pieces = board.getOnBoardPieces().Select(p => (p, p.Square)).ToList();

        Move? move = new StrongSearch().Think(board, new SearchLimits { Depth = 6 });

        Assert.NotNull(move);
        Assert.True(board.MoveExists(move));
        Assert.Equal((fen, key, history), (board.ToFenString(), board.StateKey, board.History.Count));
        Assert.All(pieces, entry => Assert.Equal(entry.Square, entry.p.Square));
    }

    /// <summary>
    /// In the first row White would otherwise take the queen with f3h4, so playing a2a3 or h2h3
    /// shows that the limit holds. The second row allows one move and names it twice to fill both
    /// parameters.
    /// </summary>
    [Theory]
    [InlineData("rnb1kbnr/pppp1ppp/8/4p3/4P2q/5N2/PPPP1PPP/RNBQKB1R w KQkq - 2 3", "a2a3 h2h3", "a2a3", "h2h3")]
    [InlineData(Fens.Start, "g1f3", "g1f3", "g1f3")]
    public void Searchmoves_limit_the_root(string fen, string only, string first, string second)
    {
        string? move = new StrongSearch().ThinkText(new Board(fen), new SearchLimits { Depth = 5, SearchMoves = only.Split(' ') });

        Assert.Contains(move, new[] { first, second });
    }

    // Knights out and back twice: the root repeats the start position, which is searched all the same.
    [Fact]
    public void A_repeated_root_is_searched()
    {
        Board board = Play(Fens.Start, "g1f3 g8f6 f3g1 f6g8 g1f3 g8f6 f3g1 f6g8");
        var search = new StrongSearch();

        string? move = search.ThinkText(board, new SearchLimits { Depth = 6 });

        Assert.NotNull(move);
        // Reaching the full depth shows that the repeated root did not end the search early.
        Assert.Equal(6, search.LastReport!.Depth);
    }

    // Before the root a position must stand twice already (the third time draws); after the root once
    // is enough, since the side that repeated can repeat again.
    [Theory]
    [InlineData("g1f3 g8f6 f3g1", "f6g8", false, "the start position a second time")]
    [InlineData("g1f3 g8f6 f3g1 f6g8 g1f3 g8f6 f3g1", "f6g8", true, "the start position a third time")]
    [InlineData("g1f3 g8f6 f3g1", "f6g8 g1f3 g8f6 f3g1", true, "the root again")]
    [InlineData("g1f3 g8f6 f3g1", "e7e5", false, "a new position")]
    public void Repetitions_count_the_game_before_the_root(string game, string search, bool drawn, string guards)
    {
        // The game is played on the board and carried into the position here, so this is the root;
        // the moves made below count as after it. In the first row f6g8 brings back a position
        // seen once before the root, which is no draw yet. In the third, four plies bring back the
        // root itself, which is.
        Position position = Position.From(Play(Fens.Start, game));
        Span<int> moves = stackalloc int[256];
        foreach (string text in search.Split(' '))
        {
            // The buffer is reused, so only its first n entries belong to this position; the rest
            // may be left from an earlier ply.
            int n = MoveGenerator.Generate(position, moves, false);
            Assert.True(position.Make(moves[..n].ToArray().Single(m => StrongMove.Text(m) == text)));
        }

        Assert.True(drawn == position.IsRepetition(), guards);
    }

    [Fact]
    public void Fifty_move_count_draws_below_the_root()
    {
        // Rook up, but the next capture or pawn move is out of reach of the fifty-move count.
        var board = new Board("8/8/3k4/8/8/3K4/8/R7 w - - 0 1") { FiftyMove = 99 };
        // The initializer replaces the FEN's count of 0 with 99. With no pawn to move and nothing
        // to capture, any first move makes it 100, so each line scores 0 despite the extra rook.
        var search = new StrongSearch();

        search.ThinkText(board, new SearchLimits { Depth = 4 });

        Assert.Equal(0, search.LastReport!.Score);
    }

    /// <summary>
    /// Plays space-separated UCI moves from a FEN and returns the board with its history, which the
    /// repetition tests depend on. An unknown text makes First throw, an illegal move fails the
    /// assert, and an empty string plays nothing.
    /// </summary>
    internal static Board Play(string fen, string moves)
    {
        var board = new Board(fen);
        foreach (string text in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.True(board.DoMove(board.GenerateAllMoves().First(m => m.ToString() == text)), text);
        }

        return board;
    }
}

public class StrongLevelTests
{
    /// <summary>
    /// One search plays both colours, and each call makes a new one, so no search object links two
    /// openings. The null-forgiving mark assumes the game lasts for the plies asked.
    /// </summary>
    private static string Opening(SearchLimits limits, int plies)
    {
        var board = new Board(Fens.Start);
        var search = new StrongSearch(4);
        var moves = new List<string>();
        for (int i = 0; i < plies; i++)
        {
            Move move = search.Think(board, limits)!;
            moves.Add(move.ToString());
            board.DoMove(move);
        }

        return string.Join(' ', moves);
    }

    [Fact]
    public void The_game_levels_vary_the_opening_and_fixed_limits_repeat_it()
    {
        var varied = new SearchLimits { Nodes = SearchLimits.ExpertNodes, VaryOpening = true };
        var fixedLimits = new SearchLimits { Nodes = SearchLimits.ExpertNodes };

        // Varied openings may coincide by chance, so two different ones among four are enough.
        // Fixed limits must give the same ten plies both times, which a node count allows and a
        // time limit would not.
        Assert.True(Enumerable.Range(0, 4).Select(_ => Opening(varied, 10)).Distinct().Count() > 1);
        Assert.Single(Enumerable.Range(0, 2).Select(_ => Opening(fixedLimits, 10)).Distinct());
    }

    [Theory]
    [InlineData(StrongLevel.Expert, null)]
    [InlineData(StrongLevel.Master, null)]
    [InlineData(StrongLevel.Master, 60)]
    public void Levels_give_bounded_limits_that_vary_the_opening(StrongLevel level, int? clockSeconds)
    {
        TimeSpan? clock = clockSeconds is { } s ? TimeSpan.FromSeconds(s) : null;

        SearchLimits limits = SearchLimits.ForLevel(level, Color.Black, clock, TimeSpan.FromSeconds(1));

        Assert.True(limits.VaryOpening);
        // A time budget must exist even when no clock is given. Master has no node limit, as the
        // next check shows, so this is what bounds its thinking.
        Assert.NotNull(TimeBudget.For(limits, 1));
        Assert.Equal(level == StrongLevel.Expert ? SearchLimits.ExpertNodes : null, limits.Nodes);
        // The limits were asked for Black, so the clock must arrive as Black's time, and stay null
        // when there is none.
        Assert.Equal(clock, limits.BlackTime);
    }
}
