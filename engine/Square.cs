namespace Assets.Project.ChessEngine;

// The 120-cell mailbox, numbered row by row from the bottom; the frame (rows 0, 1, 10, 11 and
// columns 0, 9) lets every step off the board land on a cell instead of outside the array.
//
//   row 11  110 111 112 113 114 115 116 117 118 119
//   row 10  100 101 102 103 104 105 106 107 108 109
//   rank 8   90 |A8=91 B8  C8  D8  E8  F8  G8 H8=98| 99=None
//   rank 7   80 |81  ...                        88 | 89
//   ...
//   rank 2   30 |31  ...                        38 | 39
//   rank 1   20 |A1=21 B1 C1  D1  E1  F1  G1 H1=28| 29
//   row 1    10  11  12  13  14  15  16  17  18  19
//   row 0     0   1   2   3   4   5   6   7   8   9
//
// A board square is 21 + file + 10 * rank; None (99) is itself a frame cell.
public enum Square
{
    A1 = 21, B1 = 22, C1 = 23, D1 = 24, E1 = 25, F1 = 26, G1 = 27, H1 = 28,
    A2 = 31, B2 = 32, C2 = 33, D2 = 34, E2 = 35, F2 = 36, G2 = 37, H2 = 38,
    A3 = 41, B3 = 42, C3 = 43, D3 = 44, E3 = 45, F3 = 46, G3 = 47, H3 = 48,
    A4 = 51, B4 = 52, C4 = 53, D4 = 54, E4 = 55, F4 = 56, G4 = 57, H4 = 58,
    A5 = 61, B5 = 62, C5 = 63, D5 = 64, E5 = 65, F5 = 66, G5 = 67, H5 = 68,
    A6 = 71, B6 = 72, C6 = 73, D6 = 74, E6 = 75, F6 = 76, G6 = 77, H6 = 78,
    A7 = 81, B7 = 82, C7 = 83, D7 = 84, E7 = 85, F7 = 86, G7 = 87, H7 = 88,
    A8 = 91, B8 = 92, C8 = 93, D8 = 94, E8 = 95, F8 = 96, G8 = 97, H8 = 98,
    None = 99,
}
