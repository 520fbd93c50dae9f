using Assets.Project.ChessEngine.Pieces;

namespace Assets.Project.ChessEngine;

// The index mailbox that the hot paths read: the 120 cells of Square, each holding a piece index,
// Empty or Off (the frame). A rank up is +10 and a file to the right +1, so every step from a board
// square, a knight's included, lands inside the 120 cells.
public partial class Board
{
    internal const int CellCount = 120;

    // ---- cell contents: the piece indices, and the two values that are no piece ----
    internal const int Empty = 0;
    internal const int WhitePawn = 1, WhiteKnight = 2, WhiteBishop = 3, WhiteRook = 4, WhiteQueen = 5, WhiteKing = 6;
    internal const int BlackPawn = 7, BlackKnight = 8, BlackBishop = 9, BlackRook = 10, BlackQueen = 11, BlackKing = 12;
    internal const int Off = 13;

    // A black piece's index is the white one's plus this.
    internal const int ColorOffset = BlackPawn - WhitePawn;

    // ---- steps between cells ----
    internal const int Up = 10, Down = -10, Right = 1, Left = -1;
    internal const int UpLeft = Up + Left, UpRight = Up + Right, DownLeft = Down + Left, DownRight = Down + Right;

    // ---- the colour of a cell's content, by index ----
    internal const int White = (int)Color.White, Black = (int)Color.Black, NoColor = 2, FrameColor = 3;

    internal static readonly int[] CellColor =
    {
        NoColor,
        White, White, White, White, White, White,
        Black, Black, Black, Black, Black, Black,
        FrameColor,
    };

    // ---- home cells ----
    internal const int A1 = (int)Square.A1, B1 = (int)Square.B1, C1 = (int)Square.C1, D1 = (int)Square.D1;
    internal const int E1 = (int)Square.E1, F1 = (int)Square.F1, G1 = (int)Square.G1, H1 = (int)Square.H1;
    internal const int A8 = (int)Square.A8, B8 = (int)Square.B8, C8 = (int)Square.C8, D8 = (int)Square.D8;
    internal const int E8 = (int)Square.E8, F8 = (int)Square.F8, G8 = (int)Square.G8, H8 = (int)Square.H8;
    internal const int NoSquare = (int)Square.None;

    // What the square tables hold for a frame cell: no 64-index, no file, no rank.
    internal const int NotOnBoard = 64, NoFileOrRank = 99;

    internal static bool IsPawn(int index) => index == WhitePawn || index == BlackPawn;

    internal static bool IsKing(int index) => index == WhiteKing || index == BlackKing;

    // The cell content of a piece object, for filling the index mailbox from the piece objects.
    internal static int IndexOf(Piece? piece) => piece == null ? Empty : piece == OffLimits.Instance ? Off : piece.idx;
}
