using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Assets.Project.ChessEngine.Strong;

// Iterative deepening over a principal variation search with aspiration windows, a transposition
// table, null-move pruning, probcut, late-move reductions and pruning, futility pruning, check and
// singular extensions, and a quiescence search over captures, queen promotions and check evasions.
// The static evaluation is corrected by what earlier searches found of positions with the same pawns.
// Repetitions (the game's history included) and the fifty-move rule count only below the root, so a
// drawn root is searched.
internal sealed class Searcher
{
    internal const int MaxPly = 128;
    internal const int Infinity = 32500;
    internal const int Mate = 32000;
    internal const int MateBound = Mate - 1000;
    private const int MaxMoves = 256;
    // Bands of move-ordering keys: even or winning captures, killers, losing captures (quiet moves by
    // history lie below them).
    private const int GoodCaptureKeys = 1 << 28;
    private const int KillerKeys = 1 << 26;
    private const int LosingCaptureKeys = 1 << 24;

    // ---- shared between searches of one search object ----
    internal readonly TranspositionTable Table;
    // Pawn structures stay the same for many moves of a game: their table outlives each search.
    private readonly PawnTable pawnTable = new();
    // Master's network evaluation, made at its first search.
    private NetworkEvaluator? network;
    private readonly int[] history = new int[13 * 64];
    // Quiet-move history by the previous move (its piece and target), and by the move before it, with
    // this move's; and the quiet move that last refuted each previous move.
    private readonly short[] followUp = new short[13 * 64 * 13 * 64];
    private readonly short[] followUp2 = new short[13 * 64 * 13 * 64];
    private readonly int[] counterMoves = new int[13 * 64];
    // How often a capture by this piece on this square of this kind of man has refuted a node.
    private readonly int[] captureHistory = new int[13 * 64 * 6];
    // How far searches have found the evaluation off for each side to move with these pawns, in
    // 1/CorrectionGrain centipawns: the evaluation misjudges some structures the same way each time.
    private const int CorrectionBits = 14;
    private const int CorrectionGrain = 256;
    private const int CorrectionLimit = 64 * CorrectionGrain;
    private readonly int[] pawnCorrection = new int[2 << CorrectionBits];
    // Whether any history has been written since the last clear.
    private bool learnt;
    private static readonly int[] reductions = new int[64 * 64];

    // ---- per search ----
    private Position pos = null!;
    private readonly int[] moves = new int[MaxPly * MaxMoves];
    private readonly int[] scores = new int[MaxPly * MaxMoves];
    private readonly int[] killers = new int[MaxPly * 2];
    private readonly int[] pv = new int[MaxPly * MaxPly];
    private readonly int[] pvLength = new int[MaxPly];
    private readonly int[] staticEvals = new int[MaxPly];
    // The table move left out at each ply while testing whether it is the only good move.
    private readonly int[] excluded = new int[MaxPly];
    // Double extensions on the line to each ply.
    private readonly int[] doubled = new int[MaxPly + 1];
    // Piece * 64 + target of the move that led to each ply (0 after a null move and at the root).
    private readonly int[] previous = new int[MaxPly + 1];
    private long nodes;
    private long nodeLimit;
    private int selDepth;
    private bool stopped;
    private bool canStop;
    private CancellationToken token;
    private Func<TimeSpan> elapsed = () => TimeSpan.Zero;
    private TimeBudget? budget;
    private ulong noiseSeed;
    private int noise;
    // A root no game reaches (two kings of a colour, none, more than sixteen men of a side): kings can be
    // taken and checks need not end, so checks are not extended and the horizon is evaluated as it
    // stands, which keeps a search of a few plies short.
    private bool odd;

    static Searcher()
    {
        for (int d = 1; d < 64; d++)
        {
            for (int m = 1; m < 64; m++)
            {
                reductions[d * 64 + m] = (int)(0.75 + Math.Log(d) * Math.Log(m) / 2.25);
            }
        }
    }

    internal Searcher(int megabytes) => Table = new TranspositionTable(megabytes);

    internal long Nodes => nodes;

    internal void Clear()
    {
        Table.Clear();
        Array.Clear(history);
        Array.Clear(followUp);
        Array.Clear(followUp2);
        Array.Clear(counterMoves);
        Array.Clear(captureHistory);
        Array.Clear(pawnCorrection);
        learnt = false;
    }

    internal sealed class Outcome
    {
        internal int BestMove;
        internal SearchReport? Report;
    }

    internal Outcome Run(
        Position position,
        SearchLimits limits,
        CancellationToken ct,
        Func<TimeSpan> clock,
        Action<SearchReport>? info,
        int noiseAmplitude)
    {
        pos = position;
        pos.PawnTable = pawnTable;
        if (limits.UseNetwork) (network ??= new NetworkEvaluator(Network.Shipped)).Attach(pos);
        else pos.Net = null;
        odd = !position.IsReachable();
        token = ct;
        elapsed = clock;
        nodes = 0;
        stopped = false;
        canStop = false;
        nodeLimit = limits.Nodes is { } n && n > 0 ? n : long.MaxValue;
        budget = TimeBudget.For(limits, pos.Side);
        noise = noiseAmplitude;
        noiseSeed = noiseAmplitude > 0 ? (ulong)Random.Shared.NextInt64() | 1 : 0;
        Array.Clear(killers);
        // The follow-up tables are large: leave them alone (and their pages untouched) while still empty.
        if (learnt)
        {
            for (int i = 0; i < history.Length; i++) history[i] /= 8;
            for (int i = 0; i < captureHistory.Length; i++) captureHistory[i] /= 8;
            for (int i = 0; i < followUp.Length; i++) followUp[i] = (short)(followUp[i] / 8);
            for (int i = 0; i < followUp2.Length; i++) followUp2[i] = (short)(followUp2[i] / 8);
        }
        Table.NewSearch();

        var outcome = new Outcome();
        Span<int> rootMoves = stackalloc int[MaxMoves];
        int rootCount = RootMoves(rootMoves, limits.SearchMoves);
        if (rootCount == 0)
        {
            bool mated = pos.InCheck();
            outcome.Report = new SearchReport { Depth = 0, Score = mated ? -Mate : 0, MateIn = mated ? 0 : null, Time = clock() };
            info?.Invoke(outcome.Report);
            return outcome;
        }

        int maxDepth = Math.Clamp(limits.Depth ?? MaxPly - 1, 1, MaxPly - 1);
        if (limits.Mate is { } mateMoves && limits.Depth is null && budget is null && limits.Nodes is null && !limits.Infinite)
        {
            maxDepth = Math.Min(maxDepth, 2 * mateMoves + 4);
        }

        bool managed = budget is not null && !limits.Infinite;
        if (rootCount == 1 && managed) maxDepth = 1;

        Span<int> rootScores = stackalloc int[MaxMoves];
        outcome.BestMove = rootMoves[0];
        int score = 0;
        for (int depth = 1; depth <= maxDepth; depth++)
        {
            selDepth = 0;
            int delta = 20;
            int alpha = -Infinity, beta = Infinity;
            if (depth >= 4 && Math.Abs(score) < MateBound)
            {
                alpha = Math.Max(score - delta, -Infinity);
                beta = Math.Min(score + delta, Infinity);
            }

            int result;
            while (true)
            {
                result = SearchRoot(rootMoves[..rootCount], rootScores, alpha, beta, depth, outcome);
                if (stopped) break;
                if (result <= alpha)
                {
                    beta = (alpha + beta) / 2;
                    alpha = Math.Max(result - delta, -Infinity);
                }
                else if (result >= beta)
                {
                    beta = Math.Min(result + delta, Infinity);
                }
                else
                {
                    break;
                }

                delta += delta;
                if (delta > 800)
                {
                    alpha = -Infinity;
                    beta = Infinity;
                }
            }

            canStop = true;
            // A cut-short iteration keeps the move that SearchRoot found better than the last best.
            if (stopped) break;

            score = result;
            outcome.BestMove = pv[0];
            outcome.Report = Report(depth, score);
            info?.Invoke(outcome.Report);
            if (stopped) break;

            if (limits.Mate is { } mate && score > MateBound && (Mate - score + 1) / 2 <= mate) break;
            if (nodes >= nodeLimit) break;
            if (managed)
            {
                if (!budget!.Value.AllowsNextIteration(clock())) break;
                // A mate found well inside the depth searched will not change.
                if (Math.Abs(score) > MateBound && depth > 2 * (Mate - Math.Abs(score)) + 4) break;
            }
        }

        return outcome;
    }

    private SearchReport Report(int depth, int score)
    {
        var line = new List<string>(pvLength[0]);
        for (int i = 0; i < pvLength[0]; i++) line.Add(StrongMove.Text(pv[i]));
        int? mateIn = null;
        if (score > MateBound) mateIn = (Mate - score + 1) / 2;
        else if (score < -MateBound) mateIn = -((Mate + score) / 2);
        return new SearchReport
        {
            Depth = depth,
            SelDepth = Math.Max(selDepth, depth),
            Score = score,
            MateIn = mateIn,
            Nodes = nodes,
            Time = elapsed(),
            HashFull = Table.HashFull(),
            Pv = line,
        };
    }

    private int RootMoves(Span<int> rootMoves, IReadOnlyList<string>? only)
    {
        Span<int> all = stackalloc int[MaxMoves];
        int count = MoveGenerator.Generate(pos, all, false);
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            if (!pos.Make(all[i])) continue;
            pos.Unmake();
            if (only is { Count: > 0 } && !only.Contains(StrongMove.Text(all[i]))) continue;
            rootMoves[n++] = all[i];
        }

        // Moves the caller named but none legal: search them all rather than none.
        if (n == 0 && only is { Count: > 0 }) return RootMoves(rootMoves, null);

        // The table's move first, then captures by value.
        Table.Probe(pos.Key, out int ttMove, out _, out _, out _, out _);
        Span<int> keys = stackalloc int[n];
        for (int i = 0; i < n; i++) keys[i] = rootMoves[i] == ttMove ? int.MaxValue : OrderCapture(rootMoves[i]);
        for (int i = 1; i < n; i++)
        {
            int m = rootMoves[i], k = keys[i], j = i - 1;
            while (j >= 0 && keys[j] < k)
            {
                rootMoves[j + 1] = rootMoves[j];
                keys[j + 1] = keys[j];
                j--;
            }

            rootMoves[j + 1] = m;
            keys[j + 1] = k;
        }

        return n;
    }

    private int OrderCapture(int move)
    {
        int victim = StrongMove.Kind(move) == StrongMove.EnPassant ? 1 : pos.Squares[StrongMove.To(move)];
        if (victim == 0) return StrongMove.Kind(move) == StrongMove.PromoteQueen ? 50 : 0;
        return 100 + ((victim - 1) % 6) * 8 + 5 - (pos.Squares[StrongMove.From(move)] - 1) % 6;
    }

    private int SearchRoot(Span<int> rootMoves, Span<int> rootScores, int alpha, int beta, int depth, Outcome outcome)
    {
        int best = -Infinity;
        pvLength[0] = 0;
        bool inCheck = pos.InCheck();
        for (int i = 0; i < rootMoves.Length; i++)
        {
            int move = rootMoves[i];
            previous[1] = pos.Squares[StrongMove.From(move)] * 64 + StrongMove.To(move);
            pos.Make(move);
            nodes++;
            int score;
            if (i == 0)
            {
                score = -Search(-beta, -alpha, depth - 1, 1, true, false);
            }
            else
            {
                int reduction = 0;
                if (depth >= 3 && i >= 3 && !inCheck && pos.LastCaptured == 0 && !StrongMove.IsPromotion(move) && !pos.InCheck())
                {
                    reduction = Math.Min(depth - 2, reductions[Math.Min(depth, 63) * 64 + Math.Min(i, 63)] - 1);
                    reduction = Math.Max(0, reduction);
                }

                score = -Search(-alpha - 1, -alpha, depth - 1 - reduction, 1, true, true);
                if (score > alpha && reduction > 0) score = -Search(-alpha - 1, -alpha, depth - 1, 1, true, true);
                if (score > alpha && score < beta) score = -Search(-beta, -alpha, depth - 1, 1, true, false);
            }

            pos.Unmake();
            if (stopped) break;
            rootScores[i] = score;
            if (score > best)
            {
                best = score;
                if (score > alpha)
                {
                    alpha = score;
                    UpdatePv(0, move);
                    outcome.BestMove = move;
                    // The new best move goes first for the next iteration.
                    for (int j = i; j > 0; j--) rootMoves[j] = rootMoves[j - 1];
                    rootMoves[0] = move;
                    if (score >= beta) break;
                }
            }
        }

        if (!stopped) Table.Store(pos.Key, pvLength[0] > 0 ? pv[0] : 0, ToTable(best, 0), 0, depth, best >= beta ? TranspositionTable.Lower : TranspositionTable.Exact);
        return best;
    }

    private void UpdatePv(int ply, int move)
    {
        int at = ply * MaxPly;
        pv[at + ply] = move;
        int childLength = ply + 1 < MaxPly ? pvLength[ply + 1] : ply + 1;
        int from = (ply + 1) * MaxPly;
        for (int i = ply + 1; i < childLength; i++) pv[at + i] = pv[from + i];
        pvLength[ply] = Math.Max(childLength, ply + 1);
    }

    private bool Poll()
    {
        if (token.IsCancellationRequested) return stopped = true;
        if (!canStop) return false;
        if (nodes >= nodeLimit) return stopped = true;
        if (budget is { } b && elapsed() >= b.Hard) return stopped = true;
        return false;
    }

    private int Evaluate()
    {
        int score = pos.Net is { } net ? net.Evaluate(pos) : Evaluation.Evaluate(pos);
        if (noise == 0) return score;
        ulong mixed = (pos.Key ^ noiseSeed) * 0x9E3779B97F4A7C15UL;
        return score + (int)(mixed >> 58) % (2 * noise + 1) - noise;
    }

    private ref int CorrectionSlot() =>
        ref pawnCorrection[(pos.Side << CorrectionBits) + (int)(PawnTable.Hash(pos.Pieces[1], pos.Pieces[7]) >> (64 - CorrectionBits))];

    private int Corrected(int eval) => Math.Clamp(eval + CorrectionSlot() / CorrectionGrain, -MateBound + 1, MateBound - 1);

    // Deeper results move the entry further towards what they found.
    private void Correct(int error, int depth)
    {
        ref int entry = ref CorrectionSlot();
        int weight = Math.Min(depth * depth + 2 * depth + 1, 128);
        entry = Math.Clamp((entry * (256 - weight) + error * CorrectionGrain * weight) / 256, -CorrectionLimit, CorrectionLimit);
    }

    private bool IsQuiet(int move) =>
        pos.Squares[StrongMove.To(move)] == 0 && StrongMove.Kind(move) != StrongMove.EnPassant && !StrongMove.IsPromotion(move);

    private static int ToTable(int score, int ply) => score > MateBound ? score + ply : score < -MateBound ? score - ply : score;

    private static int FromTable(int score, int ply) => score > MateBound ? score - ply : score < -MateBound ? score + ply : score;

    private int Search(int alpha, int beta, int depth, int ply, bool nullAllowed, bool cutNode)
    {
        pvLength[ply] = ply;
        bool inCheck = pos.InCheck();
        if (inCheck && !odd) depth++;
        if (depth <= 0) return Quiesce(alpha, beta, ply);

        nodes++;
        if ((nodes & 1023) == 0 || nodes >= nodeLimit) Poll();
        if (stopped) return 0;
        if (ply > selDepth) selDepth = ply;

        if (pos.IsRepetition() || pos.IsMaterialDraw()) return 0;
        if (pos.Fifty >= 100 && (!inCheck || HasLegalMove(ply))) return 0;
        if (ply >= MaxPly - 2) return Evaluate();

        // A mate found nearer the root cannot be bettered here.
        alpha = Math.Max(alpha, -Mate + ply);
        beta = Math.Min(beta, Mate - ply - 1);
        if (alpha >= beta) return alpha;

        bool pvNode = beta - alpha > 1;
        int excludedMove = excluded[ply];
        bool hit = Table.Probe(pos.Key, out int ttMove, out int ttScore, out int ttEval, out int ttDepth, out int ttBound);
        if (hit)
        {
            ttScore = FromTable(ttScore, ply);
            if (!pvNode && excludedMove == 0 && ttDepth >= depth
                && (ttBound == TranspositionTable.Exact
                    || (ttBound == TranspositionTable.Lower && ttScore >= beta)
                    || (ttBound == TranspositionTable.Upper && ttScore <= alpha)))
            {
                return ttScore;
            }
        }

        int rawEval = inCheck ? -Infinity : hit ? ttEval : Evaluate();
        int staticEval = inCheck ? -Infinity : Corrected(rawEval);
        staticEvals[ply] = staticEval;
        doubled[ply + 1] = doubled[ply];
        bool improving = !inCheck && ply >= 2 && staticEval > staticEvals[ply - 2];
        // A table score that bounds the evaluation the right way is the better guess of this node's worth.
        int eval = staticEval;
        if (hit && !inCheck && Math.Abs(ttScore) < MateBound && (ttBound & (ttScore > eval ? TranspositionTable.Lower : TranspositionTable.Upper)) != 0)
        {
            eval = ttScore;
        }

        if (!pvNode && !inCheck && excludedMove == 0 && Math.Abs(beta) < MateBound)
        {
            // Far below alpha at the last plies: only captures could help.
            if (depth <= 2 && eval + 250 * depth < alpha)
            {
                int razor = Quiesce(alpha, alpha + 1, ply);
                if (razor <= alpha) return razor;
            }

            // Reverse futility: far enough above beta that a quiet move will not bring it back.
            if (depth <= 6 && eval - 80 * depth + (improving ? 40 : 0) >= beta) return eval;

            if (nullAllowed && depth >= 3 && eval >= beta && pos.HasNonPawnMaterial(pos.Side))
            {
                int r = 3 + depth / 6 + Math.Min((eval - beta) / 200, 3);
                pos.MakeNull();
                previous[ply + 1] = 0;
                int nullScore = -Search(-beta, -beta + 1, depth - 1 - r, ply + 1, false, !cutNode);
                pos.UnmakeNull();
                if (stopped) return 0;
                if (nullScore >= beta) return nullScore >= MateBound ? beta : nullScore;
            }

            // A capture that beats beta by a margin in a much shallower search will beat beta here.
            int probBeta = beta + 200;
            if (depth >= 5 && !(hit && ttDepth >= depth - 3 && ttScore < probBeta))
            {
                int probScore = ProbCut(probBeta, depth, ply, ttMove, staticEval, rawEval, cutNode);
                if (stopped) return 0;
                if (probScore >= probBeta) return probScore;
            }
        }

        // Without a move to try first, a shallower search costs less and finds one next time.
        if (ttMove == 0 && depth >= 4) depth--;

        // The table move is searched a ply deeper when every other move falls clearly short of it;
        // when even without it the node fails high, it fails high.
        int singular = 0;
        if (excludedMove == 0 && depth >= 8 && hit && ttMove != 0 && ttDepth >= depth - 3
            && ttBound != TranspositionTable.Upper && Math.Abs(ttScore) < MateBound)
        {
            int singularBeta = ttScore - 2 * depth;
            excluded[ply] = ttMove;
            int value = Search(singularBeta - 1, singularBeta, (depth - 1) / 2, ply, false, cutNode);
            excluded[ply] = 0;
            if (stopped) return 0;
            if (value < singularBeta)
            {
                // Far short of it off the main line: two plies, a few times per line at most.
                singular = !pvNode && value < singularBeta - 25 && doubled[ply] < 6 ? 2 : 1;
            }
            else if (singularBeta >= beta)
            {
                return singularBeta;
            }
            else if (ttScore >= beta)
            {
                // Others hold beta too: the table move needs less depth to show it.
                singular = -1;
            }

            pvLength[ply] = ply;
        }

        doubled[ply + 1] = doubled[ply] + (singular == 2 ? 1 : 0);
        int b = ply * MaxMoves;
        Span<int> list = moves.AsSpan(b, MaxMoves);
        int count = MoveGenerator.Generate(pos, list, false);
        ScoreMoves(list, scores.AsSpan(b, MaxMoves), count, ttMove, ply);

        int best = -Infinity, bestMove = 0, legal = 0, quietsTried = 0;
        int originalAlpha = alpha;
        Span<int> quiets = stackalloc int[64];
        Span<int> captures = stackalloc int[32];
        int capturesTried = 0;
        int futilityMargin = eval + 100 + 80 * depth;
        for (int i = 0; i < count; i++)
        {
            int move = PickNext(b, i, count);
            if (move == excludedMove) continue;
            bool capture = pos.Squares[StrongMove.To(move)] != 0 || StrongMove.Kind(move) == StrongMove.EnPassant;
            bool losingCapture = capture && LosingByKey(scores[b + i]);
            bool quiet = !capture && !StrongMove.IsPromotion(move);
            int mover = pos.Squares[StrongMove.From(move)];
            // Moves that lose material by exchange at low depth, unless they give check.
            bool seeTest = !pvNode && !inCheck && depth <= 6 && legal > 0 && best > -MateBound && !StrongMove.IsPromotion(move);
            // A capture other than the table move that scoring found even or winning loses nothing.
            bool seeLoses = seeTest && (!capture || move == ttMove || losingCapture) && SeeBelow(pos, move, quiet ? -30 * depth * depth : -100 * depth);
            if (!pos.Make(move)) continue;
            Table.Prefetch(pos.Key);
            previous[ply + 1] = mover * 64 + StrongMove.To(move);
            legal++;
            bool givesCheck = pos.InCheck();
            if (seeLoses && !givesCheck)
            {
                pos.Unmake();
                if (quiet) quietsTried++;
                continue;
            }

            if (!pvNode && !inCheck && quiet && !givesCheck && best > -MateBound && legal > 1)
            {
                // Late quiet moves, hopeless ones, and ones that have kept failing here before.
                int slot = mover * 64 + StrongMove.To(move);
                bool badHistory = depth <= 3 && history[slot] + FollowUp(ply, slot) < -1500 * depth;
                if ((depth <= 4 && quietsTried >= 3 + depth * depth * (improving ? 2 : 1)) || (depth <= 3 && futilityMargin <= alpha) || badHistory)
                {
                    pos.Unmake();
                    quietsTried++;
                    continue;
                }
            }

            int score;
            int extension = move == ttMove ? singular : 0;
            if (legal == 1)
            {
                score = -Search(-beta, -alpha, depth - 1 + extension, ply + 1, true, !pvNode && !cutNode);
            }
            else
            {
                int reduction = 0;
                if (depth >= 3 && legal > 2 && quiet && !inCheck && !givesCheck)
                {
                    reduction = reductions[Math.Min(depth, 63) * 64 + Math.Min(legal, 63)];
                    if (pvNode) reduction--;
                    if (cutNode) reduction += 2;
                    if (!improving) reduction++;
                    if (move == killers[ply * 2] || move == killers[ply * 2 + 1]) reduction--;
                    int h = history[mover * 64 + StrongMove.To(move)] + FollowUp(ply, mover * 64 + StrongMove.To(move));
                    reduction -= h / 8000;
                    reduction = Math.Clamp(reduction, 0, depth - 2);
                }
                else if (depth >= 3 && legal > 2 && losingCapture && !inCheck && !givesCheck)
                {
                    reduction = Math.Min(cutNode ? 2 : 1, depth - 2);
                }

                score = -Search(-alpha - 1, -alpha, depth - 1 - reduction, ply + 1, true, true);
                if (score > alpha && reduction > 0) score = -Search(-alpha - 1, -alpha, depth - 1, ply + 1, true, !cutNode);
                if (score > alpha && score < beta) score = -Search(-beta, -alpha, depth - 1, ply + 1, true, false);
            }

            pos.Unmake();
            if (stopped) return 0;
            if (quiet && quietsTried < quiets.Length) quiets[quietsTried] = move | (mover << 16);
            if (quiet) quietsTried++;
            int captureSlot = capture ? CaptureSlot(mover, StrongMove.To(move), StrongMove.Kind(move) == StrongMove.EnPassant ? 1 : pos.Squares[StrongMove.To(move)]) : -1;
            if (capture && capturesTried < captures.Length) captures[capturesTried++] = captureSlot;

            if (score > best)
            {
                best = score;
                if (score > alpha)
                {
                    alpha = score;
                    bestMove = move;
                    UpdatePv(ply, move);
                    if (score >= beta)
                    {
                        if (quiet) RewardQuiet(move, mover, depth, ply, quiets[..Math.Min(quietsTried, quiets.Length)]);
                        RewardCapture(captureSlot, depth, captures[..capturesTried]);
                        break;
                    }
                }
            }
        }

        if (legal == 0) return excludedMove != 0 ? alpha : inCheck ? -Mate + ply : 0;
        if (best == -Infinity) best = alpha;
        if (excludedMove != 0) return best;

        int bound = best >= beta ? TranspositionTable.Lower : alpha > originalAlpha ? TranspositionTable.Exact : TranspositionTable.Upper;
        Table.Store(pos.Key, bestMove, ToTable(best, ply), inCheck ? 0 : rawEval, depth, bound);
        // A quiet result the bound does not leave on the evaluation's side says how far it was off.
        if (!inCheck && (bestMove == 0 || IsQuiet(bestMove)) && Math.Abs(best) < MateBound
            && !(bound == TranspositionTable.Lower && best <= staticEval)
            && !(bound == TranspositionTable.Upper && best >= staticEval))
        {
            Correct(best - staticEval, depth);
        }

        return best;
    }

    private int ProbCut(int probBeta, int depth, int ply, int ttMove, int eval, int rawEval, bool cutNode)
    {
        int b = ply * MaxMoves;
        Span<int> list = moves.AsSpan(b, MaxMoves);
        int count = MoveGenerator.Generate(pos, list, true);
        ScoreMoves(list, scores.AsSpan(b, MaxMoves), count, ttMove, ply);
        for (int i = 0; i < count; i++)
        {
            int move = PickNext(b, i, count);
            if (pos.Squares[StrongMove.To(move)] == 0 || SeeBelow(pos, move, probBeta - eval)) continue;
            int mover = pos.Squares[StrongMove.From(move)];
            if (!pos.Make(move)) continue;
            previous[ply + 1] = mover * 64 + StrongMove.To(move);
            int score = -Quiesce(-probBeta, -probBeta + 1, ply + 1);
            if (score >= probBeta) score = -Search(-probBeta, -probBeta + 1, depth - 4, ply + 1, true, !cutNode);
            pos.Unmake();
            if (stopped) return 0;
            if (score >= probBeta)
            {
                Table.Store(pos.Key, move, ToTable(score, ply), rawEval, depth - 3, TranspositionTable.Lower);
                return score;
            }
        }

        return -Infinity;
    }

    private void RewardQuiet(int move, int mover, int depth, int ply, Span<int> tried)
    {
        if (killers[ply * 2] != move)
        {
            killers[ply * 2 + 1] = killers[ply * 2];
            killers[ply * 2] = move;
        }

        learnt = true;
        int prev = previous[ply];
        if (prev != 0) counterMoves[prev] = move;
        int bonus = Math.Min(depth * depth, 400);
        foreach (int entry in tried)
        {
            int m = entry & 0xFFFF;
            int slot = (entry >> 16) * 64 + StrongMove.To(m);
            int change = m == move ? bonus : -bonus;
            history[slot] += change - history[slot] * Math.Abs(change) / 16384;
            if (prev != 0)
            {
                ref short f = ref followUp[prev * 832 + slot];
                f = (short)(f + change - f * Math.Abs(change) / 16384);
            }

            int prev2 = ply >= 1 ? previous[ply - 1] : 0;
            if (prev2 != 0)
            {
                ref short f = ref followUp2[prev2 * 832 + slot];
                f = (short)(f + change - f * Math.Abs(change) / 16384);
            }
        }
    }

    private static int CaptureSlot(int mover, int to, int victim) => (mover * 64 + to) * 6 + (victim - 1) % 6;

    // The capture that refuted the node gains; the captures tried before it lose.
    private void RewardCapture(int best, int depth, Span<int> tried)
    {
        int bonus = Math.Min(depth * depth, 400);
        foreach (int slot in tried)
        {
            int change = slot == best ? bonus : -bonus;
            ref int h = ref captureHistory[slot];
            h += change - h * Math.Abs(change) / 16384;
        }

        learnt = true;
    }

    private static readonly short[] noFollowUp = new short[13 * 64];

    // One previous move's row of a follow-up table, all zeros for none, as FollowUp counts it.
    private static ReadOnlySpan<short> FollowUpRow(short[] table, int prev) => prev == 0 ? noFollowUp : table.AsSpan(prev * 832, 832);

    // History of this quiet move after the opponent's last move and after the side's own move before it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int FollowUp(int ply, int slot) =>
        (previous[ply] == 0 ? 0 : followUp[previous[ply] * 832 + slot])
        + (ply < 1 || previous[ply - 1] == 0 ? 0 : followUp2[previous[ply - 1] * 832 + slot]);

    private bool HasLegalMove(int ply)
    {
        Span<int> list = moves.AsSpan(ply * MaxMoves, MaxMoves);
        int count = MoveGenerator.Generate(pos, list, false);
        for (int i = 0; i < count; i++)
        {
            if (!pos.Make(list[i])) continue;
            pos.Unmake();
            return true;
        }

        return false;
    }

    private int Quiesce(int alpha, int beta, int ply)
    {
        nodes++;
        if ((nodes & 1023) == 0 || nodes >= nodeLimit) Poll();
        if (stopped) return 0;
        if (ply > selDepth) selDepth = ply;
        if (pos.IsMaterialDraw()) return 0;
        if (ply >= MaxPly - 2 || odd) return Evaluate();

        bool hit = Table.Probe(pos.Key, out int ttMove, out int ttScore, out int ttEval, out _, out int ttBound);
        if (hit)
        {
            ttScore = FromTable(ttScore, ply);
            if (ttBound == TranspositionTable.Exact
                || (ttBound == TranspositionTable.Lower && ttScore >= beta)
                || (ttBound == TranspositionTable.Upper && ttScore <= alpha))
            {
                return ttScore;
            }
        }

        bool inCheck = pos.InCheck();
        int best = -Mate + ply, standPat = 0, bestMove = 0, originalAlpha = alpha, staticEval = 0;
        if (!inCheck)
        {
            staticEval = hit && ttEval != 0 ? ttEval : Evaluate();
            standPat = Corrected(staticEval);
            if (hit && Math.Abs(ttScore) < MateBound && (ttBound & (ttScore > standPat ? TranspositionTable.Lower : TranspositionTable.Upper)) != 0)
            {
                standPat = ttScore;
            }

            if (standPat >= beta)
            {
                if (!hit) Table.Store(pos.Key, 0, ToTable(standPat, ply), staticEval, 0, TranspositionTable.Lower);
                return standPat;
            }

            if (standPat > alpha) alpha = standPat;
            best = standPat;
        }

        int b = ply * MaxMoves;
        Span<int> list = moves.AsSpan(b, MaxMoves);
        int count = MoveGenerator.Generate(pos, list, !inCheck);
        ScoreMoves(list, scores.AsSpan(b, MaxMoves), count, ttMove, ply);
        for (int i = 0; i < count; i++)
        {
            int move = PickNext(b, i, count);
            if (!inCheck)
            {
                int victim = StrongMove.Kind(move) == StrongMove.EnPassant ? 1 : pos.Squares[StrongMove.To(move)];
                int gain = victim == 0 ? 0 : Evaluation.Value[(victim - 1) % 6];
                if (!StrongMove.IsPromotion(move))
                {
                    if (standPat + gain + 200 <= alpha) continue;
                    // Scoring played out the exchange of every capture but the table move: its key tells.
                    bool losingCapture = victim != 0 && move != ttMove ? LosingByKey(scores[b + i]) : SeeBelow(pos, move, 0);
                    if (losingCapture) continue;
                }
            }

            if (!pos.Make(move)) continue;
            Table.Prefetch(pos.Key);
            int score = -Quiesce(-beta, -alpha, ply + 1);
            pos.Unmake();
            if (stopped) return 0;
            if (score > best)
            {
                best = score;
                if (score > alpha)
                {
                    alpha = score;
                    bestMove = move;
                    if (score >= beta) break;
                }
            }
        }

        int bound = best >= beta ? TranspositionTable.Lower : best > originalAlpha ? TranspositionTable.Exact : TranspositionTable.Upper;
        Table.Store(pos.Key, bestMove, ToTable(best, ply), staticEval, 0, bound);
        return best;
    }

    // Table move, winning and even captures by victim then attacker, queen promotions, killers, losing
    // captures, quiet moves by history, under-promotions.
    private void ScoreMoves(Span<int> list, Span<int> keys, int count, int ttMove, int ply)
    {
        int killer1 = killers[ply * 2], killer2 = killers[ply * 2 + 1];
        int counter = previous[ply] == 0 ? 0 : counterMoves[previous[ply]];
        ReadOnlySpan<short> after1 = FollowUpRow(followUp, previous[ply]);
        ReadOnlySpan<short> after2 = FollowUpRow(followUp2, ply < 1 ? 0 : previous[ply - 1]);
        for (int i = 0; i < count; i++)
        {
            int move = list[i];
            int kind = StrongMove.Kind(move);
            int to = StrongMove.To(move);
            int mover = pos.Squares[StrongMove.From(move)];
            int victim = kind == StrongMove.EnPassant ? 1 : pos.Squares[to];
            int key;
            if (move == ttMove) key = 1 << 30;
            else if (victim != 0)
            {
                int order = (1 << 15) + 16 * Evaluation.Value[(victim - 1) % 6] + captureHistory[CaptureSlot(mover, to, victim)] / 2;
                key = kind == StrongMove.EnPassant || !SeeBelow(pos, move, 0) ? GoodCaptureKeys + order : LosingCaptureKeys + order;
                if (kind == StrongMove.PromoteQueen) key += 1 << 16;
            }
            else if (kind == StrongMove.PromoteQueen) key = GoodCaptureKeys + (1 << 15) + 16 * 600;
            else if (kind >= StrongMove.PromoteKnight) key = -(1 << 20);
            else if (move == killer1) key = KillerKeys + 1;
            else if (move == killer2) key = KillerKeys;
            else if (move == counter) key = KillerKeys - 1;
            else key = history[mover * 64 + to] + after1[mover * 64 + to] + after2[mover * 64 + to];
            keys[i] = key;
        }
    }

    // Whether a capture's ordering key says its exchange loses material.
    private static bool LosingByKey(int key) => key >= LosingCaptureKeys && key < KillerKeys;

    // Moves the best key's move to position i: the first of equal keys wins, as a scan in order finds it.
    private int PickNext(int b, int i, int count)
    {
        int n = count - i;
        ref int keys = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(scores), b + i);
        int bestAt = 0;
        if (Vector256.IsHardwareAccelerated && n >= 8)
        {
            // The largest key, then the first place it stands; the last block overlaps the one before.
            Vector256<int> most = Vector256.LoadUnsafe(ref keys);
            for (int j = 8; j < n - 8; j += 8) most = Vector256.Max(most, Vector256.LoadUnsafe(ref keys, (nuint)j));
            most = Vector256.Max(most, Vector256.LoadUnsafe(ref keys, (nuint)(n - 8)));
            Vector128<int> half = Vector128.Max(most.GetLower(), most.GetUpper());
            half = Vector128.Max(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
            half = Vector128.Max(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2)));
            Vector256<int> wanted = Vector256.Create(half.ToScalar());
            for (int j = 0; ; j += 8)
            {
                int at = Math.Min(j, n - 8);
                uint found = Vector256.Equals(Vector256.LoadUnsafe(ref keys, (nuint)at), wanted).ExtractMostSignificantBits();
                if (found != 0)
                {
                    bestAt = at + BitOperations.TrailingZeroCount(found);
                    break;
                }
            }
        }
        else
        {
            int bestKey = keys;
            for (int j = 1; j < n; j++)
            {
                int key = Unsafe.Add(ref keys, j);
                if (key > bestKey)
                {
                    bestKey = key;
                    bestAt = j;
                }
            }
        }

        Span<int> list = moves.AsSpan(b + i, n);
        if (bestAt != 0)
        {
            (list[0], list[bestAt]) = (list[bestAt], list[0]);
            (keys, Unsafe.Add(ref keys, bestAt)) = (Unsafe.Add(ref keys, bestAt), keys);
        }

        return list[0];
    }

    // Whether See(move) < threshold. The exchange is worth at most the victim, and at least the victim less
    // the mover (its side can stop after the first recapture): between those bounds it has to be played out.
    internal static bool SeeBelow(Position pos, int move, int threshold)
    {
        if (StrongMove.Kind(move) == StrongMove.EnPassant) return threshold > 0;
        int victim = pos.Squares[StrongMove.To(move)];
        int gained = victim == 0 ? 0 : Evaluation.Value[(victim - 1) % 6];
        if (gained < threshold) return true;
        int from = StrongMove.From(move);
        if (gained - Evaluation.Value[(pos.Squares[from] - 1) % 6] >= threshold) return false;
        // Unanswered, the exchange is worth the victim.
        if (!pos.Attacked(StrongMove.To(move), pos.Side ^ 1, pos.All & ~(1UL << from))) return false;
        return See(pos, move) < threshold;
    }

    // Static exchange evaluation of a capture on its target square, in centipawns for the mover.
    [SkipLocalsInit]
    internal static int See(Position pos, int move)
    {
        int from = StrongMove.From(move), to = StrongMove.To(move);
        if (StrongMove.Kind(move) == StrongMove.EnPassant) return 0;
        Span<int> gain = stackalloc int[34];
        int d = 0;
        int victim = pos.Squares[to];
        gain[0] = victim == 0 ? 0 : Evaluation.Value[(victim - 1) % 6];
        int attacker = (pos.Squares[from] - 1) % 6;
        ulong occupied = pos.All;
        ulong fromBit = 1UL << from;
        ulong attackers = 0;
        int side = pos.Side;
        while (true)
        {
            d++;
            gain[d] = Evaluation.Value[attacker] - gain[d - 1];
            if (Math.Max(-gain[d - 1], gain[d]) < 0 || d >= 32) break;
            occupied &= ~fromBit;
            if (d == 1)
            {
                attackers = pos.AttackersTo(to, occupied) & occupied;
            }
            else
            {
                // Only a man taken off a line through the target can uncover a slider behind it.
                attackers &= ~fromBit;
                if ((fromBit & Attacks.Diagonals[to]) != 0)
                {
                    attackers |= Attacks.Bishop(to, occupied) & (pos.Pieces[3] | pos.Pieces[9] | pos.Pieces[5] | pos.Pieces[11]) & occupied;
                }
                else if ((fromBit & Attacks.Straights[to]) != 0)
                {
                    attackers |= Attacks.Rook(to, occupied) & (pos.Pieces[4] | pos.Pieces[10] | pos.Pieces[5] | pos.Pieces[11]) & occupied;
                }
            }

            side ^= 1;
            ulong own = attackers & pos.Colors[side];
            if (own == 0) break;
            for (int type = 0; type < 6; type++)
            {
                ulong bits = own & pos.Pieces[1 + side * 6 + type];
                if (bits != 0)
                {
                    fromBit = bits & (0 - bits);
                    attacker = type;
                    break;
                }
            }
        }

        while (--d > 0) gain[d - 1] = -Math.Max(-gain[d - 1], gain[d]);
        return gain[0];
    }
}
