/*
 * Times PGN import from a string and from UTF-8 bytes, and export of parsed games. Setup derives
 * all three inputs from one text, so the benchmarks share the same content and none of them pays
 * for generating games.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Notation.Tests.Support;
using Ordane.Notation;

namespace Bench;

// Reading and writing a PGN file of several megabytes: random legal games with tags and clock comments,
// a thousand different ones repeated until the text passes four megabytes.
[MemoryDiagnoser]
public class PgnBenchmarks
{
    private const int TextLength = 4 * 1024 * 1024;

    private string text = "";
    private byte[] bytes = [];
    private IReadOnlyList<PgnGame> games = [];

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed repeats the same random sequence in each run, which keeps timings
        // comparable.
        var random = new Random(2026);
        var distinct = new List<PgnGame>();
        for (int i = 0; i < 1000; i++)
        {
            // Next(180) gives 0 to 179, so the last argument ranges from 20 to 199.
            PgnGame game = RandomGames.Play(random, PgnGame.StandardStartFen, 20 + random.Next(180));
            game.Tags["Event"] = "Benchmark";
            game.Tags["Date"] = "2026.12.24";
            game.Tags["White"] = "Player";
            game.Tags["Black"] = "Computer (Hard)";
            game.Tags["TimeControl"] = "300+3";
            for (int m = 0; m < game.Plies; m += 10) game.Moves[m].Comment = "[%clk 0:04:58]";
            distinct.Add(game);
        }
        string one = PgnWriter.Write(distinct);
        // Whole copies are appended, so the text overshoots TextLength by less than one copy; the
        // extra capacity covers that without regrowth.
        var all = new StringBuilder(TextLength + one.Length);
        while (all.Length < TextLength) all.Append(one);
        text = all.ToString();
        bytes = Encoding.UTF8.GetBytes(text);
        games = PgnReader.Read(text);
        Console.WriteLine($"// {text.Length / (1024.0 * 1024.0):F1} MiB, {games.Count} games, {games.Sum(g => g.Plies)} plies");
    }

    [Benchmark]
    public int ImportText() => PgnReader.Read(text).Count;

    [Benchmark]
    public int ImportUtf8Bytes() => PgnReader.Read(bytes).Count;

    [Benchmark]
    public int Export() => PgnWriter.Write(games).Length;
}
