/*
 * Holds what the chess pieces share and converts between piece index, type, colour and label.
 * White takes indices 1 to 6 and Black 7 to 12, both in the order pawn, knight, bishop, rook,
 * queen, king, so the switches, the Labels string and each subclass's GetIndex must change
 * together.
 */
using Assets.Project.ChessEngine.Exceptions;

namespace Assets.Project.ChessEngine.Pieces;

public abstract class Piece
{
    private Color color;

    // The piece index cached for the hot paths, which must not pay for a virtual call per cell.
    internal int idx;

    protected Piece(Color color, Square square, int value)
    {
        this.color = color;
        Square = square;
        Value = value;
        // Index is virtual and runs before a subclass constructor body, so it may depend only on
        // the colour, which is why the colour is assigned first.
        idx = Index;
    }

    public Color Color
    {
        get => color;
        // Recomputes idx, since the index depends on colour. PieceList picks its row by idx, so
        // recolouring a listed piece makes RemovePiece search the wrong row.
        set
        {
            color = value;
            idx = Index;
        }
    }

    public Square Square { get; set; }

    public int Value { get; set; }

    public abstract char Label { get; }

    public abstract int Index { get; }

    public virtual bool IsBig() => true;

    public virtual bool IsMajor() => false;

    public virtual bool IsMinor() => false;

    /// <summary>
    /// Subclasses hide this static rather than override it, so a call through Piece gives '-'
    /// whatever the piece.
    /// </summary>
    public static char GetLabel(Color color) => '-';

    public static int GetIndex(Color color) => -1;

    public static Piece CreatePiece(Type pieceClass, Color color, Square square)
    {
        if (pieceClass == typeof(Pawn)) return new Pawn(color, square);
        if (pieceClass == typeof(Knight)) return new Knight(color, square);
        if (pieceClass == typeof(Bishop)) return new Bishop(color, square);
        if (pieceClass == typeof(Rook)) return new Rook(color, square);
        if (pieceClass == typeof(Queen)) return new Queen(color, square);
        if (pieceClass == typeof(King)) return new King(color, square);
        throw new IllegalArgumentException();
    }

    /// <summary>
    /// Index 10, for example, gives Rook and Black; anything outside 1 to 12 throws before a piece
    /// is built.
    /// </summary>
    public static Piece CreatePiece(int pieceIndex, Square square) =>
        CreatePiece(GetTypeFromPieceIndex(pieceIndex), GetColorFromPieceIndex(pieceIndex), square);

    public static Type GetTypeFromPieceIndex(int pieceIndex) => pieceIndex switch
    {
        1 or 7 => typeof(Pawn),
        2 or 8 => typeof(Knight),
        3 or 9 => typeof(Bishop),
        4 or 10 => typeof(Rook),
        5 or 11 => typeof(Queen),
        6 or 12 => typeof(King),
        _ => throw new IllegalArgumentException(),
    };

    public static Color GetColorFromPieceIndex(int pieceIndex) => pieceIndex switch
    {
        >= 1 and <= 6 => Color.White,
        >= 7 and <= 12 => Color.Black,
        _ => throw new IllegalArgumentException("Illegal PieceIndex provided = " + pieceIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    };

    public static char GetLabelFromPieceIndex(int pieceIndex)
    {
        if (pieceIndex < 1 || pieceIndex > 12) throw new IllegalArgumentException();
        return Labels[pieceIndex];
    }

    public static int GetIndexFromPieceLabel(char label)
    {
        // 'n' is found at 8, the black knight. The test below rejects both -1 for an unknown
        // character and 0 for the placeholder.
        int i = Labels.IndexOf(label);
        if (i < 1) throw new IllegalArgumentException();
        return i;
    }

    // Position = piece index; position 0 is a placeholder that no label lookup accepts.
    private const string Labels = "\0PNBRQKpnbrqk";
}
