/*
 * Feeds damaged, random and hostile text to the PGN reader and the start-position check, and fails
 * when anything but their own format exception comes out. BuildCorpus makes valid games; Run cuts
 * and edits them, passes them to Read and gathers the escapes in a list that is asserted to be
 * empty at the end. The random generators have fixed seeds, so a failing run can be repeated. The
 * last test uses fixed texts and expects an exact message instead.
 */
using System.Text;
using Notation.Tests.Support;
using Ordane.Notation;

namespace Notation.Tests;

public class PgnFuzzTests
{
    // Characters that mean something to the reader, and some that begin nothing.
    private const string Alphabet = "[]{}()\";%$.!?*+#=-/\\0123456789abcdefghKQRBNPOox \n\r\t<|";

    private static readonly string Corpus = BuildCorpus();

    private static string BuildCorpus()
    {
        var random = new Random(4);
        // Games 0, 3, 6 and 9 start from Kiwipete, the others from the normal start, and the
        // length asked for is 30 to 119.
        var games = Enumerable.Range(0, 12).Select(i => RandomGames.Play(random, i % 3 == 0 ? Fens.Kiwipete : Fens.Start, 30 + random.Next(90))).ToList();
        games[1].Comment = "opening";
        games[2].Moves[3].Comment = "[%clk 0:04:58]";
        var text = new StringBuilder(PgnWriter.Write(games));
        // The handwritten game adds an escape line, nested variations, a line comment, $1 and !?.
        // The comment after the semicolon runs to the end of its line, so the brackets that close
        // both variations must stand on the next one.
        text.Append("\n%escape\n[Event \"v\"]\n1. e4 (1. d4 {x} (1. c4 ; y\n)) e5 $1 2. Nf3!? 1/2-1/2\n");
        return text.ToString();
    }

    // What the reader may do with any text: read it, or refuse it with its one exception and a message
    // that begins with the game's number or speaks of the whole text.
    private static void Read(string text, List<string> escaped)
    {
        // The filter accepts a PgnFormatException whose message starts with the word Game; one
        // with another message goes on to the general catch and counts as an escape, like other
        // exceptions.
        try
        {
            PgnReader.Read(text);
        }
        catch (PgnFormatException e) when (e.Message.StartsWith("Game ", StringComparison.Ordinal))
        {
        }
        catch (Exception e)
        {
            // Five reports of at most 400 characters of text keep the failure readable, and one is
            // enough to fail the run.
            if (escaped.Count < 5) escaped.Add($"{e.GetType().Name}: {e.Message} for text of {text.Length} characters:\n{text[..Math.Min(text.Length, 400)]}");
        }
    }

    private static void Run(int mutations, int seed)
    {
        var random = new Random(seed);
        var escaped = new List<string>();
        // Split removes the separator, so the Event opening is put back on the pieces after the
        // first. The handwritten game follows the escape line, not a blank one, and so stays
        // joined to the text before it.
        string[] games = Corpus.Split("\n\n[Event ").Select((g, i) => i == 0 ? g : "[Event " + g).ToArray();

        string sample = games[0];
        // Cuts the first game at each length from 0 to the full text, so the input ends once
        // inside every token it has.
        for (int length = 0; length <= sample.Length; length++) Read(sample[..length], escaped);

        for (int i = 0; i < mutations; i++)
        {
            var text = new StringBuilder(games[random.Next(games.Length)]);
            // In about one case of four a second game follows directly, with no blank line added
            // between the two.
            if (random.Next(4) == 0) text.Append(games[random.Next(games.Length)]);
            int edits = 1 + random.Next(4);
            for (int e = 0; e < edits; e++)
            {
                // The position may equal the length, where inserting is valid but replacing and
                // removing are not. Those guarded cases then fall to default, which sets the
                // length the text already has and changes nothing; elsewhere default cuts the text
                // there.
                int at = random.Next(text.Length + 1);
                switch (random.Next(5))
                {
                    case 0 when at < text.Length: text[at] = Alphabet[random.Next(Alphabet.Length)]; break;
                    case 1: text.Insert(at, Alphabet[random.Next(Alphabet.Length)]); break;
                    // The count is 1 to 8, capped at the end of the text: at position 7 of 10
                    // characters, at most 3 are removed.
                    case 2 when at < text.Length: text.Remove(at, Math.Min(1 + random.Next(8), text.Length - at)); break;
                    case 3: text.Insert(at, (char)random.Next(0, 0x3000)); break;
                    default: text.Length = at; break;
                }
            }
            Read(text.ToString(), escaped);
        }

        // The byte overload gets a tenth as many inputs, 400 for 4,000 mutations, of 0 to 1,999
        // bytes. Here a PgnFormatException is accepted whatever its message.
        for (int i = 0; i < mutations / 10; i++)
        {
            var bytes = new byte[random.Next(2000)];
            random.NextBytes(bytes);
            try
            {
                PgnReader.Read(bytes);
            }
            catch (PgnFormatException)
            {
            }
            catch (Exception e)
            {
                escaped.Add($"{e.GetType().Name} for random bytes: {e.Message}");
            }
        }

        Assert.True(escaped.Count == 0, string.Join("\n\n", escaped));
    }

    [Fact]
    public void Only_the_format_exception_escapes_the_reader()
    {
        // The undamaged corpus must read first; otherwise the mutations would start from text that
        // the reader already refuses.
        Assert.Single(PgnReader.Read(Corpus), g => g.Tags["Event"] == "v");
        Run(4_000, 2026);
    }

    [SlowFact]
    public void Only_the_format_exception_escapes_the_reader_over_a_long_run()
    {
        Run(400_000, 7);
    }

    [Fact]
    public void Only_the_format_exception_escapes_the_start_position_check()
    {
        const string Pieces = "pnbrqkPNBRQK12345678/ wb-KQkqabcdefgh0123456789";
        string[] good = [Fens.Start, Fens.Kiwipete, Fens.BlackToMove, Fens.Promotions, Fens.EnPassant];
        var random = new Random(12);
        var escaped = new List<string>();
        for (int i = 0; i < 50_000; i++)
        {
            var text = new StringBuilder(good[random.Next(good.Length)]);
            // One to three edits replace or insert but never remove, so the text cannot become
            // empty and there is always a character to pick.
            for (int e = 1 + random.Next(3); e > 0; e--)
            {
                int at = random.Next(text.Length);
                if (random.Next(2) == 0) text[at] = Pieces[random.Next(Pieces.Length)];
                else text.Insert(at, Pieces[random.Next(Pieces.Length)]);
            }
            try
            {
                // A position let through must also play: a few random moves and their SAN.
                RandomGames.Play(random, text.ToString(), 6);
            }
            catch (Assets.Project.ChessEngine.Exceptions.FENFormatException e) when (e.Message.StartsWith("The position cannot be played: ", StringComparison.Ordinal))
            {
            }
            catch (Exception e)
            {
                if (escaped.Count < 5) escaped.Add($"{e.GetType().Name} for \"{text}\": {e.Message}");
            }
        }

        Assert.True(escaped.Count == 0, string.Join("\n", escaped));
    }

    // Text, the message of its refusal (null when it reads), what the row guards.
    public static TheoryData<string, string?, string> Hostile => new()
    {
        { new string('(', 1_000_000), "Game 1, line 1: variations are nested more than 256 deep", "a megabyte of opening brackets" },
        { string.Concat(Enumerable.Repeat("(", 200)) + string.Concat(Enumerable.Repeat("x)", 200)) + " *", null, "deep but allowed nesting" },
        { string.Concat(Enumerable.Repeat("(a) ", 250_000)) + "*", null, "a megabyte of variations" },
        { new string('{', 1_000_000), "Game 1: the comment opened on line 1 is not closed", "a megabyte inside one open comment" },
        { new string('[', 1_000_000), "Game 1, line 1: a tag needs a name after '['", "a megabyte of tag openings" },
        { string.Concat(Enumerable.Repeat("1. ", 300_000)) + "*", null, "a megabyte of move numbers" },
        { string.Concat(Enumerable.Repeat("Nf3 Nf6 Ng1 Ng8 ", 20_000)) + "*", null, "eighty thousand plies in one game" },
        { string.Concat(Enumerable.Repeat("*\n", 300_000)), null, "three hundred thousand empty games" },
        { string.Concat(Enumerable.Repeat("; line\n", 150_000)) + "*", null, "a megabyte of line comments before the first move" },
        { "1. e4 " + string.Concat(Enumerable.Repeat("{c} ", 250_000)) + "*", null, "a megabyte of comments after one move" },
        { new string('\n', 1_000_000) + "1. e5", "Game 1, move 1 for White: 'e5' is not legal in this position", "a fault after a million lines" },
        { "\0\0\0\u0001\u0002", "Game 1, line 1: unexpected character 'U+0000'", "binary" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_text_is_read_or_refused_without_harm(string text, string? message, string guards)
    {
        // Stays null when the text reads, which is what a null message in the row stands for.
        // Exceptions of other types are not caught here and fail the test by themselves.
        PgnFormatException? refusal = null;
        try
        {
            PgnReader.Read(text);
        }
        catch (PgnFormatException e)
        {
            refusal = e;
        }

        // Compares the whole message, so its game, line and move numbers are checked too. The
        // nesting limit shows in two rows: 200 brackets deep reads, a million is refused as more
        // than 256.
        Assert.True(message == refusal?.Message, $"{guards}: {refusal?.Message}");
    }
}
