/// <summary>A position that reads as FEN but cannot be played; the message says what is wrong.</summary>
public class UnplayablePositionException : Exception
{
    public UnplayablePositionException() { }
    public UnplayablePositionException(string message) : base(message) { }
    public UnplayablePositionException(string message, Exception inner) : base(message, inner) { }
}
