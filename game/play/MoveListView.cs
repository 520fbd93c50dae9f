using System.Text;
using Assets.Project.ChessEngine;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>The moves of the game in standard algebraic notation, numbered in pairs, beside the board.
/// It starts from the position the game was set up with and follows undo move by move.</summary>
public class MoveListView : Component
{
    // ---- scene data ----
    public Label Text = null!;
    // The panel the list lies in: it gets as many lines as fit below the list's top, older ones scroll
    // off the top. Without a panel the list shows the last lines only.
    public UIElement? Panel;
    public int VisibleLines = 22;

    // ---- state ----
    readonly List<string> moves = [];
    Color firstMover = Color.White;
    int firstMoveNumber = 1;

    public IReadOnlyList<string> Moves => moves;

    // ---- lifecycle ----
    // The window may have grown or shrunk the panel.
    public override void Update()
    {
        if (Panel is null || Text is null) return;
        var fit = Math.Max(1, (int)((Panel.Size.Y - Text.AnchoredPosition.Y - 16) / (Text.FontSize * 1.15f)));
        if (fit == VisibleLines) return;
        VisibleLines = fit;
        Refresh();
    }

    // ---- operations ----
    /// <summary>Empties the list for a game whose first move is made by <paramref name="onTurn"/> as move
    /// number <paramref name="moveNumber"/>.</summary>
    public void Begin(Color onTurn, int moveNumber)
    {
        moves.Clear();
        firstMover = onTurn == Color.Black ? Color.Black : Color.White;
        firstMoveNumber = Math.Max(1, moveNumber);
        Refresh();
    }

    public void Add(string san)
    {
        moves.Add(san);
        Refresh();
    }

    public void RemoveLast()
    {
        if (moves.Count == 0) return;
        moves.RemoveAt(moves.Count - 1);
        Refresh();
    }

    /// <summary>One line per move number: "1. e4 e5"; a game that starts with Black to move opens with
    /// "1... e5".</summary>
    public IReadOnlyList<string> Lines()
    {
        var lines = new List<string>();
        var number = firstMoveNumber;
        var i = 0;
        if (firstMover == Color.Black && moves.Count > 0)
        {
            lines.Add($"{number}... {moves[0]}");
            number++;
            i = 1;
        }
        for (; i < moves.Count; i += 2, number++)
        {
            var line = new StringBuilder().Append(number).Append(". ").Append(moves[i]);
            if (i + 1 < moves.Count) line.Append(' ').Append(moves[i + 1]);
            lines.Add(line.ToString());
        }
        return lines;
    }

    void Refresh()
    {
        if (Text is null) return;
        var lines = Lines();
        var shown = lines.Skip(Math.Max(0, lines.Count - VisibleLines)).ToList();
        Text.Text = string.Join("\n", shown);
        // Labels centre their text vertically: a rectangle as tall as the text keeps the list at the top.
        Text.Size = Text.Size with { Y = Math.Max(1, shown.Count) * Text.FontSize * 1.15f };
    }
}
