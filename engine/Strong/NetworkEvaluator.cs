using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Assets.Project.ChessEngine.Strong;

// Master's evaluation: the network's score with its accumulators kept along the search's line, one pair
// per ply. A move only notes the men it added and took away; the accumulators of a ply are brought up
// to date from the nearest ready ply below when a position there is evaluated, so that moves whose
// positions are never evaluated cost nothing more. A bare king without pawns on the board is left to
// the hand-written rules, which drive it to the edge: the network was not taught those endings.
internal sealed class NetworkEvaluator
{
    private const int MaxChanges = 4;
    // The network's share of the score in quarters, the hand-written evaluation's the rest. The network
    // alone judges quiet positions better but plays worse (it learnt from three million positions only);
    // half and half played best.
    private const int Share = 2;

    private readonly Network net;
    private readonly int width;
    // [ply * 2 * Hidden]: White's accumulator, then Black's.
    private readonly short[] values;
    private readonly bool[] ready;
    // [ply * MaxChanges]: rows (piece * 64 + square) added and taken away by the move to the ply.
    private readonly int[] added, removed;
    private readonly byte[] addedCount, removedCount;

    internal NetworkEvaluator(Network net)
    {
        this.net = net;
        width = 2 * net.Hidden;
        int plies = Position.MaxPlies + 1;
        values = new short[plies * width];
        ready = new bool[plies];
        added = new int[plies * MaxChanges];
        removed = new int[plies * MaxChanges];
        addedCount = new byte[plies];
        removedCount = new byte[plies];
    }

    // Takes the position over: its accumulators are counted afresh, and its moves report here.
    internal void Attach(Position p)
    {
        p.Net = this;
        net.Refresh(p, values.AsSpan(p.Ply * width, width));
        ready[p.Ply] = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Begin(int ply)
    {
        ready[ply] = false;
        addedCount[ply] = 0;
        removedCount[ply] = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Added(int ply, int piece, int sq) => added[ply * MaxChanges + addedCount[ply]++] = piece * 64 + sq;

    // A man taken away where the same move put it (a pawn promoting) cancels out.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Removed(int ply, int piece, int sq)
    {
        int row = piece * 64 + sq, at = ply * MaxChanges;
        for (int i = addedCount[ply] - 1; i >= 0; i--)
        {
            if (added[at + i] != row) continue;
            added[at + i] = added[at + --addedCount[ply]];
            return;
        }

        removed[at + removedCount[ply]++] = row;
    }

    // What Master's search scores, for the side to move.
    internal int Evaluate(Position p)
    {
        if ((p.Pieces[1] | p.Pieces[7]) == 0 && (p.Colors[0] == p.Pieces[6] || p.Colors[1] == p.Pieces[12])) return Evaluation.Evaluate(p);
        return (Score(p) * Share + Evaluation.Evaluate(p) * (4 - Share)) / 4;
    }

    // The network's score from the kept accumulators.
    internal int Score(Position p)
    {
        int ply = p.Ply;
        int from = ply;
        while (!ready[from]) from--;
        for (int k = from + 1; k <= ply; k++) Update(k);
        int at = ply * width, hidden = net.Hidden;
        int us = p.Side * hidden;
        return net.Output(values.AsSpan(at + us, hidden), values.AsSpan(at + (hidden - us), hidden));
    }

    // The network's score counted from scratch.
    internal int Full(Position p)
    {
        Span<short> both = stackalloc short[width];
        net.Refresh(p, both);
        int hidden = net.Hidden, us = p.Side * hidden;
        return net.Output(both.Slice(us, hidden), both.Slice(hidden - us, hidden));
    }

    private void Update(int ply)
    {
        int hidden = net.Hidden;
        int adds = addedCount[ply], removes = removedCount[ply], changes = ply * MaxChanges;
        Span<int> rows = stackalloc int[2 * MaxChanges];
        for (int side = 0; side < 2; side++)
        {
            for (int i = 0; i < adds; i++) rows[i] = Row(side, added[changes + i]);
            for (int i = 0; i < removes; i++) rows[adds + i] = Row(side, removed[changes + i]);
            ref short source = ref values[(ply - 1) * width + side * hidden];
            ref short target = ref values[ply * width + side * hidden];
            ref short weights = ref MemoryMarshal.GetArrayDataReference(net.InputWeights);
            for (int h = 0; h < hidden; h += Vector<short>.Count)
            {
                Vector<short> v = Vector.LoadUnsafe(ref source, (nuint)h);
                for (int i = 0; i < adds; i++) v += Vector.LoadUnsafe(ref weights, (nuint)(rows[i] + h));
                for (int i = adds; i < adds + removes; i++) v -= Vector.LoadUnsafe(ref weights, (nuint)(rows[i] + h));
                v.StoreUnsafe(ref target, (nuint)h);
            }
        }

        ready[ply] = true;
    }

    private int Row(int side, int man) => Network.Feature(side, man >> 6, man & 63) * net.Hidden;
}
