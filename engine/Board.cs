/*
 * Holds the position's state and builds the empty board. The static constructor fills the tables
 * that convert between the 120-cell and 64-square numberings, then starts the hash, ordering and
 * evaluation tables. The instance constructor marks the frame, empties the 64 squares and sets the
 * castling masks, but places no pieces. A side to move and the pieces must be set before a search,
 * because Kings has two entries and is indexed by OnTurn.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Assets.Project.ChessEngine.Pieces;

namespace Assets.Project.ChessEngine;

// The engine's position: a 120-cell mailbox of piece objects with piece lists, pawn bitboards,
// material, the running hash key and the history of made moves.
//
// Next to the piece objects the board keeps a mailbox of piece indices (cells), which the hot
// paths read instead of following references; every primitive writes both.
public unsafe partial class Board
{
    // ---- state of the position ----
    private readonly PieceFactory pieceFactory;
    private string halfMove;

    public Piece?[] Pieces;
    public Bitboard[] Pawns;
    /// <summary>
    /// Indexed by White or Black; None means that side has no king recorded.
    /// </summary>
    public Square[] Kings;
    public PieceList PieceList;
    public int[] Material;
    public Color OnTurn;
    /// <summary>
    /// Does two jobs in the search: it scores a draw at 100 and limits how far back repetitions are
    /// looked for.
    /// </summary>
    public int FiftyMove;
    public Square EnPassant;
    public int CastlePerm;
    public int HistoryPly;
    public int Ply;
    public ulong StateKey;
    public LinkedList<UndoMove> History;
    public PvTable PvTable;
    public List<Move>? PvMoves;

    private readonly int[] castlePermXorValues;
    /// <summary>
    /// Points into castlePermXorValues, which is pinned so that the address stays valid, and which
    /// the field above keeps alive.
    /// </summary>
    private readonly int* cpx;
    private readonly Stopwatch stopwatch;

    // ---- static tables: square conversions ----
    public static readonly int[] SqIndexes120To64 = GC.AllocateArray<int>(CellCount, pinned: true);
    /// <summary>
    /// Must stay below the array it points into, since static initialisers run in textual order.
    /// </summary>
    private static readonly int* sq64p = (int*)Unsafe.AsPointer(ref SqIndexes120To64[0]);
    public static readonly int[] SqIndexes64To120 = new int[64];
    public static readonly int[] FileBoard = new int[CellCount];
    public static readonly int[] RankBoard = new int[CellCount];

    static Board()
    {
        // Marks all cells as off the board first; the loop below then overwrites the 64 real ones.
        // E4 is 21 + 4 + 10 * 3 = 55 and maps to 3 * 8 + 4 = 28.
        for (int i = 0; i < CellCount; i++)
        {
            SqIndexes120To64[i] = NotOnBoard;
            FileBoard[i] = NoFileOrRank;
            RankBoard[i] = NoFileOrRank;
        }
        for (int rank = 0; rank < 8; rank++)
        {
            for (int file = 0; file < 8; file++)
            {
                int sq = A1 + file + Up * rank;
                SqIndexes120To64[sq] = rank * 8 + file;
                SqIndexes64To120[rank * 8 + file] = sq;
                FileBoard[sq] = file;
                RankBoard[sq] = rank;
            }
        }
        InitHashGenerator();
        InitOrderingTables();
        InitEvaluationTables();
    }

    public Board()
    {
        cp = (int*)Unsafe.AsPointer(ref cells[0]);
        halfMove = string.Empty;
        castlePermXorValues = GC.AllocateArray<int>(CellCount, pinned: true);
        cpx = (int*)Unsafe.AsPointer(ref castlePermXorValues[0]);
        const int all = 15, whiteKing = (int)CastlingPermit.WhiteKingCastling, whiteQueen = (int)CastlingPermit.WhiteQueenCastling;
        const int blackKing = (int)CastlingPermit.BlackKingCastling, blackQueen = (int)CastlingPermit.BlackQueenCastling;
        // Each cell holds the castling bits that remain: 15 keeps all four, A1 has 15 & ~2 = 13,
        // E1 has 15 & ~3 = 12 and E8 has 15 & ~12 = 3.
        for (int i = 0; i < CellCount; i++) castlePermXorValues[i] = all;
        castlePermXorValues[A1] = all & ~whiteQueen;
        castlePermXorValues[E1] = all & ~(whiteKing | whiteQueen);
        castlePermXorValues[H1] = all & ~whiteKing;
        castlePermXorValues[A8] = all & ~blackQueen;
        castlePermXorValues[E8] = all & ~(blackKing | blackQueen);
        castlePermXorValues[H8] = all & ~blackKing;
        stopwatch = new Stopwatch();
        pieceFactory = new PieceFactory();
        Pieces = new Piece?[CellCount];
        // The whole array becomes frame before the real squares are emptied. Pieces and cells must
        // agree: OffLimits goes with Off, null with Empty.
        for (int i = 0; i < CellCount; i++)
        {
            Pieces[i] = OffLimits.Instance;
            cells[i] = Off;
        }
        for (int i = 0; i < 64; i++)
        {
            Pieces[SqIndexes64To120[i]] = null;
            cells[SqIndexes64To120[i]] = Empty;
        }
        // One bitboard per Color value, with Both as the third index.
        Pawns = new[] { new Bitboard(), new Bitboard(), new Bitboard() };
        Kings = new[] { Square.None, Square.None };
        Material = new int[2];
        PieceList = new PieceList();
        OnTurn = Color.Both;
        FiftyMove = 0;
        EnPassant = Square.None;
        CastlePerm = 0;
        StateKey = 0;
        HistoryPly = 0;
        Ply = 1;
        History = new LinkedList<UndoMove>();
        PvTable = new PvTable();
    }

    /// <summary>
    /// Frame cells give NotOnBoard, so check the result before using it as an index.
    /// </summary>
    public static int Sq64(int sq120) => SqIndexes120To64[sq120];

    public static int Sq120(int sq64) => SqIndexes64To120[sq64];

    public static int ConvertToSq120(File f, Rank r) => (int)f + Up * (int)r + A1;

    /// <summary>
    /// Zero-based: A7 gives 6. Frame cells, None among them, give NoFileOrRank.
    /// </summary>
    public static int GetRank(Square square) => RankBoard[(int)square];
}
