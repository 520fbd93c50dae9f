namespace Assets.Project.ChessEngine.Strong;

// The evaluation's terms that read only the pawns, and each king's shelter with the king's square it
// was counted for: most positions of a search share their pawns with many others. An entry is checked
// against both pawn bitboards in full, so a hit never serves another structure.
internal sealed class PawnTable
{
    private const int IndexBits = 12;

    private readonly Entry[] entries = new Entry[1 << IndexBits];

    internal PawnTable()
    {
        // No position has a pawn on every square, nor a king on square 255: every entry starts as a miss.
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i].White = entries[i].Black = ulong.MaxValue;
            entries[i].WhiteKing = entries[i].BlackKing = byte.MaxValue;
        }
    }

    internal struct Entry
    {
        internal ulong White;
        internal ulong Black;
        // Every passed pawn of either side.
        internal ulong Passers;
        // Packed scores, White's minus Black's.
        internal int Score;
        internal int WhiteShelter;
        internal int BlackShelter;
        internal byte WhiteKing;
        internal byte BlackKing;
    }

    // The slot of these pawns, which holds them only if its White and Black say so.
    internal ref Entry Slot(ulong white, ulong black) => ref entries[(int)(Hash(white, black) >> (64 - IndexBits))];

    // A hash of a pawn structure whose top bits index a table.
    internal static ulong Hash(ulong white, ulong black) => (white * 0x9E3779B97F4A7C15UL) ^ (black * 0xC2B2AE3D27D4EB4FUL);
}
