/*
 * Precomputes which squares each piece attacks and how squares line up. The static constructor
 * first builds the knight, king, pawn and ray tables for all squares, then derives Between and
 * Line, which need the finished rays of both squares. At run time Rook, Bishop and Queen go
 * through SliderTables, while RookRays and BishopRays work from the rays with Up and Down. Slider
 * results include the first blocker of either colour, so a caller must mask out its own pieces.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Assets.Project.ChessEngine.Strong;

// Attack sets on 64-square bitboards (a1 = bit 0, h8 = bit 63). Sliders are looked up in
// SliderTables; the ray method (the nearest blocker on each ray found with one bit scan and the ray
// beyond it cut off) fills those tables and checks them.
internal static class Attacks
{
    internal const ulong FileA = 0x0101010101010101UL;
    internal const ulong FileH = FileA << 7;
    internal const ulong Rank1 = 0xFFUL;
    internal const ulong Rank8 = 0xFFUL << 56;

    internal static readonly ulong[] Knight = new ulong[64];
    internal static readonly ulong[] King = new ulong[64];
    // [colour * 64 + square]: the squares a pawn of that colour attacks.
    internal static readonly ulong[] Pawn = new ulong[128];
    // [direction * 64 + square]; directions 0..3 run towards higher squares (N, E, NE, NW), 4..7 lower.
    private static readonly ulong[] rays = new ulong[8 * 64];
    /// <summary>
    /// [a * 64 + b]: the squares strictly between the two; 0 if they are adjacent, equal or not on
    /// a common line.
    /// </summary>
    internal static readonly ulong[] Between = new ulong[64 * 64];
    /// <summary>
    /// [a * 64 + b]: the whole line through both squares from edge to edge, themselves included; 0
    /// if they share none.
    /// </summary>
    internal static readonly ulong[] Line = new ulong[64 * 64];
    // Every square on a line (rank, file or diagonal) with the square.
    internal static readonly ulong[] Lines = new ulong[64];
    // The same, on its rank and file only, and on its diagonals only.
    internal static readonly ulong[] Straights = new ulong[64];
    internal static readonly ulong[] Diagonals = new ulong[64];

    /// <summary>
    /// The order carries meaning: entries d and d + 4 are opposites, the first four run to higher
    /// squares, and the first two of each half are straight.
    /// </summary>
    private static readonly (int File, int Rank)[] directions =
    [
        (0, 1), (1, 0), (1, 1), (-1, 1),
        (0, -1), (-1, 0), (-1, -1), (1, -1),
    ];

    static Attacks()
    {
        for (int sq = 0; sq < 64; sq++)
        {
            int f = sq & 7, r = sq >> 3;
            foreach ((int df, int dr) in new[] { (1, 2), (2, 1), (2, -1), (1, -2), (-1, -2), (-2, -1), (-2, 1), (-1, 2) })
            {
                // Bit gives 0 for a target off the board, so jumps near the edge drop out instead
                // of wrapping to the other side.
                Knight[sq] |= Bit(f + df, r + dr);
            }

            for (int df = -1; df <= 1; df++)
            {
                for (int dr = -1; dr <= 1; dr++)
                {
                    if (df != 0 || dr != 0) King[sq] |= Bit(f + df, r + dr);
                }
            }

            // White attacks upwards and black, stored from 64 on, downwards. From a2 (8) a white
            // pawn attacks only b3 (17).
            Pawn[sq] = Bit(f - 1, r + 1) | Bit(f + 1, r + 1);
            Pawn[64 + sq] = Bit(f - 1, r - 1) | Bit(f + 1, r - 1);
            for (int d = 0; d < 8; d++)
            {
                ulong ray = 0;
                for (int step = 1; step < 8; step++)
                {
                    ray |= Bit(f + directions[d].File * step, r + directions[d].Rank * step);
                }

                rays[d * 64 + sq] = ray;
                Lines[sq] |= ray;
                // d & 3 is the place within each half of directions: 0 and 1 are straight, 2 and 3
                // diagonal.
                if ((d & 3) < 2) Straights[sq] |= ray;
                else Diagonals[sq] |= ray;
            }
        }

        for (int a = 0; a < 64; a++)
        {
            for (int d = 0; d < 8; d++)
            {
                ulong ray = rays[d * 64 + a];
                ulong rest = ray;
                while (rest != 0)
                {
                    int b = BitOperations.TrailingZeroCount(rest);
                    rest &= rest - 1;
                    int opposite = d < 4 ? d + 4 : d - 4;
                    // The ray from a meets the opposite ray from b only between them: for a1 and
                    // d4, the north-east and south-west rays share just b2 and c3.
                    Between[a * 64 + b] = ray & rays[opposite * 64 + b];
                    Line[a * 64 + b] = ray | rays[opposite * 64 + a] | (1UL << a);
                }
            }
        }
    }

    internal static ulong FileOf(int sq) => FileA << (sq & 7);

    /// <summary>
    /// sq &amp; 56 is eight times the rank, the shift that moves Rank1 there: 24 for square 28.
    /// </summary>
    internal static ulong RankOf(int sq) => Rank1 << (sq & 56);

    /// <summary>
    /// The unsigned casts turn negative coordinates into huge ones, so one comparison rejects both
    /// sides of the range.
    /// </summary>
    private static ulong Bit(int file, int rank) => (uint)file < 8 && (uint)rank < 8 ? 1UL << (rank * 8 + file) : 0;

    /// <summary>
    /// For directions 0 to 3, where the nearest blocker is the lowest bit. The exclusive-or removes
    /// the blocker's own ray: from a1 north with a blocker on a4, a2, a3 and a4 remain.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Up(int d, int sq, ulong occupied)
    {
        ulong ray = rays[d * 64 + sq];
        ulong blockers = ray & occupied;
        return blockers == 0 ? ray : ray ^ rays[d * 64 + BitOperations.TrailingZeroCount(blockers)];
    }

    /// <summary>
    /// For directions 4 to 7, where the nearest blocker is the highest bit. From a8 south with
    /// blockers on a5 and a3, a5 is found and a7, a6 and a5 remain.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Down(int d, int sq, ulong occupied)
    {
        ulong ray = rays[d * 64 + sq];
        ulong blockers = ray & occupied;
        return blockers == 0 ? ray : ray ^ rays[d * 64 + (63 - BitOperations.LeadingZeroCount(blockers))];
    }

    /// <summary>
    /// A ray leaves out its own square, so it makes no difference whether occupied contains sq.
    /// </summary>
    internal static ulong RookRays(int sq, ulong occupied) =>
        Up(0, sq, occupied) | Up(1, sq, occupied) | Down(4, sq, occupied) | Down(5, sq, occupied);

    internal static ulong BishopRays(int sq, ulong occupied) =>
        Up(2, sq, occupied) | Up(3, sq, occupied) | Down(6, sq, occupied) | Down(7, sq, occupied);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ulong Rook(int sq, ulong occupied) => SliderTables.Rook(sq, occupied);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ulong Bishop(int sq, ulong occupied) => SliderTables.Bishop(sq, occupied);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ulong Queen(int sq, ulong occupied) => Rook(sq, occupied) | Bishop(sq, occupied);
}
