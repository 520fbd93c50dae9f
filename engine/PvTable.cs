using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Assets.Project.ChessEngine;

// Best move per position, slot = state key mod MaxEntries, the newest store wins its slot.
//
// The ten million slots are logical: only the slots a search touched hold memory, in a map from slot
// number to entry. Lookups and stores answer exactly as a full array would, a board that never
// searches holds nothing, and clearing costs the number of slots touched, not ten million.
public class PvTable
{
    public const ulong MaxEntries = 10_000_000;

    private Dictionary<int, Entry>? slots;

    private struct Entry
    {
        public ulong Key;
        public int Move;
        public int OrderScore;
        public int Score;
        public int Depth;
    }

    public void Clear() => slots?.Clear();

    public void StoreHashEntry(Board board, Move move, int score, int depth) =>
        Store(board.StateKey, board.Ply, move.Value, move.Score, score, depth);

    public bool TryGetValue(ulong StateKey, [MaybeNullWhen(false)] out PvTableValue value)
    {
        if (!Find(StateKey, out Entry e))
        {
            value = null;
            return false;
        }
        value = new PvTableValue { Move = new Move(e.Move, e.OrderScore), Score = e.Score, Depth = e.Depth, StateKey = e.Key };
        return true;
    }

    // Slots in use since the last Clear, for reports and tests.
    internal int SlotsInUse => slots?.Count ?? 0;

    internal bool IsAllocated => slots != null;

    internal void Store(ulong key, int ply, int move, int orderScore, int score, int depth)
    {
        if (score > Constants.IsMate) score += ply;
        else if (score < -Constants.IsMate) score -= ply;

        slots ??= new Dictionary<int, Entry>(4096);
        ref Entry e = ref CollectionsMarshal.GetValueRefOrAddDefault(slots, (int)(key % MaxEntries), out _);
        e.Key = key;
        e.Move = move;
        e.OrderScore = orderScore;
        e.Score = score;
        e.Depth = depth;
    }

    internal bool Probe(ulong key, out int move, out int orderScore)
    {
        if (!Find(key, out Entry e))
        {
            move = 0;
            orderScore = 0;
            return false;
        }
        move = e.Move;
        orderScore = e.OrderScore;
        return true;
    }

    private bool Find(ulong key, out Entry entry)
    {
        if (slots != null && slots.TryGetValue((int)(key % MaxEntries), out entry) && entry.Key == key) return true;
        entry = default;
        return false;
    }
}
