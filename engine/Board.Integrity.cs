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
    private readonly bool[] singleKingAtLoad = new bool[2];

    public void CheckIntegrity() => Verify(strict: true);

    // Debug builds check after every make and unmake. What a loaded text may carry without any
    // move being at fault (missing or extra kings, an unchecked en-passant square) is not held
    // against it.
    [Conditional("DEBUG")]
    private void DebugVerify()
    {
        Verify(strict: false);
        if (pstSum != WalkedSquareScore()) throw new BoardIntegrityException("Running square score differs from the piece lists");
    }

    // One pass over the squares gathers everything; the checks then run in their fixed order.
    private void Verify(bool strict)
    {
        Span<int> freshCount = stackalloc int[Constants.PieceTypeCount];
        int whiteMaterial = 0, blackMaterial = 0;
        ulong whitePawns = 0, blackPawns = 0, key = 0;
        int[] counts = PieceList.pieceCount;

        for (int row = WhitePawn; row <= BlackKing; row++)
        {
            int count = counts[row];
            if ((uint)count > (uint)Constants.MaxSamePieceCount) throw new BoardIntegrityException();
            for (int i = 0; i < count; i++)
            {
                Piece? listed = PieceList.pieceList[row, i];
                if (listed == null || listed.idx != row) throw new BoardIntegrityException();
                int sq = (int)listed.Square;
                if ((uint)sq >= CellCount) throw new BoardIntegrityException();
                Piece? onBoard = Pieces[sq];
                if (onBoard == null || onBoard.idx != row || onBoard.Color != listed.Color) throw new BoardIntegrityException();
                if (!strict && onBoard != listed) throw new BoardIntegrityException("Listed piece stands elsewhere, cell " + sq.ToString(CultureInfo.InvariantCulture));
            }
        }

        for (int cell = 0; cell < CellCount; cell++)
        {
            Piece? piece = Pieces[cell];
            // The index mailbox that the hot paths read must mirror the piece objects.
            if (!strict && cells[cell] != IndexOf(piece))
                throw new BoardIntegrityException("Index mailbox differs at cell " + cell.ToString(CultureInfo.InvariantCulture));
            if (piece == null || piece == OffLimits.Instance) continue;
            int index = piece.idx;
            key ^= keyTable[index * CellCount + cell];
            int sq64 = SqIndexes120To64[cell];
            if (sq64 == NotOnBoard) continue;
            if ((uint)index < Constants.PieceTypeCount) freshCount[index]++;
            if (piece.Color == Color.White) whiteMaterial += piece.Value;
            else if (piece.Color == Color.Black) blackMaterial += piece.Value;
            if (IsPawn(index))
            {
                if (piece.Color == Color.White) whitePawns |= 1UL << sq64;
                else if (piece.Color == Color.Black) blackPawns |= 1UL << sq64;
            }
        }
        ulong anyPawns = whitePawns | blackPawns;

        for (int row = WhitePawn; row <= BlackKing; row++)
        {
            if (freshCount[row] != counts[row]) throw new BoardIntegrityException();
        }

        if (Pawns[White].CountBit() != counts[WhitePawn] || Pawns[Black].CountBit() != counts[BlackPawn]
            || Pawns[(int)Color.Both].CountBit() != counts[WhitePawn] + counts[BlackPawn])
            throw new BoardIntegrityException("Bitboard pawn count inequality");

        ulong wrong = (Pawns[White].Value & ~whitePawns) | (Pawns[Black].Value & ~blackPawns) | (Pawns[(int)Color.Both].Value & ~anyPawns);
        if (wrong != 0)
        {
            int i = System.Numerics.BitOperations.TrailingZeroCount(wrong);
            Piece? p = Pieces[SqIndexes64To120[i]];
            throw new BoardIntegrityException("Bitboard bit set on square " + i.ToString(CultureInfo.InvariantCulture)
                + ", unexpected square content " + (p == null ? "(empty square)" : p.GetType().FullName) + " found");
        }

        if (whiteMaterial != Material[White] || blackMaterial != Material[Black]) throw new BoardIntegrityException("Material inequality");

        if ((uint)OnTurn >= 2)
            throw new BoardIntegrityException("Player on turn can be either white or black, found " + ((uint)OnTurn).ToString(CultureInfo.InvariantCulture));

        if (OnTurn == Color.White) key ^= whiteToMoveKey;
        if (EnPassant != Square.None)
        {
            if ((uint)EnPassant >= CellCount) throw new BoardIntegrityException("EnPassant square illegal.");
            key ^= pieceKeys[0, (int)EnPassant];
        }
        if ((uint)CastlePerm >= 16) throw new BoardIntegrityException("Expected state key ?, found " + StateKey.ToString(CultureInfo.InvariantCulture));
        key ^= castleKeyTable[CastlePerm];
        if (key != StateKey)
            throw new BoardIntegrityException("Expected state key " + key.ToString(CultureInfo.InvariantCulture)
                + ", found " + StateKey.ToString(CultureInfo.InvariantCulture));

        if (EnPassant != Square.None && (strict || EnPassant != loadedEnPassant))
        {
            int wanted = OnTurn == Color.White ? (int)Rank.Rank6 : (int)Rank.Rank3;
            if (RankBoard[(int)EnPassant] != wanted) throw new BoardIntegrityException("EnPassant square illegal.");
        }

        for (int side = 0; side < 2; side++)
        {
            int sq = (int)Kings[side];
            // A text may bring no king or two (Kings then follows whichever moved last), and in a
            // position with the side not to move in check a king can be taken.
            if (!strict && (!singleKingAtLoad[side] || counts[side == White ? WhiteKing : BlackKing] != 1)) continue;
            Piece? king = (uint)sq < CellCount ? Pieces[sq] : null;
            if (king is not King || king.Color != (Color)side) throw new BoardIntegrityException("King position inconsistency");
        }
    }
}
