using System.Diagnostics;
using System.Globalization;
using Assets.Project.ChessEngine.Exceptions;
using Assets.Project.ChessEngine.Pieces;

namespace Assets.Project.ChessEngine;

// Verifies that the redundant parts of the position agree; raises at the first disagreement.
public partial class Board
{
    // The en-passant square as the position was loaded: the reader keeps whatever it was given.
    private Square loadedEnPassant = Square.None;

    public void CheckIntegrity() => Verify(strict: true);

    // Debug builds check after every make and unmake. What a loaded text may carry without any
    // move being at fault (a missing king, an unchecked en-passant square) is not held against it.
    [Conditional("DEBUG")]
    private void DebugVerify()
    {
        Verify(strict: false);
        for (int cell = 0; cell < 120; cell++)
        {
            Piece? piece = Pieces[cell];
            int expected = piece == null ? Empty : piece == OffLimits.Instance ? Off : piece.idx;
            if (cells[cell] != expected) throw new BoardIntegrityException("Index mailbox differs at cell " + cell.ToString(CultureInfo.InvariantCulture));
            if (piece != null && piece != OffLimits.Instance && (int)piece.Square != cell)
                throw new BoardIntegrityException("Piece square differs at cell " + cell.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void Verify(bool strict)
    {
        int[] freshCount = new int[13];
        int whiteMaterial = 0, blackMaterial = 0;

        for (int row = 1; row <= 12; row++)
        {
            int count = PieceList.pieceCount[row];
            for (int i = 0; i < count; i++)
            {
                Piece? listed = PieceList.pieceList[row, i];
                if (listed == null || listed.Index != row) throw new BoardIntegrityException();
                int sq = (int)listed.Square;
                if ((uint)sq >= 120) throw new BoardIntegrityException();
                Piece? onBoard = Pieces[sq];
                if (onBoard == null || onBoard.Index != row || onBoard.Color != listed.Color) throw new BoardIntegrityException();
            }
        }

        for (int i = 0; i < 64; i++)
        {
            Piece? piece = Pieces[SqIndexes64To120[i]];
            if (piece == null || piece == OffLimits.Instance) continue;
            int index = piece.Index;
            if ((uint)index < 13) freshCount[index]++;
            if (piece.Color == Color.White) whiteMaterial += piece.Value;
            else if (piece.Color == Color.Black) blackMaterial += piece.Value;
        }

        for (int row = 1; row <= 12; row++)
        {
            if (freshCount[row] != PieceList.pieceCount[row]) throw new BoardIntegrityException();
        }

        if (Pawns[0].CountBit() != PieceList.pieceCount[1] || Pawns[1].CountBit() != PieceList.pieceCount[7]
            || Pawns[2].CountBit() != PieceList.pieceCount[1] + PieceList.pieceCount[7])
            throw new BoardIntegrityException("Bitboard pawn count inequality");

        for (int i = 0; i < 64; i++)
        {
            Piece? p = Pieces[SqIndexes64To120[i]];
            bool ok = (!Pawns[0].IsSet(i) || (p is Pawn && p.Color == Color.White))
                && (!Pawns[1].IsSet(i) || (p is Pawn && p.Color == Color.Black))
                && (!Pawns[2].IsSet(i) || p is Pawn);
            if (!ok)
                throw new BoardIntegrityException("Bitboard bit set on square " + i.ToString(CultureInfo.InvariantCulture)
                    + ", unexpected square content " + (p == null ? "(empty square)" : p.GetType().FullName) + " found");
        }

        if (whiteMaterial != Material[0] || blackMaterial != Material[1]) throw new BoardIntegrityException("Material inequality");

        if ((uint)OnTurn >= 2)
            throw new BoardIntegrityException("Player on turn can be either white or black, found " + ((uint)OnTurn).ToString(CultureInfo.InvariantCulture));

        ulong computed;
        try
        {
            computed = CalculateStateKey();
        }
        catch (IndexOutOfRangeException e)
        {
            throw new BoardIntegrityException("EnPassant square illegal.", e);
        }
        if (computed != StateKey)
            throw new BoardIntegrityException("Expected state key " + computed.ToString(CultureInfo.InvariantCulture)
                + ", found " + StateKey.ToString(CultureInfo.InvariantCulture));

        if (EnPassant != Square.None && (strict || EnPassant != loadedEnPassant))
        {
            int ep = (int)EnPassant;
            int wanted = OnTurn == Color.White ? 5 : 2;
            if ((uint)ep >= 120 || RankBoard[ep] != wanted) throw new BoardIntegrityException("EnPassant square illegal.");
        }

        for (int side = 0; side < 2; side++)
        {
            int sq = (int)Kings[side];
            if (!strict && sq == (int)Square.None) continue;
            Piece? king = (uint)sq < 120 ? Pieces[sq] : null;
            if (king is not King || king.Color != (Color)side) throw new BoardIntegrityException("King position inconsistency");
        }
    }
}
