namespace ChessCli;

// A command line that cannot be carried out; the message tells the user what to change.
internal sealed class UsageException(string message) : Exception(message);
