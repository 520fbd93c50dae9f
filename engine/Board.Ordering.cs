namespace Assets.Project.ChessEngine;

// Most valuable victim, least valuable attacker.
public partial class Board
{
    public static readonly int[] VictimScore = new int[13];
    public static readonly int[,] MvvLvaScores = new int[13, 13];

    // MvvLvaScores flat: victim * 13 + attacker.
    internal static readonly int[] mvvLva = new int[13 * 13];

    private static void InitOrderingTables()
    {
        int[] byKind = { 0, 100, 200, 300, 400, 500, 600 };
        for (int i = 1; i <= 12; i++) VictimScore[i] = byKind[i > 6 ? i - 6 : i];
        for (int victim = 1; victim <= 12; victim++)
        {
            for (int attacker = 1; attacker <= 12; attacker++)
            {
                MvvLvaScores[victim, attacker] = VictimScore[victim] + 6 - VictimScore[attacker] / 100;
                mvvLva[victim * 13 + attacker] = MvvLvaScores[victim, attacker];
            }
        }
    }
}
