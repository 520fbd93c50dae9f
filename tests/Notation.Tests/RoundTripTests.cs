/*
 * Writes a corpus of games as PGN, reads it back and expects the same games. Corpus mixes random
 * games from five start positions with a few fixed texts, and its fixed seed gives both tests the
 * same games. The second test guards the first: it shows that the corpus really holds the rare
 * moves, without which a clean round trip would prove little.
 */
using System.Text.RegularExpressions;
using Assets.Project.ChessEngine;
using Notation.Tests.Support;
using Ordane.Notation;

namespace Notation.Tests;

public class RoundTripTests
{
    private static readonly string[] Starts = [Fens.Start, Fens.Kiwipete, Fens.BlackToMove, Fens.Promotions, Fens.EnPassant];

    // Random games from positions rich in castling, en passant and promotions, plus a few written out.
    private static List<PgnGame> Corpus()
    {
        var random = new Random(11);
        var games = new List<PgnGame>();
        // The index cycles through the five starts, so each gets 40 games. The length passed in
        // runs from 40 to 199.
        for (int i = 0; i < 200; i++) games.Add(RandomGames.Play(random, Starts[i % Starts.Length], 40 + random.Next(160)));
        foreach (string text in Written) games.AddRange(PgnReader.Read(text));
        return games;
    }

    /// <summary>
    /// These supply cases that random play may miss: a mate, a game that Black begins, and origins
    /// given by file (Rad1), by rank (R2a4) and by both (Qa1b2).
    /// </summary>
    private static readonly string[] Written =
    [
        "1. f3 e5 2. g4 Qh4# 0-1",
        "[FEN \"4k3/8/8/8/8/8/8/R3K2R b KQ - 0 30\"]\n30... Kd7 31. O-O-O+ Kc6 32. Rh6+ *",
        "[FEN \"7k/8/8/8/8/8/8/R3R1K1 w - - 0 1\"]\n1. Rad1 Kg7 2. Re2 Kf6 3. Ree1 *",
        "[FEN \"7k/8/8/8/8/8/R7/R5K1 w - - 0 1\"]\n1. R2a4 Kg7 2. R1a3 *",
        "[FEN \"8/8/8/7k/8/Q7/8/Q1Q4K w - - 0 1\"]\n1. Qa1b2 Kh4 *",
    ];

    [Fact]
    public void Exported_games_read_back_with_the_same_moves_and_positions()
    {
        List<PgnGame> games = Corpus();

        IReadOnlyList<PgnGame> read = PgnReader.Read(PgnWriter.Write(games));

        Assert.Equal(games.Count, read.Count);
        for (int g = 0; g < games.Count; g++)
        {
            PgnGame original = games[g], copy = read[g];
            Assert.Equal(original.StartFen, copy.StartFen);
            Assert.Equal(original.Moves.Select(m => (m.Value, m.San)), copy.Moves.Select(m => (m.Value, m.San)));
            Assert.Equal(original.Result, copy.Result);
            Assert.Equal(original.Termination, copy.Termination);
            GameReplay a = original.Replay(), b = copy.Replay();
            // The start position is compared before the first step. The loop stops when the first
            // replay ends, which is enough because the move lists were already found equal.
            do Assert.Equal(a.Fen, b.Fen);
            while (a.Forward() && b.Forward());
        }
    }

    [Fact]
    public void The_corpus_holds_every_kind_of_move()
    {
        List<PgnGame> corpus = Corpus();
        List<PgnMove> moves = corpus.SelectMany(g => g.Moves).ToList();
        Move[] engine = moves.Select(m => m.Move).ToArray();

        // Here "or" joins the two squares into one pattern, so IsCastle is required for both of
        // them.
        Assert.Contains(engine, m => m.IsCastle && m.ToSq is Square.G1 or Square.G8);
        Assert.Contains(engine, m => m.IsCastle && m.ToSq is Square.C1 or Square.C8);
        Assert.Contains(engine, m => m.IsEnPassant);
        Assert.Contains(engine, m => m.PromotedPiece is not null && m.CapturedPiece is not null);
        Assert.Contains(engine, m => m.PromotedPiece is 3 or 9);
        // The three patterns match an origin file, an origin rank and a full origin square. "Rad1"
        // fits only the first, "R2a4" only the second and "Qa1b2" only the third.
        Assert.Contains(moves, m => Regex.IsMatch(m.San, "^[NBRQK][a-h]x?[a-h][1-8]"));
        Assert.Contains(moves, m => Regex.IsMatch(m.San, "^[NBRQK][1-8]x?[a-h][1-8]"));
        Assert.Contains(moves, m => Regex.IsMatch(m.San, "^[NBRQK][a-h][1-8]x?[a-h][1-8]"));
        Assert.Contains(moves, m => m.San.EndsWith('#'));
        Assert.Contains(corpus, g => g.BlackMovesFirst);
    }
}
