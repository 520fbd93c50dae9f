/*
 * Carries a copy of one table entry out of PvTable.TryGetValue, so changing it leaves the table
 * alone.
 */
namespace Assets.Project.ChessEngine;

public class PvTableValue
{
    public Move? Move { get; set; }

    public int Score { get; set; }

    public int Depth { get; set; }

    public ulong StateKey { get; set; }
}
