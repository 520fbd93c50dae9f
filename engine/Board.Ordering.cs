namespace Assets.Project.ChessEngine;

// Most valuable victim, least valuable attacker.
public partial class Board
{
    // En passant always takes a pawn with a pawn: 100 + 6 - 1, the MVV-LVA score of that capture.
    internal const int EnPassantScore = 105;

    public static readonly int[] VictimScore = new int[Constants.PieceTypeCount];
    public static readonly int[,] MvvLvaScores = new int[13, 13];

    // MvvLvaScores flat: victim * 13 + attacker.
    internal static readonly int[] mvvLva = new int[Constants.PieceTypeCount * Constants.PieceTypeCount];

    private static void InitOrderingTables()
    {
        int[] byKind = { 0, 100, 200, 300, 400, 500, 600 };
        for (int i = WhitePawn; i <= BlackKing; i++) VictimScore[i] = byKind[i > WhiteKing ? i - ColorOffset : i];
        for (int victim = WhitePawn; victim <= BlackKing; victim++)
        {
            for (int attacker = WhitePawn; attacker <= BlackKing; attacker++)
            {
                MvvLvaScores[victim, attacker] = VictimScore[victim] + 6 - VictimScore[attacker] / 100;
                mvvLva[victim * Constants.PieceTypeCount + attacker] = MvvLvaScores[victim, attacker];
            }
        }
    }
}
