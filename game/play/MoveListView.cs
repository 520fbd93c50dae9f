using System.Numerics;
using Assets.Project.ChessEngine;
using Ordane.Notation;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>The moves of the game in standard algebraic notation, numbered in pairs as the record
/// numbers them, with the result token at the end. Each move is a button that shows the position after
/// it; the list scrolls with the mouse wheel and follows the move shown.</summary>
public class MoveListView : Component
{
    // ---- scene data ----
    // The place and size of the first line; the rows of buttons are laid out from it.
    public Label Text = null!;
    // The panel the list lies in: it gets as many lines as fit below the list's top.
    public UIElement? Panel;
    public int VisibleLines = 22;
    // Room kept free at the panel's bottom (for its buttons).
    public float BottomReserve;

    /// <summary>Raised with the ply of a clicked move (1 = the first move).</summary>
    public event Action<int>? MoveClicked;

    static readonly Rgba ViewedColour = new(196, 140, 52);
    static readonly Rgba CellColour = new(0, 0, 0, 0);
    static readonly Rgba CellHover = new(80, 86, 98, 200);

    // ---- state ----
    readonly List<string> moves = [];
    Color firstMover = Color.White;
    int firstMoveNumber = 1;
    string resultToken = "";
    // The ply whose move is marked (the one whose position is shown), 0 for none.
    int markedPly;
    // The first line shown.
    int firstLine;
    readonly List<Row> rows = [];

    sealed record Row(Label Number, Button White, Button Black);

    public IReadOnlyList<string> Moves => moves;

    public int FirstLineShown => firstLine;

    // ---- lifecycle ----
    public override void Update()
    {
        if (Panel is null || Text is null) return;
        if (Input.Wheel != 0 && Panel.ContainsScreenPoint(Input.PointerPosition))
        {
            Scroll(-(int)MathF.Round(Input.Wheel) * 3);
        }
        var fit = Math.Max(1, (int)((Panel.Size.Y - Text.AnchoredPosition.Y - 16 - BottomReserve) / LineHeight));
        if (fit == VisibleLines) return;
        VisibleLines = fit;
        Follow(markedPly > 0 ? LineOf(markedPly) : int.MaxValue);
        Refresh();
    }

    float LineHeight => (Text?.FontSize ?? 30) * 1.25f;

    // ---- operations ----
    /// <summary>Empties the list for a game whose first move is made by <paramref name="onTurn"/> as move
    /// number <paramref name="moveNumber"/>.</summary>
    public void Begin(Color onTurn, int moveNumber)
    {
        moves.Clear();
        firstMover = onTurn == Color.Black ? Color.Black : Color.White;
        firstMoveNumber = Math.Max(1, moveNumber);
        resultToken = "";
        markedPly = 0;
        firstLine = 0;
        Refresh();
    }

    /// <summary>Shows the record's moves and result; <paramref name="viewedPly"/> marks the move whose
    /// position is shown (null: the live game, the last move marked).</summary>
    public void Show(PgnGame game, int? viewedPly)
    {
        moves.Clear();
        foreach (var move in game.Moves) moves.Add(move.San);
        firstMover = game.BlackMovesFirst ? Color.Black : Color.White;
        firstMoveNumber = MoveNumberOf(game.StartFen);
        resultToken = game.Result == GameResult.Unknown ? "" : game.Result.Token();
        markedPly = viewedPly ?? moves.Count;
        Follow(viewedPly is { } ply ? LineOf(Math.Max(1, ply)) : int.MaxValue);
        Refresh();
    }

    public void Add(string san)
    {
        moves.Add(san);
        markedPly = moves.Count;
        Follow(int.MaxValue);
        Refresh();
    }

    public void RemoveLast()
    {
        if (moves.Count == 0) return;
        moves.RemoveAt(moves.Count - 1);
        markedPly = moves.Count;
        Follow(int.MaxValue);
        Refresh();
    }

    /// <summary>Scrolls by lines (negative: towards the first move).</summary>
    public void Scroll(int lines)
    {
        firstLine = Math.Clamp(firstLine + lines, 0, Math.Max(0, LineCount - VisibleLines));
        Refresh();
    }

    /// <summary>One line per move number: "1. e4 e5"; a game that starts with Black to move opens with
    /// "1... e5"; the result token, when there is one, on a line of its own.</summary>
    public IReadOnlyList<string> Lines() => Lines(0, LineCount);

    // The lines from the first, at most count of them.
    List<string> Lines(int first, int count)
    {
        var lines = new List<string>();
        for (int line = first; line < Math.Min(MoveLines, first + count); line++)
        {
            var (number, white, black) = LineParts(line);
            var text = white is null ? $"{number}... {black}" : black is null ? $"{number}. {white}" : $"{number}. {white} {black}";
            lines.Add(text);
        }
        if (resultToken.Length > 0 && first + count > MoveLines) lines.Add(resultToken);
        return lines;
    }

    // ---- helpers ----
    int Offset => firstMover == Color.Black ? 1 : 0;

    int MoveLines => moves.Count == 0 ? 0 : (moves.Count + Offset + 1) / 2;

    int LineCount => MoveLines + (resultToken.Length > 0 ? 1 : 0);

    // The line of the ply's move (1 = the first move).
    int LineOf(int ply) => (ply - 1 + Offset) / 2;

    // The plies of a line's white and black moves (0 where the line has none).
    (int White, int Black) PliesOf(int line)
    {
        int white = line * 2 + 1 - Offset, black = white + 1;
        return (white >= 1 && white <= moves.Count ? white : 0, black <= moves.Count ? black : 0);
    }

    (int Number, string? White, string? Black) LineParts(int line)
    {
        var (w, b) = PliesOf(line);
        return (firstMoveNumber + line, w > 0 ? moves[w - 1] : null, b > 0 ? moves[b - 1] : null);
    }

    // Scrolls so the line is shown (int.MaxValue: the end of the list).
    void Follow(int line)
    {
        line = Math.Min(line, LineCount - 1);
        if (line < 0)
        {
            firstLine = 0;
            return;
        }
        if (line < firstLine) firstLine = line;
        else if (line >= firstLine + VisibleLines) firstLine = line - VisibleLines + 1;
        firstLine = Math.Clamp(firstLine, 0, Math.Max(0, LineCount - VisibleLines));
    }

    static int MoveNumberOf(string fen)
    {
        var last = fen[(fen.LastIndexOf(' ') + 1)..];
        return int.TryParse(last, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? Math.Max(1, n) : 1;
    }

    void Refresh()
    {
        // The label stays as the list's text (for reading it) but the rows draw the moves.
        if (Text is null) return;
        Text.Text = string.Join("\n", Lines(firstLine, VisibleLines));
        if (Object is null || Text.Object.Parent is null) return;
        Text.Color = Text.Color.WithAlpha(0);
        EnsureRows();
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            int line = firstLine + i;
            bool shown = i < VisibleLines && line < LineCount;
            row.Number.Object.SetActive(shown);
            row.White.Object.SetActive(shown);
            row.Black.Object.SetActive(shown);
            if (!shown) continue;
            if (line >= MoveLines)
            {
                row.Number.Text = "";
                Cell(row.White, resultToken, 0);
                Cell(row.Black, "", 0);
                continue;
            }
            var (number, white, black) = LineParts(line);
            var (wPly, bPly) = PliesOf(line);
            row.Number.Text = white is null ? $"{number}..." : $"{number}.";
            Cell(row.White, white ?? "", wPly);
            Cell(row.Black, black ?? "", bPly);
        }
    }

    void Cell(Button button, string text, int ply)
    {
        button.Text = text;
        button.Interactable = ply > 0;
        bool marked = ply > 0 && ply == markedPly;
        button.NormalColor = marked ? ViewedColour : CellColour;
        button.HoverColor = marked ? ViewedColour : CellHover;
        button.DisabledColor = CellColour;
    }

    void EnsureRows()
    {
        var parent = Text.Object.Parent!;
        while (rows.Count < VisibleLines)
        {
            int i = rows.Count;
            float y = Text.AnchoredPosition.Y + i * LineHeight;
            float size = Text.FontSize;
            var number = NewElement<Label>($"MoveNumber{i}", parent, new Vector2(16, y), new Vector2(70, LineHeight));
            number.Text = "";
            number.FontSize = size;
            number.Color = new Rgba(176, 182, 194);
            number.Alignment = TextAlign.Right;
            number.WordWrap = false;
            var white = MoveButton($"MoveWhite{i}", parent, new Vector2(96, y), size);
            var black = MoveButton($"MoveBlack{i}", parent, new Vector2(232, y), size);
            var row = new Row(number, white, black);
            white.Clicked += () => ClickedCell(row, white: true);
            black.Clicked += () => ClickedCell(row, white: false);
            rows.Add(row);
        }
    }

    void ClickedCell(Row row, bool white)
    {
        int line = firstLine + rows.IndexOf(row);
        if (line >= MoveLines) return;
        var (w, b) = PliesOf(line);
        int ply = white ? w : b;
        if (ply > 0) MoveClicked?.Invoke(ply);
    }

    Button MoveButton(string name, SceneObject parent, Vector2 position, float size)
    {
        var button = NewElement<Button>(name, parent, position, new Vector2(128, LineHeight - 2));
        button.FontSize = size;
        button.CornerRadius = 6;
        return button;
    }

    static T NewElement<T>(string name, SceneObject parent, Vector2 position, Vector2 size) where T : UIElement, new()
    {
        var element = new SceneObject(name, parent).AddComponent<T>();
        element.Anchor = new Vector2(0, 0);
        element.Pivot = new Vector2(0, 0);
        element.AnchoredPosition = position;
        element.Size = size;
        return element;
    }
}
