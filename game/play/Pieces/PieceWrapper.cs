using Assets.Project.ChessEngine;
using Ordane.Platform;

namespace Assets.Project.Ordane.Pieces;

/// <summary>Ties a scene object (a piece, a piece template or a square marker) to a square of the board.</summary>
public class PieceWrapper : Component
{
    // Rewritten by code on every placement.
    public Square Square = Square.None;
    // Set on the templates; the own-board editor and the theme manager read it.
    public PieceLabel pieceLabel;
}
