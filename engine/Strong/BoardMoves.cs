namespace Assets.Project.ChessEngine.Strong;

// Move texts (e2e4, e7e8q) and the board's own moves, for callers that speak in texts.
public static class BoardMoves
{
    // The generated move with this text, or null; whether it is legal is for DoMove to say.
    public static Move? Find(Board board, string text)
    {
        text = text.ToLowerInvariant();
        MoveList moves = board.GenerateAllMoves();
        for (int i = 0; i < moves.Count; i++)
        {
            if (moves[i].ToString() == text) return moves[i];
        }

        return null;
    }

    // Plays the move with this text when it is legal; false (and the board unchanged) otherwise.
    public static bool TryPlay(Board board, string text) => Find(board, text) is { } move && board.DoMove(move);

    public static bool HasLegalMove(Board board)
    {
        MoveList moves = board.GenerateAllMoves();
        for (int i = 0; i < moves.Count; i++)
        {
            if (board.DoMove(moves[i]))
            {
                board.UndoMove();
                return true;
            }
        }

        return false;
    }
}
