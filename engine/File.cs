/*
 * Numbers the files from 0, so a value can index labels and enter square arithmetic directly.
 */
namespace Assets.Project.ChessEngine;

public enum File
{
    FileA = 0, FileB = 1, FileC = 2, FileD = 3, FileE = 4, FileF = 5, FileG = 6, FileH = 7,
}
