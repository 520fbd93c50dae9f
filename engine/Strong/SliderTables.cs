using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Assets.Project.ChessEngine.Strong;

// Rook and bishop attacks by one table lookup. The occupancy of a square's relevant squares (its rays
// short of the board's edge, whose occupancy changes nothing) becomes an index into that square's block:
// by PEXT where the processor has it, by a magic multiplication otherwise. Both blocks hold the ray
// method's sets, so the two paths and the rays agree on every occupancy.
internal static class SliderTables
{
    // Slots 0..63 are the rook's squares, 64..127 the bishop's.
    private struct Slot
    {
        internal ulong Mask;
        internal ulong Magic;
        internal int Offset;
        internal int Shift;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ulong Rook(int sq, ulong occupied) =>
        Bmi2.X64.IsSupported ? Pext.Lookup(sq, occupied) : Magic.Lookup(sq, occupied);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ulong Bishop(int sq, ulong occupied) =>
        Bmi2.X64.IsSupported ? Pext.Lookup(64 + sq, occupied) : Magic.Lookup(64 + sq, occupied);

    // Each path on its own, for the test that holds them to the rays.
    internal static ulong PextRook(int sq, ulong occupied) => Pext.Lookup(sq, occupied);

    internal static ulong PextBishop(int sq, ulong occupied) => Pext.Lookup(64 + sq, occupied);

    internal static ulong MagicRook(int sq, ulong occupied) => Magic.Lookup(sq, occupied);

    internal static ulong MagicBishop(int sq, ulong occupied) => Magic.Lookup(64 + sq, occupied);

    // The relevant squares of slot s.
    private static ulong RelevantMask(int s)
    {
        int sq = s & 63;
        ulong edges = ((Attacks.Rank1 | Attacks.Rank8) & ~Attacks.RankOf(sq)) | ((Attacks.FileA | Attacks.FileH) & ~Attacks.FileOf(sq));
        return (s < 64 ? Attacks.RookRays(sq, 0) : Attacks.BishopRays(sq, 0)) & ~edges;
    }

    private static ulong RayAttacks(int s, ulong occupied) =>
        s < 64 ? Attacks.RookRays(s, occupied) : Attacks.BishopRays(s & 63, occupied);

    // Fills each slot's mask and block offset; returns the blocks' total size.
    private static int Layout(Slot[] slots)
    {
        int size = 0;
        for (int s = 0; s < 128; s++)
        {
            slots[s].Mask = RelevantMask(s);
            slots[s].Offset = size;
            size += 1 << BitOperations.PopCount(slots[s].Mask);
        }

        return size;
    }

    private static class Pext
    {
        private static readonly Slot[] slots = new Slot[128];
        private static readonly ulong[] table = Build(slots);

        private static ulong[] Build(Slot[] slots)
        {
            var table = new ulong[Layout(slots)];
            for (int s = 0; s < 128; s++)
            {
                ulong mask = slots[s].Mask;
                // The subsets come in increasing order, so the k-th is the one whose PEXT is k.
                ulong occupied = 0;
                for (int k = 0; k == 0 || occupied != 0; k++, occupied = (occupied - mask) & mask) table[slots[s].Offset + k] = RayAttacks(s, occupied);
            }

            return table;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        internal static ulong Lookup(int s, ulong occupied)
        {
            ref Slot slot = ref slots[s];
            return table[slot.Offset + (int)Bmi2.X64.ParallelBitExtract(occupied, slot.Mask)];
        }
    }

    private static class Magic
    {
        private static readonly Slot[] slots = new Slot[128];
        private static readonly ulong[] table = Build(slots);

        // Magic numbers found afresh at start-up by a search from a fixed seed, so every run has the same.
        private static ulong[] Build(Slot[] slots)
        {
            var table = new ulong[Layout(slots)];
            var random = new Random(20250101);
            ulong Next() => (ulong)random.NextInt64(long.MinValue, long.MaxValue);

            var occupancies = new ulong[4096];
            var attacks = new ulong[4096];
            // The try in which each index was last written, so a block need not be cleared per try.
            var tried = new int[4096];
            int attempt = 0;
            for (int s = 0; s < 128; s++)
            {
                ulong mask = slots[s].Mask;
                int count = 1 << BitOperations.PopCount(mask);
                ulong subset = 0;
                for (int k = 0; k < count; k++, subset = (subset - mask) & mask)
                {
                    occupancies[k] = subset;
                    attacks[k] = RayAttacks(s, subset);
                }

                Span<ulong> block = table.AsSpan(slots[s].Offset, count);
                int shift = 64 - BitOperations.PopCount(mask);
                while (true)
                {
                    ulong magic = Next() & Next() & Next();
                    // A good magic spreads the mask's squares over the index's top bits.
                    if (BitOperations.PopCount((mask * magic) & 0xFF00000000000000UL) < 6) continue;
                    attempt++;
                    bool fits = true;
                    for (int k = 0; k < count && fits; k++)
                    {
                        int index = (int)((occupancies[k] * magic) >> shift);
                        if (tried[index] != attempt)
                        {
                            tried[index] = attempt;
                            block[index] = attacks[k];
                        }
                        else if (block[index] != attacks[k])
                        {
                            fits = false;
                        }
                    }

                    if (!fits) continue;
                    slots[s].Magic = magic;
                    slots[s].Shift = shift;
                    break;
                }
            }

            return table;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        internal static ulong Lookup(int s, ulong occupied)
        {
            ref Slot slot = ref slots[s];
            return table[slot.Offset + (int)(((occupied & slot.Mask) * slot.Magic) >> slot.Shift)];
        }
    }
}
