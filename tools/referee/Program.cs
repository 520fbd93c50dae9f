/*
 * Runs a match between two UCI engines and prints a line for each game and then the totals.
 * Settings.Parse reads the command line, and a set of worker tasks draws game indices from one
 * shared counter. Game.Play takes an index through to a GameResult: it plays the opening, then
 * alternately asks the engines for moves while keeping the only trusted board, the clocks and the
 * repetition counts. The totals are taken from the results array once all workers have ended.
 */
using System.Diagnostics;
using System.Globalization;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Strong;
using Referee;

// Plays one engine against another over UCI from varied openings with both colours, checks every move
// with the engine's own move generator, adjudicates the results and prints the score of the first.
//
//   referee --engine "chess-cli uci" --engine-option Level=Master --opponent /usr/games/stockfish
//           --opponent-option "Skill Level=10" --games 40 --parallel 5 (--movetime 200 | --tc 10000+100)
var settings = Settings.Parse(args);
if (settings is null)
{
    Console.Error.WriteLine("usage: referee --engine CMD [--engine-option N=V]... --opponent CMD [--opponent-option N=V]... " +
        "--games N [--parallel K] (--movetime MS | --tc BASE+INC) [--max-plies N]");
    return 1;
}

// Each worker writes only the slot of the index it drew, so the array writes need no lock.
var results = new GameResult[settings.Games];
// Starts at -1 because Interlocked.Increment returns the new value, which makes the first index 0.
int next = -1;
var watch = Stopwatch.StartNew();
var workers = Enumerable.Range(0, settings.Parallel).Select(_ => Task.Run(() =>
{
    int index;
    while ((index = Interlocked.Increment(ref next)) < settings.Games)
    {
        GameResult result = Game.Play(settings, index);
        results[index] = result;
        // Lines appear in the order games finish, so each carries its own game number.
        lock (results)
        {
            Console.WriteLine(result.Line(index));
        }
    }
})).ToArray();
// Rethrows a worker's failure, so the sums below run only when every slot is filled.
Task.WaitAll(workers);

double points = results.Sum(r => r.EnginePoints);
int wins = results.Count(r => r.EnginePoints == 1), draws = results.Count(r => r.EnginePoints == 0.5);
int losses = results.Length - wins - draws;
var c = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(c, $"engine: +{wins} ={draws} -{losses}  score {points}/{results.Length} = {100 * points / results.Length:F1} %"));
// Counts by how the reason begins, for faults of either side. The texts given to Result in
// Game.Play must keep these beginnings.
Console.WriteLine(string.Create(c, $"illegal moves: {results.Count(r => r.Reason.StartsWith("illegal", StringComparison.Ordinal))}, crashes or silence: {results.Count(r => r.Reason.StartsWith("no answer", StringComparison.Ordinal))}, losses on time: {results.Count(r => r.Reason.StartsWith("time", StringComparison.Ordinal))}"));
Console.WriteLine(string.Create(c, $"time: {watch.Elapsed.TotalSeconds:F0} s"));
return 0;

namespace Referee
{
    internal sealed record Settings(
        string Engine,
        List<(string, string)> EngineOptions,
        string Opponent,
        List<(string, string)> OpponentOptions,
        int Games,
        int Parallel,
        int? MoveTime,
        int BaseTime,
        int Increment,
        int MaxPlies)
    {
        internal static Settings? Parse(string[] args)
        {
            string? engine = null, opponent = null;
            var engineOptions = new List<(string, string)>();
            var opponentOptions = new List<(string, string)>();
            int games = 40, parallel = 4, maxPlies = 400, baseTime = 0, increment = 0;
            int? moveTime = null;
            for (int i = 0; i + 1 < args.Length; i += 2)
            {
                string value = args[i + 1];
                switch (args[i])
                {
                    case "--engine": engine = value; break;
                    case "--opponent": opponent = value; break;
                    case "--engine-option": engineOptions.Add(Option(value)); break;
                    case "--opponent-option": opponentOptions.Add(Option(value)); break;
                    case "--games": games = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--parallel": parallel = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--movetime": moveTime = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--max-plies": maxPlies = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--tc":
                        // Both parts are milliseconds: "10000+100" gives a base of 10000 and an
                        // increment of 100, and "10000" alone has no increment.
                        string[] parts = value.Split('+');
                        baseTime = int.Parse(parts[0], CultureInfo.InvariantCulture);
                        increment = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 0;
                        break;
                    default: return null;
                }
            }

            // When both time controls are given, the move time wins, because Game.Play looks at it
            // first.
            if (engine is null || opponent is null || (moveTime is null && baseTime == 0)) return null;
            return new Settings(engine, engineOptions, opponent, opponentOptions, games, Math.Max(1, parallel), moveTime, baseTime, increment, maxPlies);
        }

        private static (string, string) Option(string text)
        {
            // Splits at the first '=', so names may contain spaces and values may contain further
            // '=' signs.
            int at = text.IndexOf('=', StringComparison.Ordinal);
            return (text[..at], text[(at + 1)..]);
        }
    }

    /// <summary>
    /// Opening counts from zero and is shown from one. Plies and Moves include the opening moves.
    /// </summary>
    internal sealed record GameResult(int Opening, bool EngineWhite, string Score, string Reason, int Plies, string Moves)
    {
        internal double EnginePoints => Score switch
        {
            "1-0" => EngineWhite ? 1 : 0,
            "0-1" => EngineWhite ? 0 : 1,
            _ => 0.5,
        };

        internal string Line(int index) =>
            $"game {index + 1,3}: opening {Opening + 1,2}, engine {(EngineWhite ? "white" : "black")}, {Score} ({Reason}), {Plies} plies: {Moves}";
    }

    internal static class Game
    {
        internal static GameResult Play(Settings s, int index)
        {
            // Games 0 and 1 share opening 0 with colours swapped, games 2 and 3 share opening 1,
            // and so on.
            int opening = index / 2 % Openings.Lines.Length;
            bool engineWhite = index % 2 == 0;
            using var engine = new UciEngine(s.Engine, s.EngineOptions);
            using var opponent = new UciEngine(s.Opponent, s.OpponentOptions);
            engine.NewGame();
            opponent.NewGame();

            var board = new Board("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1");
            var played = new List<string>();
            // Counts how often each position has occurred, with the start and the opening
            // positions included, so that a threefold repetition can reach back to them.
            var seen = new Dictionary<ulong, int> { [board.StateKey] = 1 };
            foreach (string move in Openings.Lines[opening].Split(' '))
            {
                if (!BoardMoves.TryPlay(board, move)) throw new InvalidOperationException("opening move " + move);
                played.Add(move);
                seen[board.StateKey] = seen.GetValueOrDefault(board.StateKey) + 1;
            }

            // Indexed by side, 0 for White and 1 for Black; side ^ 1 is the other one. Opening
            // moves cost no time.
            long[] clock = [s.BaseTime, s.BaseTime];
            int winningStreak = 0, winningSide = -1;
            GameResult Result(string score, string reason) =>
                new(opening, engineWhite, score, reason, played.Count, string.Join(' ', played));
            string Win(int side) => side == 0 ? "1-0" : "0-1";

            while (true)
            {
                int side = board.OnTurn == Color.White ? 0 : 1;
                // Comes before the draw rules, so a checkmate that also completes the fifty-move
                // count is still a win.
                if (!BoardMoves.HasLegalMove(board))
                {
                    return board.IsKinginCheck() ? Result(Win(side ^ 1), "checkmate") : Result("1/2-1/2", "stalemate");
                }

                if (seen[board.StateKey] >= 3) return Result("1/2-1/2", "threefold repetition");
                if (board.FiftyMove >= 100) return Result("1/2-1/2", "fifty-move rule");
                if (InsufficientMaterial(board)) return Result("1/2-1/2", "insufficient material");
                if (played.Count >= s.MaxPlies) return Result("1/2-1/2", "move limit");

                bool engineToMove = (side == 0) == engineWhite;
                UciEngine mover = engineToMove ? engine : opponent;
                string who = engineToMove ? "engine" : "opponent";
                // Sends the whole game each time, which gives the engine the earlier positions as
                // well as the current one.
                mover.Send("position startpos moves " + string.Join(' ', played));
                string go = s.MoveTime is { } mt
                    ? $"go movetime {mt}"
                    : $"go wtime {clock[0]} btime {clock[1]} winc {s.Increment} binc {s.Increment}";
                var watch = Stopwatch.StartNew();
                mover.Send(go);
                // The extra five seconds only separate a late answer from none. With a clock,
                // lateness is judged below; with a fixed move time, an answer within the extra
                // time is accepted.
                long allowed = s.MoveTime is { } m ? m : clock[side];
                string? best = mover.BestMove(TimeSpan.FromMilliseconds(allowed + 5000));
                watch.Stop();
                if (best is null) return Result(Win(side ^ 1), $"no answer from the {who}");
                if (s.MoveTime is null)
                {
                    // The increment is added only after the check, so it can't rescue an
                    // overstepped clock: 300 ms left and 350 ms used loses by 50 ms.
                    clock[side] -= watch.ElapsedMilliseconds;
                    if (clock[side] < 0) return Result(Win(side ^ 1), $"time: the {who} overstepped by {-clock[side]} ms");
                    clock[side] += s.Increment;
                }

                if (!BoardMoves.TryPlay(board, best)) return Result(Win(side ^ 1), $"illegal move {best} by the {who}");
                played.Add(best);
                seen[board.StateKey] = seen.GetValueOrDefault(board.StateKey) + 1;

                // Both engines agreeing on a decisive score for several moves ends the game.
                int? score = mover.LastScore;
                // The score is read from the mover's side: Black reporting -1200 makes White the
                // leader. No score, or one between the bounds, gives -1.
                int leader = score is >= 1000 ? side : score is <= -1000 ? side ^ 1 : -1;
                // Counts moves in a row, from both engines in turn, that name the same leader, so
                // eight means four from each. An undecided score resets it, and a change of leader
                // starts again at 1.
                if (leader >= 0 && leader == winningSide) winningStreak++;
                else
                {
                    winningSide = leader;
                    winningStreak = leader >= 0 ? 1 : 0;
                }

                if (winningStreak >= 8) return Result(Win(winningSide), "adjudicated: both engines see a decisive score");
            }
        }

        /// <summary>
        /// Pieces 6 and 12 are passed over, and any piece outside the minors means there is enough
        /// material. The minors of both sides are added together, so one against one plays on.
        /// </summary>
        private static bool InsufficientMaterial(Board board)
        {
            int minors = 0;
            foreach (var piece in board.getOnBoardPieces())
            {
                int index = piece.Index;
                if (index is 6 or 12) continue;
                if (index is 2 or 3 or 8 or 9) minors++;
                else return false;
            }

            return minors <= 1;
        }
    }
}
