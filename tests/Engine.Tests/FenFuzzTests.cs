/*
 * Throws damaged, random and oversized texts at the Board constructor and demands that it either
 * reads them or refuses them with FENFormatException and its fixed opening words. Read does this
 * for one text and collects whatever else escapes, so a test can run through many texts and report
 * at the end. Further tests pin the wording and length of the refusal, and the last one plays on
 * from odd positions that were accepted.
 */
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;
using Engine.Tests.Support;

namespace Engine.Tests;

public class FenFuzzTests
{
    // What the reader may do with any text: read it, or refuse it with its one exception.
    private static void Read(string text, List<string> escaped)
    {
        // A FENFormatException with other opening words fails the filter and falls through to the
        // general catch, so it counts as escaped too.
        try
        {
            _ = new Board(text);
        }
        catch (FENFormatException e) when (e.Message.StartsWith("FEN parsing error. Try again.", StringComparison.Ordinal))
        {
        }
        catch (Exception e)
        {
            // Five samples are enough for the failure message; later ones are dropped so that a
            // broad failure stays readable.
            if (escaped.Count < 5) escaped.Add($"{e.GetType().Name} for \"{text}\": {e.Message}");
        }
    }

    [Fact]
    public void Only_the_format_exception_escapes_the_reader()
    {
        var escaped = new List<string>();
        int texts = 0;

        foreach (string fen in HostileFens.Good)
        {
            // Takes every prefix, from the empty text up to and including the whole one, so the
            // text breaks off once at each place.
            for (int length = 0; length <= fen.Length; length++, texts++) Read(fen[..length], escaped);
        }

        var fens = new HostileFens(2026);
        for (int i = 0; i < 150_000; i++, texts++) Read(fens.Edited(), escaped);
        for (int i = 0; i < 150_000; i++, texts++) Read(fens.Junk(), escaped);

        Assert.True(escaped.Count == 0, string.Join("\n", escaped));
        // The two loops above add exactly 300,000, so this fails only when the list of good texts
        // was empty and no prefix was read.
        Assert.True(texts > 300_000);
    }

    /// <summary>
    /// Both outcomes pass here, reading and refusing. The counters 2147483648 and -2147483649 lie
    /// one step outside the range of an int on either side.
    /// </summary>
    [Theory]
    [InlineData("8/8/8/8/8/8/8/8 w - - 0 1")]
    [InlineData("k7/8/8/8/8/8/8/8 b - - 0 1")]
    [InlineData("NNNNNNNN/NNN5/8/8/8/8/8/K6k w - - 0 1")]
    [InlineData("PPPPPPPP/PPPPPPPP/PPPPPPPP/8/8/8/8/K6k w - - 0 1")]
    [InlineData("8888888/8/8/8/8/8/8/8 w - - 0 1")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNRRRRR w KQkq - 0 1")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkqKQkq - 0 1")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w XYZW - 0 1")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq z9 0 1")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq \uffff\uffff 0 1")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq e 0 1")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - -0 +1")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 2147483648 1")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 -2147483649")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - - -")]
    [InlineData("        ")]
    [InlineData("////////")]
    [InlineData("/////// w - - 0 1")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR")]
    public void Hostile_texts_are_read_or_refused_with_the_format_exception(string text)
    {
        var escaped = new List<string>();
        Read(text, escaped);
        Assert.Empty(escaped);
    }

    // The refusal echoes only the start of an overlong half-move field, not the rest of the line.
    [Theory]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - - ", "", "a field that runs to the end of the text")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - - ", " 1", "a field that is not a number")]
    public void A_huge_text_is_refused_with_a_short_message(string head, string tail, string guards)
    {
        string digits = new string('7', 2_000_000);
        var e = Assert.Throws<FENFormatException>(() => new Board(head + digits + tail));
        // The message is 29 characters of fixed text, 20 digits and three dots, 52 in all.
        // Assert.True reports only the length on failure, so two million digits never reach the
        // test log.
        Assert.True(e.Message == "FEN parsing error. Try again." + digits[..20] + "...", $"{guards}: {e.Message.Length} characters");
        Assert.Throws<FENFormatException>(() => new Board(new string('8', 2_000_000)));
    }

    /// <summary>
    /// The limit is 20 characters: a field of exactly 20 is echoed without dots, one of 21 loses
    /// its last digit and gains them.
    /// </summary>
    [Theory]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - - 0", "FEN parsing error. Try again.0")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - - 12345678901234567890 1", "FEN parsing error. Try again.12345678901234567890")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - - 123456789012345678901 1", "FEN parsing error. Try again.12345678901234567890...")]
    public void A_short_half_move_field_is_echoed_whole(string text, string message)
    {
        Assert.Equal(message, Assert.Throws<FENFormatException>(() => new Board(text)).Message);
    }

    // Eleven of a kind have no room in the piece list; the message stays the reader's, the inner
    // failure names the kind.
    [Theory]
    [InlineData("QQQQQQQQ/QQQ5/8/8/8/8/8/K6k w - - 0 1", "11 pieces 'Q'; at most 10 of one kind fit")]
    [InlineData("k7/8/8/8/pppppppp/pppp4/8/K7 b - - 5 9", "12 pieces 'p'; at most 10 of one kind fit")]
    public void Eleven_of_a_kind_are_refused_with_the_kind_named(string text, string reason)
    {
        var e = Assert.Throws<FENFormatException>(() => new Board(text));
        Assert.StartsWith("FEN parsing error. Try again.", e.Message);
        // A refusal without an inner exception gives null here and fails the comparison.
        Assert.Equal(reason, e.InnerException?.Message);
    }

    // A board the reader accepts, however odd, can be played without any step leaving the frame.
    [Fact]
    public void Odd_positions_that_read_can_be_played()
    {
        // The fixed seed repeats the same 4000 texts in each run, so a reported FEN can be found
        // again.
        var random = new Random(7);
        int played = 0;
        for (int i = 0; i < 4000; i++)
        {
            var list = new List<char>(HostileFens.Good[random.Next(HostileFens.Good.Length)]);
            int at = random.Next(list.Count);
            // One character is replaced and the length kept. The string holds 29 characters, which
            // the bound in Next must match: a larger bound could index past the end, a smaller one
            // would leave letters out.
            list[at] = "pnbrqkPNBRQK12345678-abcdefgh"[random.Next(29)];
            Board board;
            string fen = new string(list.ToArray());
            try
            {
                board = new Board(fen);
            }
            catch (FENFormatException)
            {
                // Refused texts are outside this test; only accepted boards are played and
                // counted.
                continue;
            }
            try
            {
                new Perft().CountLeafNodes(board, 2);
            }
            catch (Exception e)
            {
                Assert.Fail($"{fen}: {e}");
            }
            played++;
        }
        // Guards against an empty success: if the reader refused nearly everything, the loop would
        // prove little.
        Assert.True(played > 1000);
    }
}
