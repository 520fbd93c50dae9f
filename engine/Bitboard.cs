/*
 * Holds a set of squares in one 64-bit value, as the board's pawn sets do. SetBit and ClearBit
 * take a square in the 120-cell numbering and convert it through Board.Sq64, while IsSet takes a
 * 64-index directly. All three pass CheckedIndex before they read the shared masks.
 */
using System.Text;

namespace Assets.Project.ChessEngine;

// Bit i stands for the square of 64-index i (a1 = 0, h8 = 63).
public class Bitboard
{
    public static readonly ulong[] SetMask = new ulong[64];
    public static readonly ulong[] ClearMask = new ulong[64];

    static Bitboard()
    {
        for (int i = 0; i < 64; i++)
        {
            SetMask[i] = 1UL << i;
            ClearMask[i] = ~SetMask[i];
        }
    }

    public Bitboard() { }

    public Bitboard(ulong value) => Value = value;

    public ulong Value { get; set; }

    public void SetBit(Square position) => Value |= SetMask[CheckedIndex(Board.Sq64((int)position))];

    public void ClearBit(Square position) => Value &= ClearMask[CheckedIndex(Board.Sq64((int)position))];

    public bool IsSet(int position) => (Value & SetMask[CheckedIndex(position)]) != 0;

    public int CountBit()
    {
        int count = 0;
        // v & (v - 1) clears the lowest set bit, so the loop runs once per set bit: 1100 becomes
        // 1000, then 0, and the count is 2.
        for (ulong v = Value; v != 0; v &= v - 1) count++;
        return count;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append('\n').Append("Bitboard: ").Append('\n').Append('\n');
        for (int rank = 7; rank >= 0; rank--)
        {
            for (int file = 0; file < 8; file++) text.Append((Value & SetMask[rank * 8 + file]) != 0 ? 'X' : '-');
            text.Append('\n');
        }
        text.Append('\n').Append('\n');
        return text.ToString();
    }

    private static int CheckedIndex(int sq64)
    {
        // The cast turns a negative index into a huge number, so one comparison refuses both -1
        // and 64.
        if ((uint)sq64 > 63)
            throw new IndexOutOfRangeException("Bitboard has indexes of range [0..63], provided: " + sq64.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return sq64;
    }
}
