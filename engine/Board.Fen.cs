/*
 * Turns FEN text into a board, and a board into FEN or a printable diagram. The constructor runs
 * ReadFen, which fills Pieces and the state fields from left to right and then has
 * UpdateListsAndMaterial derive the cell indexes, piece lists, king squares, pawn sets, material
 * and piece-square sum from Pieces. ToFenString writes the fields in the order ReadFen takes them.
 */
using System.Globalization;
using System.Text;
using Assets.Project.ChessEngine.Exceptions;
using Assets.Project.ChessEngine.Pieces;

namespace Assets.Project.ChessEngine;

public partial class Board
{
    // Reads by character position, fields one space apart. Stored games rely on the quirks: the
    // fifth field feeds HistoryPly, the sixth Ply, and castling and en passant are kept as written.
    public Board(string fen) : this()
    {
        // ReadFen mostly indexes the text without length checks and relies on this block: running
        // off the end of a short text, a bad number or its own refusal all reach the caller as a
        // FENFormatException, with the cause as inner exception.
        try
        {
            ReadFen(fen);
        }
        catch (Exception e)
        {
            throw new FENFormatException("FEN parsing error. Try again." + halfMove, e);
        }
    }

    // How much of the half-move field a refusal echoes: enough for any number, never a whole huge line.
    private const int EchoedFieldLength = 20;

    private void ReadFen(string fen)
    {
        int rank = 7, file = 0, pos = 0;
        Span<int> placed = stackalloc int[Constants.PieceTypeCount];
        // Each '/' or space closes a rank, so the loop ends at the eighth separator, normally the
        // space after the placement field. That leaves pos on the side letter.
        while (rank >= 0)
        {
            char c = fen[pos];
            int pieceIndex = LabelToIndex(c);
            if (pieceIndex > 0)
            {
                placed[pieceIndex]++;
                // The 64-index counts from a1: rank 7, file 4 gives 60, which is e8.
                int sq = Sq120(rank * 8 + file);
                Pieces[sq] = pieceFactory.CreatePiece(pieceIndex, (Square)sq);
                file++;
            }
            else if (c >= '1' && c <= '8')
            {
                // Skipped cells stay as the parameterless constructor left them.
                file += c - '0';
            }
            else if (c == '/' || c == ' ')
            {
                rank--;
                file = 0;
            }
            else
            {
                throw new FENFormatException("FEN parsing error.");
            }
            pos++;
        }

        int side = pos;
        // Any character other than 'w' means Black.
        OnTurn = fen[side] == 'w' ? Color.White : Color.Black;

        int castleStart = side + 2;
        int read = 0;
        // Takes at most four characters. A '-' adds no permit but still counts as read, which the
        // en passant offset below needs.
        while (read < 4)
        {
            char c = fen[castleStart + read];
            if (c == ' ') break;
            CastlePerm |= c switch
            {
                'K' => (int)CastlingPermit.WhiteKingCastling,
                'Q' => (int)CastlingPermit.WhiteQueenCastling,
                'k' => (int)CastlingPermit.BlackKingCastling,
                'q' => (int)CastlingPermit.BlackQueenCastling,
                _ => 0,
            };
            read++;
        }

        // The 3 covers the side letter and the spaces around the castling field: "KQkq" puts the
        // en passant field at side + 7, "-" at side + 4.
        int epStart = side + read + 3;
        int next;
        if (fen[epStart] == '-')
        {
            // Steps over the dash and a space; EnPassant keeps the value it had before parsing.
            next = epStart + 2;
        }
        else
        {
            // Any two characters give a number; only a file letter and a rank digit give a square.
            EnPassant = (Square)(fen[epStart] - 'a' + Up * (fen[epStart + 1] - '1') + A1);
            next = epStart + 3;
        }

        // The field runs to the next space; a text that ends first fails with what was read. Only the
        // field's start is kept for the message, and the numbers are read in place.
        if (next > fen.Length) throw new FENFormatException("FEN parsing error.");
        int space = fen.IndexOf(' ', next);
        ReadOnlySpan<char> field = space < 0 ? fen.AsSpan(next) : fen.AsSpan(next, space - next);
        // Stored before the refusal and the parsing below, so the outer message can show the field
        // that failed. A field of 25 characters is echoed as its first 20 and "...".
        halfMove += field.Length <= EchoedFieldLength ? field.ToString() : string.Concat(field[..EchoedFieldLength], "...");
        if (space < 0) throw new FENFormatException("FEN parsing error.");
        next = space;
        HistoryPly = int.Parse(field, NumberStyles.Integer, CultureInfo.InvariantCulture);
        // Parses all the remaining text, so anything but white space after the number is refused,
        // as is a number too large for an int.
        Ply = int.Parse(fen.AsSpan(next + 1), NumberStyles.Integer, CultureInfo.InvariantCulture);

        // The piece lists are still empty at this point, so the key calculation cannot draw on
        // them.
        StateKey = CalculateStateKey();
        // The piece list holds at most ten of a kind; the inner failure says which kind overflowed.
        for (int index = WhitePawn; index <= BlackKing; index++)
        {
            if (placed[index] > Constants.MaxSamePieceCount)
                throw new FENFormatException(placed[index].ToString(CultureInfo.InvariantCulture) + " pieces '" + Piece.GetLabelFromPieceIndex(index)
                    + "'; at most " + Constants.MaxSamePieceCount.ToString(CultureInfo.InvariantCulture) + " of one kind fit");
        }
        // Must follow the en passant field, because it records EnPassant as the loaded value, and
        // the count check, because it fills the lists.
        UpdateListsAndMaterial();
    }

    /// <summary>
    /// Upper case is White, lower case Black. Empty tells ReadFen to try the character as a digit
    /// or separator before refusing it.
    /// </summary>
    private static int LabelToIndex(char c) => c switch
    {
        'P' => WhitePawn, 'N' => WhiteKnight, 'B' => WhiteBishop, 'R' => WhiteRook, 'Q' => WhiteQueen, 'K' => WhiteKing,
        'p' => BlackPawn, 'n' => BlackKnight, 'b' => BlackBishop, 'r' => BlackRook, 'q' => BlackQueen, 'k' => BlackKing,
        _ => Empty,
    };

    public string ToFenString()
    {
        var fen = new StringBuilder(90);
        for (int rank = 7; rank >= 0; rank--)
        {
            int empty = 0;
            for (int file = 0; file < 8; file++)
            {
                Piece? piece = Pieces[A1 + file + Up * rank];
                if (piece == null)
                {
                    empty++;
                    continue;
                }
                // Writes the run of empty squares that ends at this piece; a run reaching the
                // h-file is written after the loop. A lone pawn on e2 gives "4P3".
                if (empty > 0) fen.Append(empty.ToString(CultureInfo.InvariantCulture));
                empty = 0;
                fen.Append(piece.Label);
            }
            if (empty > 0) fen.Append(empty.ToString(CultureInfo.InvariantCulture));
            if (rank > 0) fen.Append('/');
        }
        fen.Append(' ').Append(ColorMethods.GetLabel(OnTurn)).Append(' ');
        if ((CastlePerm & (int)CastlingPermit.WhiteKingCastling) != 0) fen.Append('K');
        if ((CastlePerm & (int)CastlingPermit.WhiteQueenCastling) != 0) fen.Append('Q');
        if ((CastlePerm & (int)CastlingPermit.BlackKingCastling) != 0) fen.Append('k');
        if ((CastlePerm & (int)CastlingPermit.BlackQueenCastling) != 0) fen.Append('q');
        // Only the four permit bits decide the dash, whatever else CastlePerm may hold.
        if ((CastlePerm & 15) == 0) fen.Append('-');
        fen.Append(' ').Append(SquareMethods.GetLabel(EnPassant)).Append(' ');
        fen.Append(HistoryPly.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(Ply.ToString(CultureInfo.InvariantCulture));
        return fen.ToString();
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append('\n').Append("Board: ").Append('\n').Append('\n');
        for (int rank = 7; rank >= 0; rank--)
        {
            text.Append(RankMethods.GetLabel((Rank)rank)).Append("  ");
            for (int file = 0; file < 8; file++)
            {
                Piece? piece = Pieces[A1 + file + Up * rank];
                text.Append(piece == null ? '-' : piece.Label);
            }
            text.Append('\n');
        }
        text.Append('\n').Append("    ");
        for (int file = 0; file < 8; file++) text.Append(FileMethods.GetLabel((File)file));
        text.Append('\n').Append('\n');
        text.Append("OnTurn: ").Append(ColorMethods.GetLabel(OnTurn)).Append('\n');
        text.Append("EnPassant: ").Append(SquareMethods.GetLabel(EnPassant)).Append('\n');
        // Bits 1, 2, 4 and 8 stand for K, Q, k and q, so a value of 5 prints "K-k-".
        text.Append(string.Format(CultureInfo.InvariantCulture, "CastlePerm: {0}{1}{2}{3}{4}",
            (CastlePerm & 1) != 0 ? "K" : "-",
            (CastlePerm & 2) != 0 ? "Q" : "-",
            (CastlePerm & 4) != 0 ? "k" : "-",
            (CastlePerm & 8) != 0 ? "q" : "-",
            string.Empty)).Append('\n');
        text.Append("StateKey: ").Append(StateKey.ToString("X", CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    // Adds to what is there, so it runs once, on a board whose lists are empty.
    public void UpdateListsAndMaterial()
    {
        // Covers all 120 cells, border included, because the cell indexes must match Pieces
        // everywhere.
        for (int cell = 0; cell < CellCount; cell++)
        {
            Piece? piece = Pieces[cell];
            // Set before the skip below, so empty and border cells get their index too; the ray
            // walks of move generation step on until they meet a cell that is not Empty.
            cells[cell] = IndexOf(piece);
            if (piece == null || piece == OffLimits.Instance) continue;
            PieceList.AddPiece(piece);
            piece.Square = (Square)cell;
            if (piece is King)
            {
                // With several kings of one colour the highest cell wins; with none the entry
                // keeps its earlier value.
                Kings[(int)piece.Color] = (Square)cell;
            }
            else if (piece is Pawn)
            {
                Pawns[(int)piece.Color].SetBit((Square)cell);
                Pawns[(int)Color.Both].SetBit((Square)cell);
            }
            Material[(int)piece.Color] += piece.Value;
            // The table is already signed, so a black piece lowers the score where its bonus is
            // positive, whereas Material above grows separately for each colour.
            pstSum += pstByCell[piece.idx * CellCount + cell];
        }
        loadedEnPassant = EnPassant;
        // True for exactly one king; a side loaded with none or with two gets false.
        singleKingAtLoad[White] = PieceList.pieceCount[WhiteKing] == 1;
        singleKingAtLoad[Black] = PieceList.pieceCount[BlackKing] == 1;
    }

    /// <summary>
    /// Lists the pieces from a1 to h8, rank by rank. Going through the 64-index keeps border cells
    /// out, and the array is new but holds the board's own Piece objects.
    /// </summary>
    public Piece[] getOnBoardPieces()
    {
        var onBoard = new List<Piece>(32);
        for (int i = 0; i < 64; i++)
        {
            Piece? piece = Pieces[SqIndexes64To120[i]];
            if (piece != null) onBoard.Add(piece);
        }
        return onBoard.ToArray();
    }
}
