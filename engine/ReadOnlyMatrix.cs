namespace Assets.Project.ChessEngine;

// A read-only view of a row-major table that the board keeps flat for its hot paths, so outside
// code can read the table by row and column but never change it.
public sealed class ReadOnlyMatrix<T>
{
    private readonly T[] cells;

    internal ReadOnlyMatrix(T[] cells, int rows, int columns)
    {
        this.cells = cells;
        Rows = rows;
        Columns = columns;
    }

    public int Rows { get; }

    public int Columns { get; }

    public T this[int row, int column] =>
        (uint)row < (uint)Rows && (uint)column < (uint)Columns ? cells[row * Columns + column] : throw new IndexOutOfRangeException();
}
