using System.Diagnostics.CodeAnalysis;

namespace Assets.Project.ChessEngine;

// Best move per position, slot = state key mod MaxEntries, the newest store wins its slot.
//
// Ten million slots are only allocated when a board first stores, and clearing is O(1): a slot
// holds a 1-based index into the entries stored since the last Clear, and counts only while that
// entry exists and was stored for this very slot. A store into a live slot overwrites its entry
// in place, so the entries never outnumber the slots touched by one search.
public class PvTable
{
    public const ulong MaxEntries = 10_000_000;

    private int[]? slots;
    private Entry[] entries = Array.Empty<Entry>();
    private int count;

    private struct Entry
    {
        public ulong Key;
        public int Move;
        public int OrderScore;
        public int Score;
        public int Depth;
        public int Slot;
    }

    public void Clear() => count = 0;

    public void StoreHashEntry(Board board, Move move, int score, int depth) =>
        Store(board.StateKey, board.Ply, move.Value, move.Score, score, depth);

    public bool TryGetValue(ulong StateKey, [MaybeNullWhen(false)] out PvTableValue value)
    {
        int i = Find(StateKey);
        if (i < 0)
        {
            value = null;
            return false;
        }
        ref Entry e = ref entries[i];
        value = new PvTableValue { Move = new Move(e.Move, e.OrderScore), Score = e.Score, Depth = e.Depth, StateKey = e.Key };
        return true;
    }

    // The memory the table holds now, for reports.
    internal long AllocatedBytes => (slots == null ? 0 : (long)slots.Length * sizeof(int)) + (long)entries.Length * 32;

    internal void Store(ulong key, int ply, int move, int orderScore, int score, int depth)
    {
        if (score > Constants.IsMate) score += ply;
        else if (score < -Constants.IsMate) score -= ply;

        // Uninitialised memory is safe: a stale or random index is refused unless it names an
        // entry of this generation stored for this slot, and such a store rewrote the slot.
        slots ??= GC.AllocateUninitializedArray<int>((int)MaxEntries);
        int slot = (int)(key % MaxEntries);
        int index = slots[slot] - 1;
        if ((uint)index >= (uint)count || entries[index].Slot != slot)
        {
            if (count == entries.Length) Array.Resize(ref entries, Math.Max(1024, count * 2));
            index = count++;
            slots[slot] = index + 1;
        }
        ref Entry e = ref entries[index];
        e.Key = key;
        e.Move = move;
        e.OrderScore = orderScore;
        e.Score = score;
        e.Depth = depth;
        e.Slot = slot;
    }

    internal bool Probe(ulong key, out int move, out int orderScore)
    {
        int i = Find(key);
        if (i < 0)
        {
            move = 0;
            orderScore = 0;
            return false;
        }
        move = entries[i].Move;
        orderScore = entries[i].OrderScore;
        return true;
    }

    private int Find(ulong key)
    {
        if (slots == null) return -1;
        int slot = (int)(key % MaxEntries);
        int index = slots[slot] - 1;
        if ((uint)index >= (uint)count || entries[index].Slot != slot || entries[index].Key != key) return -1;
        return index;
    }
}
