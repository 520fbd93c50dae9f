using Assets.Project.ChessEngine.Pieces;

namespace Assets.Project.ChessEngine;

// Zobrist keys: one per piece index and cell (row 0 holds the en-passant keys), one for White to
// move, one per castling value. Drawn afresh on every start of the program.
public unsafe partial class Board
{
    public static readonly ulong[,] pieceKeys = new ulong[13, 120];
    public static ulong sideKey;
    public static readonly ulong[] castleKeys = new ulong[16];
    private static readonly Random rnd = new();

    // The same keys as pieceKeys, flat, for the hot paths.
    internal static readonly ulong[] flatKeys = GC.AllocateArray<ulong>(13 * 120, pinned: true);
    private static readonly ulong* kp = (ulong*)System.Runtime.CompilerServices.Unsafe.AsPointer(ref flatKeys[0]);

    public static ulong Get64BitRandom(ulong minValue = 0, ulong maxValue = ulong.MaxValue)
    {
        Span<byte> buffer = stackalloc byte[8];
        rnd.NextBytes(buffer);
        ulong u = BitConverter.ToUInt64(buffer);
        if (!BitConverter.IsLittleEndian) u = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(u);
        return minValue + (u % (maxValue - minValue));
    }

    public static void InitHashGenerator()
    {
        for (int piece = 0; piece < 13; piece++)
        {
            for (int cell = 0; cell < 120; cell++)
            {
                pieceKeys[piece, cell] = Get64BitRandom();
                flatKeys[piece * 120 + cell] = pieceKeys[piece, cell];
            }
        }
        sideKey = Get64BitRandom();
        for (int i = 0; i < 16; i++) castleKeys[i] = Get64BitRandom();
    }

    public ulong CalculateStateKey()
    {
        ulong key = 0;
        for (int cell = 0; cell < 120; cell++)
        {
            Piece? piece = Pieces[cell];
            if (piece != null && piece != OffLimits.Instance) key ^= pieceKeys[piece.Index, cell];
        }
        if (OnTurn == Color.White) key ^= sideKey;
        if (EnPassant != Square.None) key ^= pieceKeys[0, (int)EnPassant];
        key ^= castleKeys[CastlePerm];
        return key;
    }

    public void HashPiece(Piece piece, Square square) => StateKey ^= pieceKeys[piece.Index, (int)square];

    public void HashCastle() => StateKey ^= castleKeys[CastlePerm];

    public void HashSide() => StateKey ^= sideKey;

    public void HashEnPassant() => StateKey ^= pieceKeys[0, (int)EnPassant];
}
