namespace Ordane.Notation;

/// <summary>A move text that does not name exactly one legal move of the position. The message is a
/// phrase such as "'Nxe5' is not legal in this position", meant to follow a place ("move 23 for Black: ").</summary>
public sealed class SanException : Exception
{
    public SanException(SanError error, string text, string message) : base(message)
    {
        Error = error;
        Text = text;
    }

    public SanError Error { get; }

    /// <summary>The move text as it was given.</summary>
    public string Text { get; }
}
