using Assets.Project.ChessEngine.Pieces;

namespace Assets.Project.ChessEngine;

// Material plus piece-square bonuses, from the side to move's point of view. Queens use the
// bishop table; kings score only their material.
public unsafe partial class Board
{
    public static readonly int[] PawnPositionValue =
    {
        0, 0, 0, 0, 0, 0, 0, 0,
        10, 10, 0, -10, -10, 0, 10, 10,
        5, 0, 0, 5, 5, 0, 0, 5,
        0, 0, 10, 20, 20, 10, 0, 0,
        5, 5, 5, 10, 10, 5, 5, 5,
        10, 10, 10, 20, 20, 10, 10, 10,
        20, 20, 20, 30, 30, 20, 20, 20,
        0, 0, 0, 0, 0, 0, 0, 0,
    };

    public static readonly int[] KnightPositionValue =
    {
        0, -10, 0, 0, 0, 0, -10, 0,
        0, 0, 0, 5, 5, 0, 0, 0,
        0, 0, 10, 10, 10, 10, 0, 0,
        0, 0, 10, 20, 20, 10, 5, 0,
        5, 10, 15, 20, 20, 15, 10, 5,
        5, 10, 10, 20, 20, 10, 10, 5,
        0, 0, 5, 10, 10, 5, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0,
    };

    public static readonly int[] BishopPositionValue =
    {
        0, 0, -10, 0, 0, -10, 0, 0,
        0, 0, 0, 10, 10, 0, 0, 0,
        0, 0, 10, 15, 15, 10, 0, 0,
        0, 10, 15, 20, 20, 15, 10, 0,
        0, 10, 15, 20, 20, 15, 10, 0,
        0, 0, 10, 15, 15, 10, 0, 0,
        0, 0, 0, 10, 10, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0,
    };

    public static readonly int[] RookPositionValue =
    {
        0, 0, 5, 10, 10, 5, 0, 0,
        0, 0, 5, 10, 10, 5, 0, 0,
        0, 0, 5, 10, 10, 5, 0, 0,
        0, 0, 5, 10, 10, 5, 0, 0,
        0, 0, 5, 10, 10, 5, 0, 0,
        0, 0, 5, 10, 10, 5, 0, 0,
        25, 25, 25, 25, 25, 25, 25, 25,
        0, 0, 5, 10, 10, 5, 0, 0,
    };

    public static readonly int[] Mirror64 = new int[64];

    // Piece-square value by piece index and cell, already signed for White (+) and Black (-), so
    // a leaf costs one lookup per piece.
    private static readonly int[] pstByCell = GC.AllocateArray<int>(Constants.PieceTypeCount * CellCount, pinned: true);
    private static readonly int* pst = (int*)System.Runtime.CompilerServices.Unsafe.AsPointer(ref pstByCell[0]);

    // The piece-square part of the score (White minus Black), kept by every piece primitive so
    // the search's leaves cost no list walk; Debug builds compare it with the walk after every move.
    private int pstSum;

    private static void InitEvaluationTables()
    {
        for (int i = 0; i < 64; i++) Mirror64[i] = (7 - i / 8) * 8 + i % 8;
        int[]?[] tables = { null, PawnPositionValue, KnightPositionValue, BishopPositionValue, RookPositionValue, BishopPositionValue, null };
        for (int kind = WhitePawn; kind <= WhiteKing; kind++)
        {
            int[]? table = tables[kind];
            if (table == null) continue;
            for (int sq64 = 0; sq64 < 64; sq64++)
            {
                int cell = SqIndexes64To120[sq64];
                pstByCell[kind * CellCount + cell] = table[sq64];
                pstByCell[(kind + ColorOffset) * CellCount + cell] = -table[Mirror64[sq64]];
            }
        }
    }

    public static int Mirror(int sq64) => Mirror64[sq64];

    // The same score as EvaluatePosition, from the running sums.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal int Evaluate()
    {
        int score = Material[White] - Material[Black] + pstSum;
        return OnTurn == Color.White ? score : -score;
    }

    private int WalkedSquareScore()
    {
        int score = 0;
        int[] counts = PieceList.pieceCount;
        Piece?[,] rows = PieceList.pieceList;
        // Kings have no table.
        for (int index = WhitePawn; index <= BlackQueen; index++)
        {
            if (index == WhiteKing) continue;
            int count = counts[index];
            for (int i = 0; i < count; i++) score += pstByCell[index * CellCount + (int)rows[index, i]!.Square];
        }
        return score;
    }

    public int EvaluatePosition()
    {
        int score = Material[White] - Material[Black] + WalkedSquareScore();
        return OnTurn == Color.White ? score : -score;
    }
}
