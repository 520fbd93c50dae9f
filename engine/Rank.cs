/*
 * Numbers the ranks from 0, so Rank1 adds nothing in square arithmetic and Rank8 adds seven rows.
 */
namespace Assets.Project.ChessEngine;

public enum Rank
{
    Rank1 = 0, Rank2 = 1, Rank3 = 2, Rank4 = 3, Rank5 = 4, Rank6 = 5, Rank7 = 6, Rank8 = 7,
}
