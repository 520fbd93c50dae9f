using System.Globalization;
using System.Text;

namespace Ordane.Notation;

/// <summary>Games in the PGN export format: the seven tag roster in order (missing values "?", the date
/// "????.??.??"), SetUp and FEN for a game not from the standard start, the other tags in their order,
/// a blank line, the movetext in lines of at most 80 characters ending with the result token, and a
/// blank line after each game.</summary>
public static class PgnWriter
{
    private static readonly string[] Roster = ["Event", "Site", "Date", "Round", "White", "Black", "Result"];

    // The longest line written, so a line stays within 80 characters also where its end is counted.
    internal const int LineLength = 79;

    public static string Write(PgnGame game)
    {
        var text = new StringBuilder(1024);
        Write(text, game);
        return text.ToString();
    }

    public static string Write(IEnumerable<PgnGame> games)
    {
        ArgumentNullException.ThrowIfNull(games);
        var text = new StringBuilder(4096);
        foreach (PgnGame game in games) Write(text, game);
        return text.ToString();
    }

    private static void Write(StringBuilder text, PgnGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        foreach (string name in Roster)
        {
            string value = name == "Result" ? game.Result.Token() : game.Tags[name] ?? (name == "Date" ? "????.??.??" : "?");
            Tag(text, name, value);
        }
        if (!game.HasStandardStart)
        {
            Tag(text, "SetUp", "1");
            Tag(text, "FEN", game.StartFen);
        }
        foreach ((string name, string value) in game.Tags)
        {
            if (Array.IndexOf(Roster, name) < 0) Tag(text, name, value);
        }
        text.Append('\n');
        Movetext(text, game);
        text.Append('\n');
    }

    private static void Tag(StringBuilder text, string name, string value)
    {
        text.Append('[').Append(name).Append(" \"");
        foreach (char c in value)
        {
            if (c is '"' or '\\') text.Append('\\');
            // A tag stays on its one line.
            text.Append(char.IsControl(c) ? ' ' : c);
        }
        text.Append("\"]\n");
    }

    private static void Movetext(StringBuilder text, PgnGame game)
    {
        var line = new LineFiller(text);
        // Black's move is numbered at the start and after a comment.
        bool numberBlack = true;
        if (game.Comment is { } opening) line.Comment(opening);
        for (int ply = 0; ply < game.Plies; ply++)
        {
            string number = game.MoveNumber(ply).ToString(CultureInfo.InvariantCulture);
            if (game.IsWhiteMove(ply)) line.Word(number + ".");
            else if (numberBlack) line.Word(number + "...");
            PgnMove move = game.Moves[ply];
            line.Word(move.San);
            numberBlack = move.Comment is not null;
            if (move.Comment is { } comment) line.Comment(comment);
        }
        line.Word(game.Result.Token());
        line.End();
    }

    // Words joined by single spaces into lines of at most LineLength characters.
    private sealed class LineFiller(StringBuilder text)
    {
        private int length;

        internal void Word(string word)
        {
            if (length > 0 && length + 1 + word.Length > LineLength)
            {
                text.Append('\n');
                length = 0;
            }
            if (length > 0)
            {
                text.Append(' ');
                length++;
            }
            text.Append(word);
            length += word.Length;
        }

        // A comment's words, braces on the first and last; a closing brace inside would end it early,
        // and a word too long for a line is cut, since either would break the file or its line length.
        internal void Comment(string comment)
        {
            string[] words = comment.Replace('}', ')').Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                Word("{}");
                return;
            }
            for (int i = 0; i < words.Length; i++)
            {
                string word = (i == 0 ? "{" : "") + words[i] + (i == words.Length - 1 ? "}" : "");
                while (word.Length > LineLength)
                {
                    Word(word[..LineLength]);
                    word = word[LineLength..];
                }
                Word(word);
            }
        }

        internal void End()
        {
            if (length > 0) text.Append('\n');
        }
    }
}
