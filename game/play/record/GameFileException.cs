namespace Assets.Project.Ordane;

/// <summary>A game file or text that cannot be read or written; the message is for the player.</summary>
public sealed class GameFileException(string message) : Exception(message);
