/*
 * Tests how TimeBudget shares out the clock and how StrongSearch keeps to it. The arithmetic is
 * checked directly, while searches under a time limit read a FakeClock, which ties elapsed time to
 * the number of reads. Cancelling an infinite search is measured in real time, since there the
 * delay itself matters. The last test checks the reports handed to the callback after each
 * iteration.
 */
using System.Diagnostics;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Strong;
using Engine.Tests.Support;

namespace Engine.Tests.Strong;

public class StrongTimeTests
{
    // A clock that moves on by a fixed step each time it is read, so a search sees time pass at a
    // rate set by its own polling, whatever the machine's speed.
    private sealed class FakeClock(double stepMs)
    {
        private double now;

        /// <summary>
        /// The step is added before the value is returned, so the first read already gives one
        /// step.
        /// </summary>
        public TimeSpan Read() => TimeSpan.FromMilliseconds(now += stepMs);

        /// <summary>
        /// Reads the time without moving it on, so that the assertions do not add to what they
        /// measure.
        /// </summary>
        public TimeSpan Now => TimeSpan.FromMilliseconds(now);
    }

    // Soft: about the remaining time over the moves to go, plus most of the increment. Hard: never
    // more than a third of the clock unless the control ends with this move.
    [Theory]
    [InlineData(60_000, 0, null, 1500, 2500, 20_000)]
    [InlineData(60_000, 1_000, null, 2250, 3250, 20_000)]
    [InlineData(10_000, 100, null, 300, 500, 3_334)]
    [InlineData(60_000, 0, 1, 55_000, 60_000, 60_000)]
    [InlineData(60_000, 0, 10, 5_000, 6_500, 20_000)]
    [InlineData(300, 100, null, 1, 100, 100)]
    public void A_clock_share_leaves_time_for_the_moves_to_come(int remainingMs, int incrementMs, int? movesToGo, int softMin, int softMax, int hardMax)
    {
        // White's hour is a decoy: a budget taken from the wrong clock would fall far outside the
        // ranges. With 60,000 ms, no increment and no move count, the soft limit must lie between
        // 1,500 and 2,500 ms, a 40th to a 24th of the clock, and the hard limit must stay within a
        // third, 20,000 ms.
        var limits = new SearchLimits
        {
            BlackTime = TimeSpan.FromMilliseconds(remainingMs),
            BlackIncrement = TimeSpan.FromMilliseconds(incrementMs),
            WhiteTime = TimeSpan.FromHours(1),
            MovesToGo = movesToGo,
        };

        TimeBudget budget = TimeBudget.For(limits, side: 1)!.Value;

        Assert.InRange(budget.Soft.TotalMilliseconds, softMin, softMax);
        // The lower bound is the soft limit itself, so the hard limit may never fall below it.
        Assert.InRange(budget.Hard.TotalMilliseconds, budget.Soft.TotalMilliseconds, hardMax);
    }

    [Fact]
    public void Depth_nodes_and_infinite_searches_have_no_time_budget()
    {
        Assert.Null(TimeBudget.For(new SearchLimits { Depth = 5 }, 0));
        Assert.Null(TimeBudget.For(new SearchLimits { Nodes = 5 }, 0));
        // Infinite wins over a move time given with it.
        Assert.Null(TimeBudget.For(new SearchLimits { Infinite = true, MoveTime = TimeSpan.FromSeconds(1) }, 0));
    }

    [Theory]
    [InlineData(50)]
    [InlineData(400)]
    public void A_fixed_move_time_ends_the_search_on_time(int moveTimeMs)
    {
        // At 0.25 ms a read, a budget of 50 ms lasts about 200 reads, and the 5 ms allowed below
        // are 20 reads more.
        var clock = new FakeClock(0.25);
        var search = new StrongSearch(clock: clock.Read);

        Move? move = search.Think(new Board(Fens.Middlegame), new SearchLimits { MoveTime = TimeSpan.FromMilliseconds(moveTimeMs) });

        Assert.NotNull(move);
        // One poll's worth of fake time past the budget, not more.
        Assert.InRange(clock.Now.TotalMilliseconds, moveTimeMs * 0.9, moveTimeMs + 5);
    }

    [Fact]
    public void A_clock_share_ends_the_search_within_the_hard_limit()
    {
        var clock = new FakeClock(0.25);
        var search = new StrongSearch(clock: clock.Read);
        var limits = new SearchLimits { WhiteTime = TimeSpan.FromSeconds(3), WhiteIncrement = TimeSpan.FromMilliseconds(100) };
        TimeBudget budget = TimeBudget.For(limits, 0)!.Value;

        search.Think(new Board(Fens.Middlegame), limits);

        // The search may stop before the soft limit, but not before 60 percent of it; at the other
        // end it gets 20 reads past the hard limit.
        Assert.InRange(clock.Now.TotalMilliseconds, budget.Soft.TotalMilliseconds * 0.6, budget.Hard.TotalMilliseconds + 5);
    }

    [Fact]
    public async Task Cancelling_stops_an_infinite_search_promptly_with_a_legal_move()
    {
        var board = new Board(Fens.Kiwipete);
        var search = new StrongSearch();
        using var cts = new CancellationTokenSource();
        // Think blocks its caller, so it runs on another thread while this one waits and then
        // cancels.
        Task<Move?> thinking = Task.Run(() => search.Think(board, new SearchLimits { Infinite = true }, cts.Token));
        await Task.Delay(300);
        // After 300 ms the search must still be running, or the cancellation would have nothing to
        // stop.
        Assert.False(thinking.IsCompleted);

        var watch = Stopwatch.StartNew();
        cts.Cancel();
        Move? move = await thinking;
        watch.Stop();

        // Generous: the search polls every thousand nodes, well under a millisecond apart.
        Assert.InRange(watch.ElapsedMilliseconds, 0, 500);
        Assert.NotNull(move);
        // The board is looked at only after the await, when the search has finished with it.
        Assert.True(board.MoveExists(move));
    }

    [Fact]
    public void A_search_cancelled_before_it_starts_still_names_a_legal_move()
    {
        var board = new Board(Fens.Start);
        using var cts = new CancellationTokenSource();
        cts.Cancel();

        // The token is cancelled before any iteration can run, and the search must still return a
        // move instead of null or an exception.
        Move? move = new StrongSearch().Think(board, new SearchLimits { Infinite = true }, cts.Token);

        Assert.True(board.MoveExists(move));
    }

    [Fact]
    public void Reports_carry_the_figures_of_each_iteration()
    {
        var reports = new List<SearchReport>();

        new StrongSearch().Think(new Board(Fens.Middlegame), new SearchLimits { Depth = 7 }, default, reports.Add);

        // The depths must be exactly 1 to 7 in order, so no iteration is skipped or reported
        // twice.
        Assert.Equal(Enumerable.Range(1, 7), reports.Select(r => r.Depth));
        Assert.All(reports, r => Assert.True(r.SelDepth >= r.Depth && r.Pv.Count > 0 && r.Nodes > 0));
        // Each report is paired with the next one. Nodes and time are running totals over the
        // whole search, so neither may fall from one iteration to the next.
        Assert.True(reports.Zip(reports.Skip(1)).All(p => p.Second.Nodes >= p.First.Nodes && p.Second.Time >= p.First.Time));
    }
}
