/*
 * Gives each castling right its own bit, so one int holds any combination and 15 means all four.
 */
namespace Assets.Project.ChessEngine;

[Flags]
public enum CastlingPermit
{
    WhiteKingCastling = 1,
    WhiteQueenCastling = 2,
    BlackKingCastling = 4,
    BlackQueenCastling = 8,
}
