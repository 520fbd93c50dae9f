namespace Assets.Project.ChessEngine.Strong;

// Entries of 16 bytes (key, score, static evaluation, move, depth, bound and age) in buckets of two,
// one cache line holding two buckets. A new position takes the bucket's entry from an earlier search,
// or else its shallower one.
internal sealed class TranspositionTable
{
    internal const int Exact = 3;
    internal const int Lower = 2;
    internal const int Upper = 1;

    private struct Entry
    {
        internal ulong Key;
        internal short Score;
        internal short Eval;
        internal ushort Move;
        internal byte Depth;
        internal byte BoundAndAge;
    }

    private Entry[] entries = [];
    private byte age;

    internal TranspositionTable(int megabytes) => Resize(megabytes);

    internal int Megabytes { get; private set; }

    internal void Resize(int megabytes)
    {
        Megabytes = Math.Max(1, megabytes);
        long count = (long)Megabytes * 1024 * 1024 / 16;
        entries = new Entry[count];
        // Writes each page of the fresh table once now: a search's first reads would map the shared zero
        // page, and its first writes would then copy it, a second fault per page in the middle of the search.
        for (long i = 0; i < count; i += 4096 / 16) entries[i].Depth = 0;
    }

    internal void Clear()
    {
        Array.Clear(entries);
        age = 0;
    }

    internal void NewSearch() => age = (byte)((age + 1) & 63);

    private long Index(ulong key) => (long)Math.BigMul(key, (ulong)(entries.Length / 2), out _) * 2;

    // Starts loading the slot of a position about to be searched, while its move is still being made.
    internal unsafe void Prefetch(ulong key)
    {
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported) return;
        fixed (Entry* slot = &entries[Index(key)]) System.Runtime.Intrinsics.X86.Sse.Prefetch0(slot);
    }

    internal bool Probe(ulong key, out int move, out int score, out int eval, out int depth, out int bound)
    {
        long at = Index(key);
        ref Entry e = ref entries[at];
        if (e.Key != key) e = ref entries[at + 1];
        if (e.Key == key && e.BoundAndAge != 0)
        {
            move = e.Move;
            score = e.Score;
            eval = e.Eval;
            depth = e.Depth;
            bound = e.BoundAndAge & 3;
            return true;
        }

        move = score = eval = depth = bound = 0;
        return false;
    }

    internal void Store(ulong key, int move, int score, int eval, int depth, int bound)
    {
        long at = Index(key);
        ref Entry e = ref entries[at];
        if (e.Key != key)
        {
            ref Entry other = ref entries[at + 1];
            if (other.Key == key || Worth(other) < Worth(e)) e = ref other;
        }

        bool same = e.Key == key;
        if (!same && (e.BoundAndAge >> 2) == age && depth + 3 < e.Depth && bound != Exact) return;
        // Keep the old best move when the new result has none.
        if (move != 0 || !same) e.Move = (ushort)move;
        e.Key = key;
        e.Score = (short)score;
        e.Eval = (short)eval;
        e.Depth = (byte)Math.Clamp(depth, 0, 255);
        e.BoundAndAge = (byte)((age << 2) | bound);
    }

    // What keeping an entry is worth: its depth, less for every search since it was written.
    private int Worth(in Entry e) => e.BoundAndAge == 0 ? -1000 : e.Depth - 8 * ((age - (e.BoundAndAge >> 2)) & 63);

    // Permille of the first thousand slots filled in this search.
    internal int HashFull()
    {
        int n = (int)Math.Min(1000, entries.Length), used = 0;
        for (int i = 0; i < n; i++)
        {
            if (entries[i].BoundAndAge != 0 && (entries[i].BoundAndAge >> 2) == age) used++;
        }

        return (int)(used * 1000L / n);
    }
}
