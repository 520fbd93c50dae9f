/*
 * Raised by the Piece lookups for an unknown type, index or label; derives from Exception, not
 * ArgumentException.
 */
namespace Assets.Project.ChessEngine.Exceptions;

public class IllegalArgumentException : Exception
{
    public IllegalArgumentException() { }

    public IllegalArgumentException(string? message) : base(message) { }

    public IllegalArgumentException(string? message, Exception? innerException) : base(message, innerException) { }
}
