/*
 * Checks how PGN text or bytes become games, and how bad text is refused. Two tables drive the
 * main theories: Accepted pairs a text with the half-move count and final FEN of its games, and
 * Refused pairs a text with the exact error message. Their last column says what the row guards
 * and is shown when the row fails. The remaining tests cover what such a summary can't show:
 * comments, tags, the result, the encoding of bytes and the size limits.
 */
using System.Text;
using Ordane.Notation;

namespace Notation.Tests;

public class PgnReaderTests
{
    /// <summary>
    /// The position after 1. e4 e5 2. Nf3 Nc6 3. Bb5 a6. Rows that differ only in notation share
    /// it, so a wrongly skipped or added token shows as another ply count or position. The clock is
    /// 0 because a6 is a pawn move, and the move number is 4 because Black has moved three times.
    /// </summary>
    private const string AfterRuyLopez = "r1bqkbnr/1ppp1ppp/p1n5/1B2p3/4P3/5N2/PPPP1PPP/RNBQK2R w KQkq - 0 4";

    // Text, the games' plies and final FENs joined by " | ", what the row guards.
    public static TheoryData<string, string, string> Accepted => new()
    {
        { "1. e4 e5 2. Nf3 Nc6 3. Bb5 a6 *", $"6 {AfterRuyLopez}", "bare movetext" },
        { "1.e4 e5 2.Nf3 Nc6 3.Bb5 a6 *", $"6 {AfterRuyLopez}", "numbers stuck to their moves" },
        { "1. e4 1... e5 2. Nf3 2... Nc6 3. Bb5 3...a6 *", $"6 {AfterRuyLopez}", "numbers before Black's moves" },
        { "e4 e5 Nf3 Nc6 Bb5 a6 *", $"6 {AfterRuyLopez}", "no numbers at all" },
        { "1 . e4 e5 2 Nf3 Nc6 3 .. Bb5 a6 *", $"6 {AfterRuyLopez}", "loose dots and bare numbers" },
        { "1. e4 {best by test} e5 ; the reply\n2. Nf3 Nc6 3. Bb5 a6 {} *", $"6 {AfterRuyLopez}", "brace and line comments" },
        { "1. e4 e5 (1... c5 2. Nf3 (2. c3 d5 (2... Nf6)) d6) 2. Nf3 Nc6 3. Bb5 a6 *", $"6 {AfterRuyLopez}", "nested variations skipped" },
        { "1. e4 e5 ({a comment with ) in it} 1... c5) 2. Nf3 Nc6 3. Bb5 a6 *", $"6 {AfterRuyLopez}", "a bracket inside a comment inside a variation" },
        { "1. e4 $1 e5 $2 2. Nf3 !? Nc6 $146 3. Bb5 a6 ?! *", $"6 {AfterRuyLopez}", "NAGs and loose annotation marks" },
        { "1. e4! e5? 2. Nf3!! Nc6?? 3. Bb5!? a6?! *", $"6 {AfterRuyLopez}", "annotation marks on the moves" },
        { "%escape line\n1. e4 e5\n% another\n2. Nf3 Nc6 3. Bb5 a6 *", $"6 {AfterRuyLopez}", "escape lines" },
        { "[Event \"A\"]\r\n[Site \"B\"]\r\n\r\n1. e4 e5 2. Nf3 Nc6\r\n3. Bb5 a6 *\r\n", $"6 {AfterRuyLopez}", "CRLF line ends" },
        { "\uFEFF[Event \"A\"]\n\n1. e4 e5 2. Nf3 Nc6 3. Bb5 a6 *", $"6 {AfterRuyLopez}", "a byte-order mark" },
        { "[Result \"1-0\"] [White \"x\"] [Event \"y\"]\n1. e4 e5 2. Nf3 Nc6 3. Bb5 a6 1-0", $"6 {AfterRuyLopez}", "tags in any order, on one line" },
        { "1. e4 e5 2. Nf3 Nc6 3. Bb5 a6 1-0\n1. d4 0-1\n1. c4 1/2-1/2\n1. g3 *", $"6 {AfterRuyLopez} | 1 rnbqkbnr/pppppppp/8/8/3P4/8/PPP1PPPP/RNBQKBNR b KQkq d3 0 1 | 1 rnbqkbnr/pppppppp/8/8/2P5/8/PP1PPPPP/RNBQKBNR b KQkq c3 0 1 | 1 rnbqkbnr/pppppppp/8/8/8/6P1/PPPPPP1P/RNBQKBNR b KQkq - 0 1", "four games, every result token" },
        { "[Event \"a\"]\n1. e4\n\n[Event \"b\"]\n1. d4 *", "1 rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1 | 1 rnbqkbnr/pppppppp/8/8/3P4/8/PPP1PPPP/RNBQKBNR b KQkq d3 0 1", "a game without result token ends at the next tags" },
        { "[SetUp \"1\"]\n[FEN \"4k3/8/8/8/8/8/4P3/4K3 b - - 3 40\"]\n40... Kd7 41. e4 Kc6 *", "3 8/8/2k5/8/4P3/8/8/4K3 w - - 1 42", "SetUp and FEN with Black to move" },
        { "[FEN \"4k3/8/8/8/8/8/8/R3K3 w Q - 0 1\"]\n1. 0-0-0 Ke7 2. Rd7+ *", "3 8/3Rk3/8/8/8/8/8/2K5 b - - 3 2", "castling from a FEN, with zeros" },
        { "[Event \"only tags\"]\n[Result \"0-1\"]\n", "0 rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1", "a game without moves" },
        { "[Event \"a\"]\n{a comment among the tags}\n[Site \"b\"]\n1. e4 e5 2. Nf3 Nc6 3. Bb5 a6 *", $"6 {AfterRuyLopez}", "a comment among the tags" },
        { "1.\u00A0e4\u00A0e5 2. Nf3 Nc6 3. Bb5 a6 *", $"6 {AfterRuyLopez}", "no-break spaces pasted from a web page" },
        { "\uFEFF1. e4 *\n\uFEFF1. d4 *", "1 rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1 | 1 rnbqkbnr/pppppppp/8/8/3P4/8/PPP1PPPP/RNBQKBNR b KQkq d3 0 1", "two files joined, each with its byte-order mark" },
        { "[Variant \"Standard\"]\n1. e4 *", "1 rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1", "the standard variant named" },
        { "1. e4 {" + new string('x', 100_000) + "} *", "1 rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1", "a very long line" },
    };

    /// <summary>
    /// Moves inside variations do not count, so the row with nested brackets still gives 6 plies. A
    /// text with tags alone gives one game of 0 plies. In the SetUp row the start has clock 3 and
    /// move 40: Kd7 makes that 4 and 41, e4 resets the clock, and Kc6 ends at clock 1 and move 42.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void Real_world_text_reads(string text, string games, string guards)
    {
        IReadOnlyList<PgnGame> read = PgnReader.Read(text);

        // The games are folded into one string, such as "1 <FEN> | 1 <FEN>" for two games of one
        // half-move each, so their number and order are compared along with the positions.
        Assert.True(games == string.Join(" | ", read.Select(g => $"{g.Plies} {g.FinalFen}")), guards);
    }

    [Fact]
    public void Results_comments_and_tags_are_kept()
    {
        // The text disagrees with itself on purpose: the Result tag says 1-0, but the movetext
        // ends in 0-1. The line feed after "three" matters too, since a semicolon comment runs to
        // the end of its line and would otherwise swallow the result.
        IReadOnlyList<PgnGame> games = PgnReader.Read(
            "[Event \"Club \\\"A\\\"\"]\n[Result \"1-0\"]\n[Termination \"time forfeit\"]\n[Custom \"x\"]\n{opening} 1. e4 {one} {two} e5 ; three\n0-1");

        PgnGame game = Assert.Single(games);
        // The token that ends the moves wins over the Result tag.
        Assert.Equal(GameResult.BlackWins, game.Result);
        Assert.Equal(GameTermination.TimeForfeit, game.Termination);
        // Result is missing from the listed tags because the game holds it as a property, while
        // Termination is listed and also sets its property. The escaped quotes in the Event value
        // come back as plain ones.
        Assert.Equal(["Event=Club \"A\"", "Termination=time forfeit", "Custom=x"], game.Tags.Select(t => $"{t.Key}={t.Value}"));
        // A comment before the first move belongs to the game, a later one to the move before it.
        // Two in a row are joined with a space, giving "one two".
        Assert.Equal(("opening", "one two", "three"), (game.Comment, game.Moves[0].Comment, game.Moves[1].Comment));
    }

    [Fact]
    public void Bytes_read_as_UTF8_with_or_without_a_byte_order_mark_and_as_Latin1_when_they_are_not_UTF8()
    {
        byte[] plain = Encoding.UTF8.GetBytes("[White \"Ærøskøbing\"]\n1. e4 *");
        // These three bytes are the UTF-8 byte-order mark. It must be dropped, or the text would
        // not begin with '['.
        byte[] marked = [0xEF, 0xBB, 0xBF, .. plain];

        Assert.Equal("Ærøskøbing", PgnReader.Read(plain)[0].Tags["White"]);
        Assert.Equal("Ærøskøbing", PgnReader.Read(marked)[0].Tags["White"]);
        // In Latin-1 the first letter is the single byte 0xC6 followed by 'r'. UTF-8 needs a
        // continuation byte after 0xC6, so the bytes are not valid UTF-8 and the reader has to
        // fall back to Latin-1.
        Assert.Equal("Ærøskøbing", PgnReader.Read(Encoding.Latin1.GetBytes("[White \"Ærøskøbing\"]\n1. e4 *"))[0].Tags["White"]);
    }

    // Text, the exact message, what the row guards.
    public static TheoryData<string, string, string> Refused => new()
    {
        { "1. e4 e5 *\n\n1. e4 e5 2. Nf3 Nc6 3. Nxe5 Nxe5 4. d4 Bb4+ 5. c3 Ba5 6. Nxe5 *", "Game 2, move 6 for White: 'Nxe5' is not legal in this position", "a move that is not legal" },
        { "1. e4 d5 2. exd5 Qxd5 3. Nc3 Nxe5 *", "Game 1, move 3 for Black: 'Nxe5' is not legal in this position", "Black's move named" },
        { "[FEN \"k7/8/8/8/8/8/8/KN3N2 w - - 0 1\"]\n1. Nd2 *", "Game 1, move 1 for White: 'Nd2' is ambiguous in this position (Nbd2 or Nfd2)", "an ambiguous move" },
        { "1. e4 e5 2. Zz3 *", "Game 1, move 2 for White: 'Zz3' is not a move", "an unreadable token" },
        { "1. e4 -- *", "Game 1, line 1: unexpected character '-'", "a null move" },
        { "[FEN \"8/8/8/8/8/8/8/8 w - - 0 1\"]\n*", "Game 1: the FEN tag is refused: White has 0 kings; a side needs exactly one", "a FEN without kings" },
        { "[FEN \"rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP w KQkq - 0 1\"]\n*", "Game 1: the FEN tag is refused: the placement needs eight ranks separated by '/'", "a FEN with seven ranks" },
        { "[FEN \"4k3/8/8/8/8/8/8/4K2R w Kk - 0 1\"]\n*", "Game 1: the FEN tag is refused: castling right k needs the black king on e8 and a rook on h8", "castling without a rook" },
        { "[FEN \"4k3/8/8/8/8/8/8/4K2R w K e6 0 1\"]\n*", "Game 1: the FEN tag is refused: the en-passant square e6 is not behind a pawn that has just moved two squares", "an en-passant square without its pawn" },
        { "[FEN \"4k3/8/8/8/8/8/4R3/4K3 w - - 0 1\"]\n*", "Game 1: the FEN tag is refused: Black is in check, but it is White's move", "the side not to move in check" },
        { "[FEN \"4k3/8/8/8/8/8/8/4K2P w - - 0 1\"]\n*", "Game 1: the FEN tag is refused: a pawn stands on h1", "a pawn on the first rank" },
        { "[Variant \"Chess960\"]\n1. e4 *", "Game 1: the variant 'Chess960' is not standard chess", "another variant" },
        { "1. e4 {never closed\n2. e5 *", "Game 1: the comment opened on line 1 is not closed", "an unterminated comment" },
        { "1. e4 e5\n(1... c5 (2. Nf3) *", "Game 1: the variation opened on line 2 is not closed", "an unterminated variation" },
        { "1. e4 e5 ) *", "Game 1, line 1: ')' closes no variation", "a stray closing bracket" },
        { "[Event \"x\"]\n[Site \"never closed\n1. e4 *", "Game 1, line 2: the value of tag Site is not closed on its line", "an unterminated tag value" },
        { "[Event \"x\"\n1. e4 *", "Game 1, line 1: tag Event is not closed with ']'", "an unterminated tag" },
        { "[Event x]\n1. e4 *", "Game 1, line 1: tag Event needs a value in double quotes", "a tag value without quotes" },
        { "[ \"x\"]\n1. e4 *", "Game 1, line 1: a tag needs a name after '['", "a tag without a name" },
        { "1. e4 $ *", "Game 1, line 1: '$' needs a number from 0 to 255", "a NAG without a number" },
        { "1. e4 $1000 *", "Game 1, line 1: '$' needs a number from 0 to 255", "a NAG out of range" },
        { "1. e4 <e5> *", "Game 1, line 1: unexpected character '<'", "a character that begins no token" },
        { "1. e4 \u0001 *", "Game 1, line 1: unexpected character 'U+0001'", "a control character" },
        { "1. e4 % *", "Game 1, line 1: unexpected character '%'", "a percent sign not in the first column" },
        { "1. " + new string('a', 300) + " *", "Game 1, line 1: a move or symbol is longer than 255 characters", "a token too long" },
        { "[" + new string('A', 300) + " \"x\"]", "Game 1, line 1: a tag name is longer than 255 characters", "a tag name too long" },
        { "[Event \"" + new string('x', 9000) + "\"]", "Game 1, line 1: the value of tag Event is longer than 8192 characters", "a tag value too long" },
        { new string('(', 300), "Game 1, line 1: variations are nested more than 256 deep", "nesting too deep" },
        { "1. 1234567. e4 *", "Game 1, line 1: a move number has more than six digits", "a move number too long" },
    };

    /// <summary>
    /// Messages count games from 1. A move that can't be played is placed by move number and side,
    /// a stray character or malformed tag by its line, and a refused FEN or variant by the game
    /// alone. An unclosed comment or variation names the line where it was opened, because the
    /// fault shows only when the text runs out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_text_is_refused_with_a_message_naming_the_game_and_the_place(string text, string message, string guards)
    {
        // One bad game refuses the whole text: the first row holds a sound first game, yet Read
        // throws for the second. There White's knight was taken on e5 at move 3, and the one left
        // on b1 can't reach that square at move 6.
        var refusal = Assert.Throws<PgnFormatException>(() => PgnReader.Read(text));

        // The wording is compared in full, so a change to a message in the reader needs the same
        // change in the table. On failure the message that really came is printed beside the row's
        // purpose.
        Assert.True(message == refusal.Message, $"{guards}: {refusal.Message}");
    }

    [Fact]
    public void Text_longer_than_the_limit_is_refused_before_it_is_read()
    {
        // One character over the limit, and nothing but spaces, so length is the only thing to
        // object to. The message names no game or line.
        var refusal = Assert.Throws<PgnFormatException>(() => PgnReader.Read(new string(' ', PgnReader.MaxInputLength + 1)));

        Assert.Equal("The text is longer than 32 MiB, the most a game file may hold.", refusal.Message);
    }

    [Fact]
    public void Many_tags_in_one_game_are_refused()
    {
        string text = string.Concat(Enumerable.Range(0, PgnReader.MaxTagsPerGame + 1).Select(i => $"[T{i} \"x\"]\n"));

        var refusal = Assert.Throws<PgnFormatException>(() => PgnReader.Read(text));

        Assert.Equal($"Game 1, line {PgnReader.MaxTagsPerGame + 1}: more than 1024 tags", refusal.Message);
    }
}
