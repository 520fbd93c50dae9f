namespace Assets.Project.ChessEngine;

// The other side is always the side exclusive-or 1; Both indexes combined entries and marks the frame.
public enum Color
{
    White = 0,
    Black = 1,
    Both = 2,
}
