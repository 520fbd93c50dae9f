using System.Globalization;
using File = System.IO.File;

namespace NetTrain;

// Labelled positions as the network reads them: the men as piece * 64 + square (the engine's piece
// indices 1..12, a1 = 0), the side to move and the label from the side to move's point of view.
internal sealed class Samples
{
    internal const int MaxMen = 32;
    // Labels beyond this are left out, as the tuner leaves them out: won positions say little.
    internal const int MaxLabel = 2500;

    internal readonly List<ushort> Men = [];
    internal readonly List<byte> Counts = [];
    internal readonly List<byte> Sides = [];
    internal readonly List<float> Labels = [];

    internal int Count => Counts.Count;

    internal int Start(int i) => i * MaxMen;

    internal sealed record Split(Samples Training, Samples Validation, int LeftOut);

    // Every readable line of the files, 3 % of them (by a hash of the FEN) held out for validation.
    internal static Split Read(IEnumerable<string> files)
    {
        var training = new Samples();
        var validation = new Samples();
        int leftOut = 0;
        Span<ushort> men = stackalloc ushort[MaxMen];
        foreach (string file in files)
        {
            foreach (string line in File.ReadLines(file))
            {
                if (!TryParse(line, men, out int count, out int side, out int label, out string fen)) { leftOut++; continue; }
                (IsHeldOut(fen) ? validation : training).Add(men[..count], side, label);
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{training.Count} training and {validation.Count} validation positions, {leftOut} lines left out"));
        return new Split(training, validation, leftOut);
    }

    internal void Add(ReadOnlySpan<ushort> men, int side, int label)
    {
        for (int k = 0; k < MaxMen; k++) Men.Add(k < men.Length ? men[k] : (ushort)0);
        Counts.Add((byte)men.Length);
        Sides.Add((byte)side);
        Labels.Add(side == 0 ? label : -label);
    }

    // A stable choice: the same positions are held out whatever the files' order or length.
    internal static bool IsHeldOut(string fen)
    {
        uint hash = 2166136261;
        foreach (char ch in fen) hash = (hash ^ ch) * 16777619;
        return hash % 100 < 3;
    }

    // "FEN;score" with the score in centipawns from White's side.
    internal static bool TryParse(string line, Span<ushort> men, out int count, out int side, out int label, out string fen)
    {
        count = side = label = 0;
        int cut = line.LastIndexOf(';');
        fen = cut < 0 ? "" : line[..cut];
        if (cut < 0 || !int.TryParse(line.AsSpan(cut + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out label)) return false;
        if (Math.Abs(label) > MaxLabel) return false;
        int space = fen.IndexOf(' ');
        if (space < 0 || space + 1 >= fen.Length) return false;
        side = fen[space + 1] == 'b' ? 1 : 0;
        int rank = 7, file = 0;
        for (int i = 0; i < space; i++)
        {
            char ch = fen[i];
            if (ch == '/') { rank--; file = 0; continue; }
            if (ch is >= '1' and <= '8') { file += ch - '0'; continue; }
            int type = "pnbrqk".IndexOf(char.ToLowerInvariant(ch));
            if (type < 0 || rank < 0 || file > 7 || count == MaxMen) return false;
            int piece = 1 + type + (char.IsUpper(ch) ? 0 : 6);
            men[count++] = (ushort)(piece * 64 + rank * 8 + file);
            file++;
        }

        return rank == 0;
    }
}
