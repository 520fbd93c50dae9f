/*
 * Checks the text the writer makes from a game or a list of games. Two tests compare a whole
 * export character by character, one from the standard start and one with Black to move first. The
 * others check line length, the gap between games, and the characters that must be escaped or
 * replaced for the reader to take the text back.
 */
using Notation.Tests.Support;
using Ordane.Notation;

namespace Notation.Tests;

public class PgnWriterTests
{
    [Fact]
    public void A_game_is_written_in_the_export_format()
    {
        var game = new PgnGame();
        // The tags are set out of order on purpose. The seven roster tags must come first in their
        // fixed order, with "?" for those not set, and the others follow in the order they were
        // given.
        game.Tags["TimeControl"] = "300+3";
        game.Tags["White"] = "Player";
        game.Tags["Black"] = "Computer (Hard)";
        game.Tags["Event"] = "Casual game";
        game.Tags["OrdaneMode"] = "computer";
        game.Tags["Date"] = "2026.12.24";
        foreach (string san in "e4 e5 Bc4 Nc6 Qh5 Nf6".Split(' ')) game.Play(san);
        // Indexes count half-moves from 0, so 3 is Black's second move, Nc6.
        game.Moves[3].Comment = "[%clk 0:04:58]";
        game.Play("Qxf7#");
        game.Result = GameResult.WhiteWins;
        game.Termination = GameTermination.Checkmate;

        // The literal's line ends depend on how the source is stored, so they are made line feeds
        // before the comparison. The extra one at the end makes the blank line that follows a
        // game.
        Assert.Equal(
            """
            [Event "Casual game"]
            [Site "?"]
            [Date "2026.12.24"]
            [Round "?"]
            [White "Player"]
            [Black "Computer (Hard)"]
            [Result "1-0"]
            [TimeControl "300+3"]
            [OrdaneMode "computer"]
            [Termination "checkmate"]

            1. e4 e5 2. Bc4 Nc6 {[%clk 0:04:58]} 3. Qh5 Nf6 4. Qxf7# 1-0

            """.ReplaceLineEndings("\n") + "\n",
            PgnWriter.Write(game));
    }

    [Fact]
    public void A_game_from_a_position_with_Black_to_move_carries_SetUp_and_FEN_and_numbers_Black_first()
    {
        var game = new PgnGame("4k3/8/8/8/8/8/4P3/4K3 b - - 3 40");
        game.Comment = "endgame";
        game.Play("Kd7");
        game.Play("e4");
        // A comment after White's move interrupts the pair, so Black's reply must repeat its
        // number as "41...".
        game.Moves[1].Comment = "pushes";
        game.Play("Kc6");

        Assert.Equal(
            """
            [Event "?"]
            [Site "?"]
            [Date "????.??.??"]
            [Round "?"]
            [White "?"]
            [Black "?"]
            [Result "*"]
            [SetUp "1"]
            [FEN "4k3/8/8/8/8/8/4P3/4K3 b - - 3 40"]

            {endgame} 40... Kd7 41. e4 {pushes} 41... Kc6 *

            """.ReplaceLineEndings("\n") + "\n",
            PgnWriter.Write(game));
    }

    [Fact]
    public void Lines_stay_within_80_characters_and_games_are_parted_by_a_blank_line()
    {
        var random = new Random(8);
        var games = Enumerable.Range(0, 20).Select(_ => RandomGames.Play(random, Fens.Start, 200)).ToList();
        // The last word has 200 letters and can't fit on an 80-character line, so breaking at
        // spaces alone would fail. Index 5 needs a first game of at least six half-moves, which
        // the fixed seed makes repeatable.
        games[0].Moves[5].Comment = string.Join(' ', Enumerable.Repeat("a long comment", 30)) + " " + new string('w', 200);

        string text = PgnWriter.Write(games);

        Assert.All(text.Split('\n'), line => Assert.True(line.Length <= 80, line));
        // Event is the first tag written, so a blank line before it marks a new game. The split
        // eats the line feeds between games, hence the trimming before the result is matched.
        string[] parts = text.Split("\n\n[Event ");
        Assert.Equal(20, parts.Length);
        Assert.All(parts, part => Assert.Matches(@"(1-0|0-1|1/2-1/2|\*)\n?$", part.TrimEnd('\n') + "\n"));
    }

    [Fact]
    public void Tag_values_and_comments_are_written_so_they_read_back_unchanged()
    {
        var game = new PgnGame();
        game.Tags["Event"] = "The \"big\" one \\ part 2";
        // A tag value has to end on its own line, so the line feed comes back as a space. A brace
        // comment ends at its first '}', so that one comes back as ')'. Quotes and backslashes
        // survive unchanged.
        game.Tags["Site"] = "two\nlines";
        game.Play("e4", "a } that would end the comment");

        PgnGame read = Assert.Single(PgnReader.Read(PgnWriter.Write(game)));

        Assert.Equal("The \"big\" one \\ part 2", read.Tags["Event"]);
        Assert.Equal("two lines", read.Tags["Site"]);
        Assert.Equal("a ) that would end the comment", read.Moves[0].Comment);
    }

    [Fact]
    public void Imported_games_keep_their_tags_and_missing_roster_tags_get_question_marks()
    {
        PgnGame game = PgnReader.Read("[Black \"B\"]\n[ECO \"C20\"]\n[White \"W\"]\n1. e4 e5 1/2-1/2")[0];

        string text = PgnWriter.Write(game);

        Assert.StartsWith(
            "[Event \"?\"]\n[Site \"?\"]\n[Date \"????.??.??\"]\n[Round \"?\"]\n[White \"W\"]\n[Black \"B\"]\n[Result \"1/2-1/2\"]\n[ECO \"C20\"]\n\n1. e4 e5 1/2-1/2\n",
            text);
    }
}
