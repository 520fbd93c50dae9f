/*
 * Runs one of three passes chosen by the first argument, each handing its result to the next
 * through a text file. Positions writes FENs from self-play, Labels adds a score after a
 * semicolon, and Fit turns each labelled line into counts per weight, adjusts the weights by
 * gradient descent and writes them out as C# source. The first two share work through a counter
 * that their workers advance with Interlocked, while Fit deals its samples out in fixed strides.
 * Fit depends on the evaluation being a weighted sum of the traced counts, and on the order of
 * Evaluation.Sections, which gives each weight its index in the flat arrays.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using File = System.IO.File;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Strong;

// Fits the strong search's evaluation weights to a stronger engine's judgement of positions from the
// engine's own games, in three steps:
//
//   tuner positions --games 3000 --nodes 4000 --parallel 12 --out positions.txt
//   tuner label --in positions.txt --out labelled.txt --stockfish /usr/games/stockfish --depth 9 --parallel 12
//   tuner fit --in labelled.txt --out engine/Strong/EvaluationWeights.cs [--epochs 400] [--pull 1e-7]
//
// "fit" starts from the weights the engine has now and rewrites the weights file; --pull draws each
// weight back towards its start, which keeps rarely seen weights from fitting noise.
var c = CultureInfo.InvariantCulture;
var options = new Dictionary<string, string>();
// Arguments after the step name are read as pairs, so "--games 3000" stores "3000" under "games".
// A last name with no value is ignored, and a repeated name keeps its last value.
for (int i = 1; i + 1 < args.Length; i += 2) options[args[i].TrimStart('-')] = args[i + 1];
string Option(string name, string fallback) => options.TryGetValue(name, out string? v) ? v : fallback;
int Number(string name, int fallback) => int.Parse(Option(name, fallback.ToString(c)), c);

// With no arguments this is null, which falls to the default case: usage text and exit code 1.
switch (args.FirstOrDefault())
{
    case "positions":
        Tuner.Positions.Generate(Number("games", 1000), Number("nodes", 4000), Number("parallel", 4), Option("out", "positions.txt"));
        return 0;
    case "label":
        Tuner.Labels.Write(Option("in", "positions.txt"), Option("out", "labelled.txt"), Option("stockfish", "/usr/games/stockfish"),
            Number("depth", 9), Number("parallel", 4));
        return 0;
    case "fit":
        Tuner.Fit.Run(Option("in", "labelled.txt"), Option("out", "EvaluationWeights.cs"), Number("epochs", 400),
            double.Parse(Option("pull", "0"), c));
        return 0;
    default:
        Console.Error.WriteLine("usage: tuner positions|label|fit [--option value]... (see the head of tools/tuner/Program.cs)");
        return 1;
}

namespace Tuner
{
    // Quiet positions from games the engine plays against itself after a few random opening moves.
    internal static class Positions
    {
        /// <summary>
        /// Each worker has its own search, random source and list, and claims games from next,
        /// which starts at -1 so that the first increment yields game 0. The writer and the written
        /// count are shared, so both are touched only under the lock.
        /// </summary>
        internal static void Generate(int games, int nodes, int parallel, string output)
        {
            using var writer = new StreamWriter(output);
            int next = -1, written = 0;
            var watch = Stopwatch.StartNew();
            Parallel.For(0, parallel, new ParallelOptions { MaxDegreeOfParallelism = parallel }, _ =>
            {
                var search = new StrongSearch(8);
                var random = new Random();
                var found = new List<string>();
                while (Interlocked.Increment(ref next) < games)
                {
                    found.Clear();
                    Play(search, random, nodes, found);
                    lock (writer)
                    {
                        foreach (string fen in found) writer.WriteLine(fen);
                        written += found.Count;
                    }
                }
            });
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{written} positions from {games} games in {watch.Elapsed.TotalSeconds:F0} s"));
        }

        /// <summary>
        /// Plays one game and adds its quiet positions to found. The game stops when no move is
        /// available, on a repetition or a fifty-move count of 100, once it looks decided, or after
        /// 300 plies.
        /// </summary>
        private static void Play(StrongSearch search, Random random, int nodes, List<string> found)
        {
            var board = new Board("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1");
            search.Clear();
            // Next(7) yields 0 to 6, so a game opens with 4 to 10 random plies. They make games
            // from the one starting position differ.
            int randomPlies = 4 + random.Next(7), decided = 0;
            for (int ply = 0; ply < 300; ply++)
            {
                if (ply < randomPlies)
                {
                    var legal = Legal(board);
                    if (legal.Count == 0) return;
                    board.DoMove(legal[random.Next(legal.Count)]);
                    continue;
                }

                if (board.FiftyMove >= 100 || board.IsRepetition()) return;
                string fen = board.ToFenString();
                string? best = search.ThinkText(board, new SearchLimits { Nodes = nodes });
                if (best is null) return;
                int score = search.LastReport?.Score ?? 0;
                // Counts searched plies in a row with a score beyond 1200 for either side, and the
                // fourth ends the game. A smaller score starts the count again: 1300, -1250, 900,
                // 1300 leaves it at 1.
                decided = Math.Abs(score) > 1200 ? decided + 1 : 0;
                if (decided >= 4) return;
                // Quiet: not in check and the best move takes nothing (an en passant capture changes files).
                Position p = Position.FromFen(fen);
                int from = Square(best, 0), to = Square(best, 2);
                // The second test finds en passant, where the target square is empty: e5d6 goes
                // from square 36 to 43, and the low three bits, the files, are 4 and 3.
                bool capture = p.Squares[to] != 0 || (p.Squares[from] is 1 or 7 && (from & 7) != (to & 7));
                // A promotion has a fifth character in its move text, so the length test leaves
                // promotions out too. The FEN was taken before the move, so it is the position the
                // search judged.
                if (!capture && best.Length == 4 && !p.InCheck()) found.Add(fen);
                BoardMoves.TryPlay(board, best);
            }
        }

        /// <summary>
        /// Reads the two characters at the given offset as a square, with a1 as 0 and h8 as 63:
        /// "e4" gives 4 + 8 * 3 = 28.
        /// </summary>
        private static int Square(string text, int at) => (text[at] - 'a') + 8 * (text[at + 1] - '1');

        /// <summary>
        /// Tries each generated move on the board and keeps those DoMove accepts, undoing each at
        /// once so that the board ends as it began. A refused move is not undone, so this relies on
        /// DoMove leaving the board unchanged when it returns false.
        /// </summary>
        private static List<Move> Legal(Board board)
        {
            var legal = new List<Move>();
            MoveList moves = board.GenerateAllMoves();
            for (int i = 0; i < moves.Count; i++)
            {
                if (!board.DoMove(moves[i])) continue;
                board.UndoMove();
                legal.Add(moves[i]);
            }

            return legal;
        }
    }

    // Stockfish's score of each position at a fixed depth, from White's side.
    internal static class Labels
    {
        internal static void Write(string input, string output, string stockfish, int depth, int parallel)
        {
            // Repeated positions are dropped here, so each is searched and later fitted once.
            // Workers write scores by index, each to slots it alone has claimed, so no lock is
            // needed and the output keeps the input's order.
            string[] fens = File.ReadAllLines(input).Where(l => l.Length > 0).Distinct().ToArray();
            var scores = new int?[fens.Length];
            int next = -1, done = 0;
            var watch = Stopwatch.StartNew();
            Parallel.For(0, parallel, new ParallelOptions { MaxDegreeOfParallelism = parallel }, _ =>
            {
                using var engine = Process.Start(new ProcessStartInfo(stockfish)
                {
                    RedirectStandardInput = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                }) ?? throw new InvalidOperationException("cannot start " + stockfish);
                engine.StandardInput.WriteLine("uci");
                engine.StandardInput.WriteLine("setoption name Threads value 1");
                engine.StandardInput.WriteLine("setoption name Hash value 16");
                engine.StandardInput.WriteLine("isready");
                engine.StandardInput.Flush();
                // Reads past the engine's greeting and option list, so that the loop below sees
                // only search output.
                while (engine.StandardOutput.ReadLine() is { } line && line != "readyok")
                {
                }

                int index;
                while ((index = Interlocked.Increment(ref next)) < fens.Length)
                {
                    // Without the move counters: Stockfish damps its score as the fifty-move count grows.
                    string placement = string.Join(' ', fens[index].Split(' ').Take(4));
                    engine.StandardInput.WriteLine("position fen " + placement + " 0 1");
                    engine.StandardInput.WriteLine("go depth " + depth.ToString(CultureInfo.InvariantCulture));
                    engine.StandardInput.Flush();
                    int? score = null;
                    while (engine.StandardOutput.ReadLine() is { } line)
                    {
                        if (line.StartsWith("bestmove", StringComparison.Ordinal)) break;
                        string[] words = line.Split(' ');
                        int at = Array.IndexOf(words, "score");
                        if (at < 0 || at + 2 >= words.Length) continue;
                        // Each scored line replaces the one before, so the last one reported
                        // counts. A mate score sets null, even after earlier centipawn scores, and
                        // the position then gets no label.
                        score = words[at + 1] == "cp" ? int.Parse(words[at + 2], CultureInfo.InvariantCulture) : null;
                    }

                    bool whiteToMove = fens[index].Split(' ')[1] == "w";
                    // UCI scores are from the mover's side, so with Black to move a score of -35
                    // becomes 35 for White.
                    scores[index] = score is { } s ? (whiteToMove ? s : -s) : null;
                    int count = Interlocked.Increment(ref done);
                    if (count % 20000 == 0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count} labelled, {watch.Elapsed.TotalSeconds:F0} s"));
                }

                engine.StandardInput.WriteLine("quit");
                engine.StandardInput.Flush();
                engine.WaitForExit();
            });

            // Reached only after the workers have finished, so scores is complete. Positions
            // without a score are left out of the file.
            using var writer = new StreamWriter(output);
            for (int i = 0; i < fens.Length; i++)
            {
                if (scores[i] is { } s) writer.WriteLine(fens[i] + ";" + s.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    // What a trace counted for one position.
    internal struct Counts : IEvalTrace
    {
        /// <summary>
        /// Must be set before the first Add, since a default struct holds null here. Copies of the
        /// struct share the one dictionary.
        /// </summary>
        internal Dictionary<int, int> ByWeight;

        public readonly bool Enabled => true;

        /// <summary>
        /// Adds side 0's counts and subtracts the other side's, so the totals are from White's view
        /// and equal features cancel: 3 against 2 leaves 1. The term's number picks the section, so
        /// Term must follow the order of Evaluation.Sections.
        /// </summary>
        public readonly void Add(Term term, int index, int side, int count)
        {
            int key = Fit.Offsets[(int)term] + index;
            ByWeight[key] = ByWeight.GetValueOrDefault(key) + (side == 0 ? count : -count);
        }
    }

    // Least squares between win chances: the evaluation's and the label's, through a logistic curve.
    internal static class Fit
    {
        /// <summary>
        /// This is ln 10 / 400, so a lead of 400 centipawns makes the odds 10 to 1, a win chance of
        /// about 0.909.
        /// </summary>
        private const double Scale = 2.302585093 / 400;

        /// <summary>
        /// Where each section starts in the flat weight arrays, with the total number of weights as
        /// an extra last entry. Sections of 6 and 64 values would give 0, 6, 70.
        /// </summary>
        internal static readonly int[] Offsets = MakeOffsets();

        private static int[] MakeOffsets()
        {
            var offsets = new int[Evaluation.Sections.Length + 1];
            for (int i = 0; i < Evaluation.Sections.Length; i++) offsets[i + 1] = offsets[i] + Evaluation.Sections[i].Values.Length;
            return offsets;
        }

        /// <summary>
        /// Index and Count run in parallel and hold just the weights whose counts did not cancel.
        /// Phase is 1 for a full middlegame and 0 for a bare endgame, and Target is the label as
        /// White's win chance.
        /// </summary>
        private sealed record Sample(int[] Index, float[] Count, float Phase, float Target);

        /// <summary>
        /// Loads the samples the linear model can explain, then takes one step per epoch over all
        /// of them and writes the rounded result.
        /// </summary>
        internal static void Run(string input, string output, int epochs, double pull)
        {
            int weights = Offsets[^1];
            var mg = new double[weights];
            var eg = new double[weights];
            for (int s = 0; s < Evaluation.Sections.Length; s++)
            {
                for (int k = 0; k < Evaluation.Sections[s].Values.Length; k++)
                {
                    mg[Offsets[s] + k] = Evaluation.Mg(Evaluation.Sections[s].Values[k]);
                    eg[Offsets[s] + k] = Evaluation.Eg(Evaluation.Sections[s].Values[k]);
                }
            }

            // Copies are needed because mg and eg change in place, while the pull measures the
            // distance from these starting values.
            double[] startMg = (double[])mg.Clone(), startEg = (double[])eg.Clone();
            var samples = new List<Sample>();
            int skipped = 0;
            foreach (string line in File.ReadLines(input))
            {
                int cut = line.LastIndexOf(';');
                if (cut < 0) continue;
                int label = int.Parse(line[(cut + 1)..], CultureInfo.InvariantCulture);
                // The curve is already within a millionth of 1 at 2500, so bigger labels would
                // hardly change the target.
                if (Math.Abs(label) > 2500) { skipped++; continue; }
                Position p = Position.FromFen(line[..cut]);
                var counts = new Counts { ByWeight = new Dictionary<int, int>() };
                int evaluation = Evaluation.Evaluate(p, ref counts);
                // Evaluate scores for the side to move, while counts and labels are from White's
                // side, so Black's result is negated.
                int white = p.Side == 0 ? evaluation : -evaluation;
                // Without the cap, a phase above MaxPhase would give the endgame part a negative
                // share.
                int phase = Math.Min(p.Phase, Evaluation.MaxPhase);
                var used = counts.ByWeight.Where(kv => kv.Value != 0).ToArray();
                double lineMg = used.Sum(kv => kv.Value * mg[kv.Key]), lineEg = used.Sum(kv => kv.Value * eg[kv.Key]);
                // Rebuilds the evaluation from the counts alone: at half of MaxPhase, sums of 100
                // and 60 give 80. A gap of 1 is allowed for rounding. A wider gap means that
                // Evaluate did something the counts don't show, and the gradient below would be
                // wrong for that position.
                int linear = ((int)lineMg * phase + (int)lineEg * (Evaluation.MaxPhase - phase)) / Evaluation.MaxPhase;
                // Scaled endings are left to their rules.
                if (Math.Abs(linear - white) > 1) { skipped++; continue; }
                samples.Add(new Sample(used.Select(kv => kv.Key).ToArray(), used.Select(kv => (float)kv.Value).ToArray(), phase / (float)Evaluation.MaxPhase, (float)Sigmoid(label)));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{samples.Count} positions, {skipped} left out"));
            // Adam's running means of the gradient and of its square, for each middlegame and
            // endgame weight. They carry over from one epoch to the next.
            var (mMg, vMg, mEg, vEg) = (new double[weights], new double[weights], new double[weights], new double[weights]);
            const double rate = 1.0, beta1 = 0.9, beta2 = 0.999;
            int parts = Environment.ProcessorCount;
            for (int epoch = 1; epoch <= epochs; epoch++)
            {
                var gradients = new (double[] Mg, double[] Eg, double Loss)[parts];
                // Each part takes every parts-th sample and sums into arrays of its own, so no
                // locks are needed: with 4 parts, part 1 takes samples 1, 5, 9. The weights are
                // only read in here and change after all parts are done.
                Parallel.For(0, parts, part =>
                {
                    var gMg = new double[weights];
                    var gEg = new double[weights];
                    double loss = 0;
                    for (int i = part; i < samples.Count; i += parts)
                    {
                        Sample s = samples[i];
                        double m = 0, e = 0;
                        for (int k = 0; k < s.Index.Length; k++)
                        {
                            m += s.Count[k] * mg[s.Index[k]];
                            e += s.Count[k] * eg[s.Index[k]];
                        }

                        double score = m * s.Phase + e * (1 - s.Phase);
                        double predicted = Sigmoid(score);
                        double error = predicted - s.Target;
                        loss += error * error;
                        // The chain rule through the logistic curve: an error of 0.1 at a
                        // prediction of 0.5 gives 0.1 * 0.25 * Scale, about 0.000144. The factor 2
                        // of the squared error is left out, so the pull is weighed against half
                        // the loss gradient.
                        double slope = error * predicted * (1 - predicted) * Scale;
                        for (int k = 0; k < s.Index.Length; k++)
                        {
                            // The score is linear in each weight, so a weight's share is its count
                            // times the phase share. Middlegame positions therefore move mostly
                            // mg, and endgames mostly eg.
                            gMg[s.Index[k]] += slope * s.Count[k] * s.Phase;
                            gEg[s.Index[k]] += slope * s.Count[k] * (1 - s.Phase);
                        }
                    }

                    gradients[part] = (gMg, gEg, loss);
                });

                // Measured with the weights as they were before this epoch's step, so the line for
                // epoch 1 shows the loss of the starting weights.
                double total = gradients.Sum(g => g.Loss) / samples.Count;
                for (int w = 0; w < weights; w++)
                {
                    double gm = 0, ge = 0;
                    foreach (var g in gradients)
                    {
                        gm += g.Mg[w];
                        ge += g.Eg[w];
                    }

                    // The pull is added after averaging, so its strength does not depend on the
                    // number of samples. With a pull of 1e-7, a weight 10 above its start gets
                    // 1e-6 more gradient, which pushes it back down.
                    gm = gm / samples.Count + pull * (mg[w] - startMg[w]);
                    ge = ge / samples.Count + pull * (eg[w] - startEg[w]);
                    Step(mg, mMg, vMg, w, gm, epoch);
                    Step(eg, mEg, vEg, w, ge, epoch);
                }

                if (epoch == 1 || epoch % 50 == 0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"epoch {epoch}: loss {total:E5}"));
            }

            Write(output, mg, eg);

            // One Adam step for one weight. Dividing by 1 - beta^t makes up for averages that
            // start at zero: at t = 1, mHat is g and vHat is g * g, so the first step is about 1
            // centipawn whatever the gradient's size.
            static void Step(double[] weight, double[] m, double[] v, int w, double g, int t)
            {
                // A weight that no sample uses has a zero gradient and no distance from its start,
                // so it keeps its value.
                if (g == 0) return;
                m[w] = beta1 * m[w] + (1 - beta1) * g;
                v[w] = beta2 * v[w] + (1 - beta2) * g * g;
                double mHat = m[w] / (1 - Math.Pow(beta1, t)), vHat = v[w] / (1 - Math.Pow(beta2, t));
                weight[w] -= rate * mHat / (Math.Sqrt(vHat) + 1e-12);
            }
        }

        private static double Sigmoid(double centipawns) => 1 / (1 + Math.Exp(-centipawns * Scale));

        /// <summary>
        /// Builds the whole text in memory before replacing the output file, so a failure while
        /// building leaves the old file alone. Sections come out in the order they were read, under
        /// their own names.
        /// </summary>
        private static void Write(string output, double[] mg, double[] eg)
        {
            var text = new StringBuilder();
            // The blank last line makes the text end with a line break after the brace, so the
            // first array starts on a line of its own.
            text.Append("""
                namespace Assets.Project.ChessEngine.Strong;

                // The evaluation's weights, middlegame and endgame packed as S(mg, eg); square tables from White's
                // side, written from rank 8 down to rank 1. Written by tools/tuner (see its usage): fitted to
                // Stockfish's scores of positions from the engine's own games, starting from the PeSTO tables
                // (Ronald Friederich) and hand-set terms.
                internal static partial class Evaluation
                {

                """);
            for (int s = 0; s < Evaluation.Sections.Length; s++)
            {
                if (s > 0) text.Append('\n');
                text.Append("    private static readonly int[] ").Append(Evaluation.Sections[s].Name).Append(" =\n    [\n");
                int length = Evaluation.Sections[s].Values.Length;
                // Eight weights go on a line, which puts one rank of a square table on each. The
                // Math.Min below lets a shorter section or last row end early.
                for (int k = 0; k < length; k += 8)
                {
                    text.Append("       ");
                    for (int j = k; j < Math.Min(length, k + 8); j++)
                    {
                        int w = Offsets[s] + j;
                        text.Append(string.Create(CultureInfo.InvariantCulture, $" S({(int)Math.Round(mg[w])}, {(int)Math.Round(eg[w])}),"));
                    }

                    text.Append('\n');
                }

                text.Append("    ];\n");
            }

            text.Append("}\n");
            File.WriteAllText(output, text.ToString());
            Console.WriteLine("wrote " + output);
        }
    }
}
