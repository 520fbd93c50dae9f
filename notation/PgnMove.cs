using Assets.Project.ChessEngine;

namespace Ordane.Notation;

/// <summary>One move of a game: its SAN with check and mate signs, the engine move, and the comment
/// that follows it (for example a clock reading such as "[%clk 0:04:58]").</summary>
public sealed class PgnMove
{
    private readonly int value;

    internal PgnMove(string san, int value, string? comment)
    {
        San = san;
        this.value = value;
        Comment = comment;
    }

    public string San { get; }

    /// <summary>The packed engine move, as <see cref="Move.Value"/>.</summary>
    public int Value => value;

    /// <summary>A new engine move object each time, so no caller can change the game's move.</summary>
    public Move Move => new() { Value = value };

    /// <summary>The text of the comment after the move, or null.</summary>
    public string? Comment { get; set; }

    public override string ToString() => San;
}
