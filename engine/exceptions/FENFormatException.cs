/*
 * Passes message and inner exception to Exception, adding only a type that handlers can single
 * out.
 */
namespace Assets.Project.ChessEngine.Exceptions;

public class FENFormatException : Exception
{
    public FENFormatException() { }

    public FENFormatException(string? message) : base(message) { }

    public FENFormatException(string? message, Exception? innerException) : base(message, innerException) { }
}
