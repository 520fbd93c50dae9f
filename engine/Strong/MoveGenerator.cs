/*
 * Writes the moves of the side to move into the caller's span and returns their number; the span
 * must have room, since a write past its end throws. Generate builds target bitboards, pawns by
 * shifting the whole set and pieces by attack lookups, and the Add helpers turn each target bit
 * into a move at moves[n]. Each helper returns the new n, which the next one must receive, or
 * moves would be overwritten. The position is only read, and king safety is left to Position.Make
 * except for the squares castling checks here.
 */
using System.Numerics;

namespace Assets.Project.ChessEngine.Strong;

// Pseudo-legal moves of the side to move; Position.Make refuses those that leave the king attacked.
internal static class MoveGenerator
{
    /// <summary>
    /// A single push landing on this rank began on the pawn's home rank, so one more step gives the
    /// double push; Rank6 does the same for Black.
    /// </summary>
    private const ulong Rank3 = 0xFFUL << 16;
    private const ulong Rank6 = 0xFFUL << 40;

    // All moves, or with noisyOnly only captures and queen promotions (the quiescence search's moves).
    internal static int Generate(Position p, Span<int> moves, bool noisyOnly)
    {
        int n = 0;
        int us = p.Side;
        int b = us * 6;
        ulong own = p.Colors[us];
        ulong enemy = p.Colors[us ^ 1];
        ulong empty = ~p.All;
        ulong targets = noisyOnly ? enemy : ~own;

        // Pawns.
        ulong pawns = p.Pieces[1 + b];
        ulong promoRank = us == 0 ? Attacks.Rank8 : Attacks.Rank1;
        ulong push1, push2, capLeft, capRight;
        int forward;
        if (us == 0)
        {
            forward = 8;
            push1 = (pawns << 8) & empty;
            push2 = ((push1 & Rank3) << 8) & empty;
            // Without the file mask the shift would wrap round the board edge: a pawn on a4 (24)
            // shifted by 7 would land on h4 (31).
            capLeft = ((pawns & ~Attacks.FileA) << 7) & enemy;
            capRight = ((pawns & ~Attacks.FileH) << 9) & enemy;
        }
        else
        {
            forward = -8;
            push1 = (pawns >> 8) & empty;
            push2 = ((push1 & Rank6) >> 8) & empty;
            capLeft = ((pawns & ~Attacks.FileA) >> 9) & enemy;
            capRight = ((pawns & ~Attacks.FileH) >> 7) & enemy;
        }

        // Pieces are counted only when some pawn can promote; otherwise nothing reads the mask and
        // 0 will do.
        int full = ((push1 | capLeft | capRight) & promoRank) != 0 ? FullRows(p, us) : 0;
        n = AddPawnMoves(moves, n, capLeft, forward - 1, promoRank, noisyOnly, true, full);
        n = AddPawnMoves(moves, n, capRight, forward + 1, promoRank, noisyOnly, true, full);
        n = AddPawnMoves(moves, n, push1 & promoRank, forward, promoRank, noisyOnly, true, full);
        if (!noisyOnly)
        {
            n = AddPawnMoves(moves, n, push1 & ~promoRank, forward, promoRank, false, false, 0);
            for (ulong bits = push2; bits != 0; bits &= bits - 1)
            {
                int to = BitOperations.TrailingZeroCount(bits);
                moves[n++] = StrongMove.Create(to - 2 * forward, to, StrongMove.DoublePush);
            }
        }

        // As the board: en passant only onto a free square with the enemy pawn behind it.
        int ep = p.EnPassant;
        // The order of the tests guards the indexing: NoSquare is 64, past the end of the mailbox,
        // and the cast to uint turns a negative square into a huge one. For White with e6 (44),
        // square 36 must hold a Black pawn, 7.
        if (ep != Position.NoSquare && p.Squares[ep] == 0 && (uint)(ep - forward) < 64 && p.Squares[ep - forward] == (us == 0 ? 7 : 1))
        {
            // An enemy pawn on the target square would attack exactly the squares from which ours
            // can capture onto it, hence the other side's table.
            for (ulong bits = Attacks.Pawn[((us ^ 1) << 6) + p.EnPassant] & pawns; bits != 0; bits &= bits - 1)
            {
                moves[n++] = StrongMove.Create(BitOperations.TrailingZeroCount(bits), p.EnPassant, StrongMove.EnPassant);
            }
        }

        // Pieces.
        ulong occupied = p.All;
        for (ulong bits = p.Pieces[2 + b]; bits != 0; bits &= bits - 1)
        {
            int from = BitOperations.TrailingZeroCount(bits);
            n = AddMoves(moves, n, from, Attacks.Knight[from] & targets);
        }

        for (ulong bits = p.Pieces[3 + b]; bits != 0; bits &= bits - 1)
        {
            int from = BitOperations.TrailingZeroCount(bits);
            // A slider's attacks include the first man met in each direction, of either colour;
            // the target mask then drops own men.
            n = AddMoves(moves, n, from, Attacks.Bishop(from, occupied) & targets);
        }

        for (ulong bits = p.Pieces[4 + b]; bits != 0; bits &= bits - 1)
        {
            int from = BitOperations.TrailingZeroCount(bits);
            n = AddMoves(moves, n, from, Attacks.Rook(from, occupied) & targets);
        }

        for (ulong bits = p.Pieces[5 + b]; bits != 0; bits &= bits - 1)
        {
            int from = BitOperations.TrailingZeroCount(bits);
            n = AddMoves(moves, n, from, Attacks.Queen(from, occupied) & targets);
        }

        for (ulong bits = p.Pieces[6 + b]; bits != 0; bits &= bits - 1)
        {
            int from = BitOperations.TrailingZeroCount(bits);
            n = AddMoves(moves, n, from, Attacks.King[from] & targets);
        }

        if (!noisyOnly && p.Castle != 0) n = AddCastling(p, moves, n);
        return n;
    }

    // Bit k set: the side already has the board's most pieces of type k + 1 (knight..queen), so the
    // board generates no promotion to it.
    private static int FullRows(Position p, int us)
    {
        int full = 0;
        for (int type = 1; type <= 4; type++)
        {
            // Type 1, the knight, sets bit 0, and type 4, the queen, sets bit 3, the 8 tested in
            // AddPawnMoves.
            if (BitOperations.PopCount(p.Pieces[1 + us * 6 + type]) >= Constants.MaxSamePieceCount) full |= 1 << (type - 1);
        }

        return full;
    }

    /// <summary>
    /// Each target set comes from one shift, so subtracting its offset finds the origin: 7 for
    /// White's capLeft, -9 for Black's.
    /// </summary>
    private static int AddPawnMoves(Span<int> moves, int n, ulong targets, int offset, ulong promoRank, bool queenOnly, bool promotions, int full)
    {
        for (ulong bits = targets; bits != 0; bits &= bits - 1)
        {
            int to = BitOperations.TrailingZeroCount(bits);
            int from = to - offset;
            if (promotions && ((1UL << to) & promoRank) != 0)
            {
                if ((full & 8) == 0) moves[n++] = StrongMove.Create(from, to, StrongMove.PromoteQueen);
                // With queenOnly the lesser promotions are dropped even if the queen's bit is set,
                // and that pawn then adds no move.
                if (queenOnly) continue;
                for (int kind = StrongMove.PromoteKnight; kind < StrongMove.PromoteQueen; kind++)
                {
                    if ((full & (1 << (kind - StrongMove.PromoteKnight))) == 0) moves[n++] = StrongMove.Create(from, to, kind);
                }
            }
            else
            {
                moves[n++] = StrongMove.Create(from, to);
            }
        }

        return n;
    }

    private static int AddMoves(Span<int> moves, int n, int from, ulong targets)
    {
        for (ulong bits = targets; bits != 0; bits &= bits - 1)
        {
            moves[n++] = StrongMove.Create(from, BitOperations.TrailingZeroCount(bits));
        }

        return n;
    }

    // The king and rook must stand on their home squares: the rights are kept as the board has them.
    private static int AddCastling(Position p, Span<int> moves, int n)
    {
        int us = p.Side;
        int king = us == 0 ? 6 : 12;
        int rook = us == 0 ? 4 : 10;
        int home = us == 0 ? 4 : 60;
        // A king in check may not castle to either side, so one test here ends both cases.
        if (p.Squares[home] != king || p.Attacked(home, us ^ 1)) return n;
        int kingSide = us == 0 ? 1 : 4;
        int queenSide = us == 0 ? 2 : 8;
        // The landing square is not tested, because Make refuses a king left attacked there. The
        // square he crosses must be tested here, since Make looks only at the final position.
        if ((p.Castle & kingSide) != 0 && p.Squares[home + 3] == rook
            && p.Squares[home + 1] == 0 && p.Squares[home + 2] == 0 && !p.Attacked(home + 1, us ^ 1))
        {
            moves[n++] = StrongMove.Create(home, home + 2, StrongMove.Castling);
        }

        // The b-file square has to be empty for the rook to pass, but it may be attacked, as the
        // king does not cross it.
        if ((p.Castle & queenSide) != 0 && p.Squares[home - 4] == rook
            && p.Squares[home - 1] == 0 && p.Squares[home - 2] == 0 && p.Squares[home - 3] == 0
            && !p.Attacked(home - 1, us ^ 1))
        {
            moves[n++] = StrongMove.Create(home, home - 2, StrongMove.Castling);
        }

        return n;
    }
}
