namespace Assets.Project.Ordane.Pieces;

/// <summary>The FEN letter a piece template shows, as its character code.</summary>
public enum PieceLabel
{
    None = 0,
    WhitePawn = 'P',
    WhiteKnight = 'N',
    WhiteBishop = 'B',
    WhiteRook = 'R',
    WhiteQueen = 'Q',
    WhiteKing = 'K',
    BlackPawn = 'p',
    BlackKnight = 'n',
    BlackBishop = 'b',
    BlackRook = 'r',
    BlackQueen = 'q',
    BlackKing = 'k',
}
