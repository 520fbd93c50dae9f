using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Assets.Project.ChessEngine.Strong;

// Entries of 16 bytes (key, score, static evaluation, move, depth, bound and age) in buckets of two,
// one cache line holding two buckets. A new position takes the bucket's entry from an earlier search,
// or else its shallower one. The entries sit in a pinned array, from its first 64-byte boundary on, so
// that no bucket straddles two cache lines.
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

    private const int Spare = 4;

    // Four entries more than the table's count: the table starts `offset` bytes (below 64) into them.
    // Read through a local copy of the field, any offset stays within any table, even with a resize on
    // another thread.
    private Entry[] entries = [];
    private int offset;
    private byte age;

    internal TranspositionTable(int megabytes) => Resize(megabytes);

    internal int Megabytes { get; private set; }

    internal void Resize(int megabytes)
    {
        Megabytes = Math.Max(1, megabytes);
        long n = (long)Megabytes * 1024 * 1024 / 16;
        // The runtime aligns arrays to 8 bytes only; spare entries leave room to start at a cache line.
        var fresh = GC.AllocateArray<Entry>(checked((int)(n + Spare)), pinned: true);
        int skip;
        unsafe
        {
            nuint start = (nuint)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(fresh));
            skip = (int)((64 - (start & 63)) & 63);
        }

        // Writes each page of the fresh table once now: a search's first reads would map the shared zero
        // page, and its first writes would then copy it, a second fault per page in the middle of the search.
        for (long i = 0; i < fresh.Length; i += 4096 / 16) fresh[i].Depth = 0;
        entries = fresh;
        offset = skip;
    }

    internal void Clear()
    {
        Array.Clear(entries);
        age = 0;
    }

    internal void NewSearch() => age = (byte)((age + 1) & 63);

    // The first entry of the key's bucket: its index is at most count - 2, and the offset under the
    // spare entries' 64 bytes, so both entries of the bucket are within the array.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref Entry Bucket(ulong key)
    {
        Entry[] table = entries;
        long at = (long)Math.BigMul(key, (ulong)((table.Length - Spare) / 2), out _) * 2;
        return ref At(table, at);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref Entry At(Entry[] table, long index) =>
        ref Unsafe.AddByteOffset(ref MemoryMarshal.GetArrayDataReference(table), (nint)(offset + index * 16));

    // Starts loading the slot of a position about to be searched, while its move is still being made.
    internal unsafe void Prefetch(ulong key)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref Bucket(key)));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Probe(ulong key, out int move, out int score, out int eval, out int depth, out int bound)
    {
        ref Entry e = ref Bucket(key);
        if (e.Key != key) e = ref Unsafe.Add(ref e, 1);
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
        ref Entry e = ref Bucket(key);
        if (e.Key != key)
        {
            ref Entry other = ref Unsafe.Add(ref e, 1);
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
        Entry[] table = entries;
        int n = Math.Min(1000, table.Length - Spare), used = 0;
        for (int i = 0; i < n; i++)
        {
            ref Entry e = ref At(table, i);
            if (e.BoundAndAge != 0 && (e.BoundAndAge >> 2) == age) used++;
        }

        return (int)(used * 1000L / n);
    }
}
