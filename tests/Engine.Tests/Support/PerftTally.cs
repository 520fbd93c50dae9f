/*
 * Walks the legal move tree on one shared board and sorts the moves into counters, one tally per
 * ply. Count sets up the tallies and starts Walk, which makes a move, classifies it, recurses and
 * takes it back; Sum folds the plies into one total. Prevented looks at castlings missing from a
 * generated list, and Attacks tells a direct check from a discovered one. Each accepted DoMove is
 * paired with an UndoMove, so the caller's board ends in the position it started from.
 */
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Pieces;

namespace Engine.Tests.Support;

// What the legal move tree of a position holds, ply by ply: the kinds of moves made and what they
// lead to, counted through the engine's public moves, to check what a perft row claims to guard.
internal sealed class PerftTally
{
    public long Moves, Captures, EnPassant, Castles, Promotions, RightsDropped, Checks, Mates, Stalemates;
    public long Evasions, DiscoveredChecks, PromotionChecks, UnderPromotionChecks, CastleChecks, EnPassantChecks;
    public long CapturePromotions, UnderPromotions, PromotionEvasions, CornerCapturesDroppingRights;
    // Positions where a right, a home king and rook and an empty path would allow a castling that an
    // attacked king or square rules out.
    public long CastlesPrevented;
    // Generated moves that making refuses because they leave the own king attacked.
    public long RefusedEnPassant, RefusedCastles;

    // One tally per ply; the last one is the leaf ply that published perft tables break down.
    public static PerftTally[] Count(Board board, int depth)
    {
        // Needs a depth of at least 1, because Walk reads plies[0] straight away. With depth 3,
        // index 0 holds the root moves and index 2 the leaf moves.
        var plies = Enumerable.Range(0, depth).Select(_ => new PerftTally()).ToArray();
        Walk(board, 0, plies);
        return plies;
    }

    // The tally of the whole tree, every ply added up.
    public static PerftTally Sum(PerftTally[] plies)
    {
        // The fields are added by hand, so a new counter needs a line here and in ToString;
        // without one it stays zero in the sum.
        var sum = new PerftTally();
        foreach (PerftTally p in plies)
        {
            sum.Moves += p.Moves;
            sum.Captures += p.Captures;
            sum.EnPassant += p.EnPassant;
            sum.Castles += p.Castles;
            sum.Promotions += p.Promotions;
            sum.RightsDropped += p.RightsDropped;
            sum.Checks += p.Checks;
            sum.Mates += p.Mates;
            sum.Stalemates += p.Stalemates;
            sum.Evasions += p.Evasions;
            sum.DiscoveredChecks += p.DiscoveredChecks;
            sum.PromotionChecks += p.PromotionChecks;
            sum.UnderPromotionChecks += p.UnderPromotionChecks;
            sum.CastleChecks += p.CastleChecks;
            sum.EnPassantChecks += p.EnPassantChecks;
            sum.RefusedEnPassant += p.RefusedEnPassant;
            sum.RefusedCastles += p.RefusedCastles;
            sum.CapturePromotions += p.CapturePromotions;
            sum.UnderPromotions += p.UnderPromotions;
            sum.PromotionEvasions += p.PromotionEvasions;
            sum.CornerCapturesDroppingRights += p.CornerCapturesDroppingRights;
            sum.CastlesPrevented += p.CastlesPrevented;
        }
        return sum;
    }

    public override string ToString() =>
        $"moves {Moves}, captures {Captures}, en passant {EnPassant}, castles {Castles}, promotions {Promotions}, "
        + $"rights dropped {RightsDropped}, checks {Checks}, mates {Mates}, stalemates {Stalemates}, evasions {Evasions}, "
        + $"discovered checks {DiscoveredChecks}, promotion checks {PromotionChecks}, under-promotion checks {UnderPromotionChecks}, "
        + $"castle checks {CastleChecks}, en-passant checks {EnPassantChecks}, refused en passant {RefusedEnPassant}, refused castles {RefusedCastles}, "
        + $"capture-promotions {CapturePromotions}, under-promotions {UnderPromotions}, promotion evasions {PromotionEvasions}, "
        + $"corner captures dropping rights {CornerCapturesDroppingRights}, castles prevented {CastlesPrevented}";

    private static void Walk(Board board, int ply, PerftTally[] plies)
    {
        PerftTally tally = plies[ply];
        // Taken before a move is made, so it tells whether the mover starts in check; Evasions and
        // PromotionEvasions rest on it.
        bool inCheck = board.IsKinginCheck();
        MoveList moves = board.GenerateAllMoves();
        tally.CastlesPrevented += Prevented(board, moves);
        foreach (Move move in moves)
        {
            // DoMove changes the rights on the board, so the old value has to be kept for the
            // comparison below.
            int rights = board.CastlePerm;
            // A refused move is left out of Moves and gets no UndoMove; only refused en passants
            // and castlings are recorded.
            if (!board.DoMove(move))
            {
                if (move.IsEnPassant) tally.RefusedEnPassant++;
                if (move.IsCastle) tally.RefusedCastles++;
                continue;
            }
            tally.Moves++;
            if (inCheck) tally.Evasions++;
            // En passant is tested on its own, so it counts as a capture even if CapturedPiece is
            // null for it.
            if (move.CapturedPiece != null || move.IsEnPassant) tally.Captures++;
            if (move.IsEnPassant) tally.EnPassant++;
            if (move.IsCastle) tally.Castles++;
            if (move.PromotedPiece is int promoted)
            {
                tally.Promotions++;
                if (move.CapturedPiece != null) tally.CapturePromotions++;
                // A remainder of 5 is taken as a queen, so promoted codes 5 and 11 are both left
                // out.
                if (promoted % 6 != 5) tally.UnderPromotions++;
                if (inCheck) tally.PromotionEvasions++;
            }
            if (board.CastlePerm != rights)
            {
                tally.RightsDropped++;
                // The lost right may be the mover's own: a rook from a1 capturing on a8 counts
                // even if the other side had no right left.
                if (move.CapturedPiece != null && move.ToSq is Square.A1 or Square.H1 or Square.A8 or Square.H8) tally.CornerCapturesDroppingRights++;
            }
            // The turn has passed to the opponent, so this asks whether the move just made gives
            // check.
            bool check = board.IsKinginCheck();
            if (check)
            {
                tally.Checks++;
                if (move.PromotedPiece != null) tally.PromotionChecks++;
                if (move.PromotedPiece is int piece && piece % 6 != 5) tally.UnderPromotionChecks++;
                if (move.IsCastle) tally.CastleChecks++;
                if (move.IsEnPassant) tally.EnPassantChecks++;
                // The check is discovered when the piece now on the target cell does not itself
                // attack the king. A double check in which the mover takes part is therefore not
                // counted. Castling is left out because its target cell holds the king, while the
                // rook gives the check.
                if (!move.IsCastle && !Attacks(board, (int)move.ToSq, (int)board.Kings[(int)board.OnTurn])) tally.DiscoveredChecks++;
            }
            // This runs at the leaf ply too, so mates and stalemates given by the last move are
            // counted although no deeper tally exists.
            if (!HasLegalMove(board))
            {
                if (check) tally.Mates++;
                else tally.Stalemates++;
            }
            // The recursion has to come before UndoMove, since it explores the position after the
            // move.
            if (ply + 1 < plies.Length) Walk(board, ply + 1, plies);
            board.UndoMove();
        }
    }

    /// <summary>
    /// Compares what the rights and the empty path would allow with what the generator offered.
    /// Returns 0 to 2. A castling that is generated but refused by DoMove goes to RefusedCastles
    /// instead.
    /// </summary>
    private static int Prevented(Board board, MoveList moves)
    {
        bool white = board.OnTurn == Color.White;
        int home = white ? (int)Square.E1 : (int)Square.E8;
        if (board.Pieces[home] is not King king || king.Color != board.OnTurn) return 0;
        int prevented = 0;
        // Each tuple holds the right's bit, the rook's cell, the offsets that must be empty and
        // the king's target. With e1 at 25, the rooks are looked for at 28 and 21. The queen side
        // needs three empty cells although the king crosses two.
        foreach (var (right, rook, path, to) in new[] { (white ? 1 : 4, home + 3, new[] { 1, 2 }, home + 2), (white ? 2 : 8, home - 4, new[] { -1, -2, -3 }, home - 2) })
        {
            bool possible = (board.CastlePerm & right) != 0 && board.Pieces[rook] is Rook r && r.Color == board.OnTurn
                && path.All(d => board.Pieces[home + d] == null);
            if (possible && !moves.Any(m => m.IsCastle && (int)m.ToSq == to)) prevented++;
        }
        return prevented;
    }

    // Whether the piece on cell from attacks cell target, by the piece's own movement alone.
    private static bool Attacks(Board board, int from, int target)
    {
        // The cell must be occupied; Walk calls this after the move, when the moved or promoted
        // piece stands there.
        Piece piece = board.Pieces[from]!;
        int step = target - from;
        // Rows are ten cells apart, so two up and one right is 21. The frame columns keep a step
        // from wrapping round: a difference of 9 between two playable cells is a real diagonal.
        int[] leaps = piece switch
        {
            Knight => [8, 12, 19, 21, -8, -12, -19, -21],
            King => [1, 9, 10, 11, -1, -9, -10, -11],
            Pawn => piece.Color == Color.White ? [9, 11] : [-9, -11],
            _ => [],
        };
        if (leaps.Length > 0) return leaps.Contains(step);
        int[] rays = piece switch
        {
            Rook => [1, 10, -1, -10],
            Bishop => [9, 11, -9, -11],
            _ => [1, 10, -1, -10, 9, 11, -9, -11],
        };
        foreach (int d in rays)
        {
            // The target is tested before the blocker, because the target cell holds the king and
            // would otherwise end the ray as an occupied cell. The frame ends rays that meet
            // nothing.
            for (int t = from + d; board.Pieces[t] is not OffLimits; t += d)
            {
                if (t == target) return true;
                if (board.Pieces[t] != null) break;
            }
        }
        return false;
    }

    /// <summary>
    /// Stops at the first move DoMove accepts and takes it back before returning, so the board is
    /// unchanged for Walk.
    /// </summary>
    private static bool HasLegalMove(Board board)
    {
        foreach (Move move in board.GenerateAllMoves())
        {
            if (!board.DoMove(move)) continue;
            board.UndoMove();
            return true;
        }
        return false;
    }
}
