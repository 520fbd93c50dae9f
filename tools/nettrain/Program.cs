using System.Globalization;
using NetTrain;

// Trains the Master level's evaluation network on Stockfish's scores of quiet positions (the files
// "tuner label" writes) and writes it quantized for the engine:
//
//   nettrain train --in labelled.txt[,more.txt] --out engine/Strong/network.bin [--hidden 512] [--epochs 20]
//                  [--batch 8192] [--rate 0.003] [--decay 0.05] [--threads 6]
//   nettrain check --in labelled.txt[,more.txt] [--net engine/Strong/network.bin]
//
// Both hold out the same 3 % of the positions (chosen by a hash of the position's text) and report
// the loss on them; "check" compares the engine's network with the hand-written evaluation there.
var c = CultureInfo.InvariantCulture;
var options = new Dictionary<string, string>();
for (int i = 1; i + 1 < args.Length; i += 2) options[args[i].TrimStart('-')] = args[i + 1];
string Option(string name, string fallback) => options.TryGetValue(name, out string? v) ? v : fallback;
int Number(string name, int fallback) => int.Parse(Option(name, fallback.ToString(c)), c);

try
{
    switch (args.FirstOrDefault())
    {
        case "train":
            var settings = new Trainer.Settings(Number("hidden", 512), Number("epochs", 20), Number("batch", 8192),
                float.Parse(Option("rate", "0.003"), c), Number("threads", 6), float.Parse(Option("decay", "0.05"), c));
            Trainer.Run(Samples.Read(Option("in", "labelled.txt").Split(',')), settings, Option("out", "network.bin"));
            return 0;
        case "check":
            Check.Run(Option("in", "labelled.txt").Split(','), options.TryGetValue("net", out string? net) ? net : null);
            return 0;
        default:
            Console.Error.WriteLine("usage: nettrain train|check [--option value]... (see the head of tools/nettrain/Program.cs)");
            return 1;
    }
}
catch (Exception e) when (e is IOException or FormatException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("nettrain: " + e.Message);
    return 2;
}
