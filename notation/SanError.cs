namespace Ordane.Notation;

/// <summary>Why a move text was refused.</summary>
public enum SanError
{
    None,
    /// <summary>The text is not a move in any form the reader knows.</summary>
    NotAMove,
    /// <summary>No legal move of the position fits the text.</summary>
    Illegal,
    /// <summary>More than one legal move fits the text.</summary>
    Ambiguous,
}
