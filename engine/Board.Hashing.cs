using Assets.Project.ChessEngine.Pieces;

namespace Assets.Project.ChessEngine;

// Zobrist keys: one per piece index and cell (row 0 holds the en-passant keys), one for White to
// move, one per castling value. Drawn afresh on every start of the program.
public unsafe partial class Board
{
    // The keys, each kept once: piece keys flat by piece index * 120 + cell, pinned for the hot paths.
    private static readonly ulong[] keyTable = GC.AllocateArray<ulong>(Constants.PieceTypeCount * CellCount, pinned: true);
    private static readonly ulong* kp = (ulong*)System.Runtime.CompilerServices.Unsafe.AsPointer(ref keyTable[0]);
    private static readonly ulong[] castleKeyTable = new ulong[16];
    private static ulong whiteToMoveKey;
    private static bool keysDrawn;
    private static readonly Random rnd = new();

    // Read-only to everyone but the board: a changed key would break every running key.
    public static readonly ReadOnlyMatrix<ulong> pieceKeys = new(keyTable, Constants.PieceTypeCount, CellCount);

    public static ulong sideKey => whiteToMoveKey;

    // A piece key by piece index * 120 + cell, for searches that keep positions of their own.
    internal static ulong FlatKey(int index) => keyTable[index];

    public static ReadOnlySpan<ulong> castleKeys => castleKeyTable;

    public static ulong Get64BitRandom(ulong minValue = 0, ulong maxValue = ulong.MaxValue)
    {
        Span<byte> buffer = stackalloc byte[8];
        rnd.NextBytes(buffer);
        ulong u = BitConverter.ToUInt64(buffer);
        if (!BitConverter.IsLittleEndian) u = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(u);
        return minValue + (u % (maxValue - minValue));
    }

    // Draws the keys once, at the board's static initialisation; the keys never change afterwards,
    // so a later call does nothing.
    public static void InitHashGenerator()
    {
        if (keysDrawn) return;
        keysDrawn = true;
        for (int i = 0; i < keyTable.Length; i++) keyTable[i] = Get64BitRandom();
        whiteToMoveKey = Get64BitRandom();
        for (int i = 0; i < castleKeyTable.Length; i++) castleKeyTable[i] = Get64BitRandom();
    }

    public ulong CalculateStateKey()
    {
        ulong key = 0;
        for (int cell = 0; cell < CellCount; cell++)
        {
            Piece? piece = Pieces[cell];
            if (piece != null && piece != OffLimits.Instance) key ^= pieceKeys[piece.Index, cell];
        }
        if (OnTurn == Color.White) key ^= whiteToMoveKey;
        if (EnPassant != Square.None) key ^= pieceKeys[0, (int)EnPassant];
        key ^= castleKeyTable[CastlePerm];
        return key;
    }

    public void HashPiece(Piece piece, Square square) => StateKey ^= pieceKeys[piece.Index, (int)square];

    public void HashCastle() => StateKey ^= castleKeyTable[CastlePerm];

    public void HashSide() => StateKey ^= whiteToMoveKey;

    public void HashEnPassant() => StateKey ^= pieceKeys[0, (int)EnPassant];
}
