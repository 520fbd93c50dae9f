/*
 * Collects moves in a 256-slot array, each with the score that decides its turn. The adding
 * methods set that score: captures take it from the MVV-LVA table, en passant gets a fixed value
 * and quiet moves 0. Pawn moves that reach the last rank are expanded into four promotions.
 * Calling PickNextMove with 0, 1, 2 and so on then sorts the list one place at a time.
 */
using System.Collections;

namespace Assets.Project.ChessEngine;

// A fixed-capacity list; PickNextMove orders it lazily, one pick per searched move.
public class MoveList : IEnumerable<Move>
{
    private readonly int maxMoves = 256;

    public MoveList()
    {
        Moves = new Move[maxMoves];
    }

    public Move[] Moves { get; set; }

    public int Count { get; set; }

    public Move this[int index]
    {
        get => Moves[index];
        set => Moves[index] = value;
    }

    /// <summary>
    /// A 257th move throws on the array write, before Count changes.
    /// </summary>
    public void Add(Move move)
    {
        Moves[Count] = move;
        Count++;
    }

    public void Swap(int i, int j) => (Moves[i], Moves[j]) = (Moves[j], Moves[i]);

    public IEnumerable<Move> GetMoves()
    {
        for (int i = 0; i < Count; i++) yield return Moves[i];
    }

    public IEnumerator<Move> GetEnumerator() => GetMoves().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void AddQuietMove(Move move)
    {
        move.Score = 0;
        Add(move);
    }

    /// <summary>
    /// Reads the attacker from the board, so call it before the move is made, with CapturedPiece
    /// set and a piece on FromSq.
    /// </summary>
    public void AddCaptureMove(Board board, Move move)
    {
        move.Score = Board.MvvLvaScores[move.CapturedPiece!.Value, board.Pieces[(int)move.FromSq]!.Index];
        Add(move);
    }

    public void AddEnPassantMove(Move move)
    {
        move.Score = Board.EnPassantScore;
        Add(move);
    }

    /// <summary>
    /// Ranks count from 0, so a white pawn on A7 has rank 6 and adds four moves. Quiet pawn moves
    /// keep the default score 0.
    /// </summary>
    public void AddPawnQuietMove(Color onTurn, Square fromSq, Square toSq)
    {
        if (Board.GetRank(fromSq) == (onTurn == Color.White ? 6 : 1))
        {
            foreach (int promoted in Promotions(onTurn))
                Add(new Move { FromSq = fromSq, ToSq = toSq, PromotedPiece = promoted });
        }
        else
        {
            Add(new Move { FromSq = fromSq, ToSq = toSq });
        }
    }

    public void AddPawnCaptureMove(Board board, Color onTurn, Square fromSq, Square toSq, int capturedPiece)
    {
        if (Board.GetRank(fromSq) == (onTurn == Color.White ? 6 : 1))
        {
            foreach (int promoted in Promotions(onTurn))
                AddCaptureMove(board, new Move { FromSq = fromSq, ToSq = toSq, CapturedPiece = capturedPiece, PromotedPiece = promoted });
        }
        else
        {
            AddCaptureMove(board, new Move { FromSq = fromSq, ToSq = toSq, CapturedPiece = capturedPiece });
        }
    }

    // The earliest of equal best scores wins; the displaced move takes the chosen one's old place.
    public Move PickNextMove(int moveIndex)
    {
        int best = moveIndex;
        // Starting at 0 with a strict comparison leaves unscored moves in place. Scores 0, 5, 9, 9
        // picked at index 0 become 9, 5, 0, 9.
        int bestScore = 0;
        for (int i = moveIndex; i < Count; i++)
        {
            if (Moves[i].Score > bestScore)
            {
                bestScore = Moves[i].Score;
                best = i;
            }
        }
        Swap(moveIndex, best);
        return Moves[moveIndex];
    }

    private static int[] Promotions(Color onTurn) => onTurn == Color.White ? WhitePromotions : BlackPromotions;

    /// <summary>
    /// The four promotions of one pawn move score alike, so this order decides which is listed
    /// first.
    /// </summary>
    private static readonly int[] WhitePromotions = { 5, 4, 3, 2 };
    private static readonly int[] BlackPromotions = { 11, 10, 9, 8 };
}
