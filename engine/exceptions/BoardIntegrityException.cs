/*
 * Adds no state to Exception; it exists so that this failure can be caught by its own type.
 */
namespace Assets.Project.ChessEngine.Exceptions;

public class BoardIntegrityException : Exception
{
    public BoardIntegrityException() { }

    public BoardIntegrityException(string? message) : base(message) { }

    public BoardIntegrityException(string? message, Exception? innerException) : base(message, innerException) { }
}
