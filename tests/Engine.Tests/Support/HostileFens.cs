using System.Text;

namespace Engine.Tests.Support;

// Texts a player, a GUI or a damaged file might hand the reader: good positions with a few edits,
// random placements (ten of a kind and pawns about to promote into them included), odd fields, junk.
internal sealed class HostileFens(int seed)
{
    private const string Alphabet = "pnbrqkPNBRQKX12345678 /wb-KQkqabcdefgh0123456789+-x\t";
    private const string Letters = "PNBRQKpnbrqk";

    public static readonly string[] Good =
    {
        Fens.Start, Fens.Kiwipete, Fens.Endgame, Fens.Promotions, Fens.Talkchess, Fens.Middlegame,
        "rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1", Fens.Empty,
        "4k3/P7/8/8/8/8/QQQ5/QQQQQQQK w - - 0 1", "6rk/1P4pp/8/8/8/8/QQQQQ3/QQQQQ2K w - - 0 1",
    };

    private readonly Random random = new(seed);

    public string Next() => random.Next(10) switch
    {
        0 or 1 or 2 => Edited(),
        3 or 4 or 5 => Placement(dense: false),
        6 or 7 => Placement(dense: true),
        8 => FullRows(),
        _ => Junk(),
    };

    // A text of the given length that the reader must refuse or read without echoing all of it.
    public string Long(int length) => random.Next(3) switch
    {
        0 => "4k3/8/8/8/8/8/8/4K3 w - - " + new string('7', length),
        1 => new string('8', length),
        _ => "4k3/8/8/8/8/8/8/4K3 w - - 0 " + new string('1', length),
    };

    // A good position with one to three characters replaced, inserted or removed.
    public string Edited()
    {
        var text = new List<char>(Good[random.Next(Good.Length)]);
        int edits = 1 + random.Next(3);
        for (int e = 0; e < edits; e++)
        {
            int at = random.Next(text.Count + 1);
            switch (random.Next(4))
            {
                case 0 when at < text.Count: text[at] = Alphabet[random.Next(Alphabet.Length)]; break;
                case 1: text.Insert(at, Alphabet[random.Next(Alphabet.Length)]); break;
                case 2 when at < text.Count: text.RemoveAt(at); break;
                default: text.Insert(at, (char)random.Next(0, 0x3000)); break;
            }
        }
        return new string(text.ToArray());
    }

    // Any mix of men, kings or none, with fields the position may not back up.
    private string Placement(bool dense)
    {
        var board = new char[64];
        for (int i = 0; i < 64; i++)
            board[i] = random.Next(dense ? 2 : 6) == 0 ? Letters[random.Next(Letters.Length)] : '.';
        if (random.Next(4) != 0) board[random.Next(64)] = 'K';
        if (random.Next(4) != 0) board[random.Next(64)] = 'k';
        return Written(board) + Fields();
    }

    // Ten of one kind and pawns on the square before promotion, for either side.
    private string FullRows()
    {
        var board = new char[64];
        Array.Fill(board, '.');
        bool white = random.Next(2) == 0;
        char kind = "QRBN"[random.Next(4)];
        char full = white ? kind : char.ToLowerInvariant(kind);
        int placed = 0;
        while (placed < 10)
        {
            int sq = white ? random.Next(0, 40) : random.Next(24, 64);
            if (board[sq] != '.') continue;
            board[sq] = full;
            placed++;
        }
        for (int pawns = 1 + random.Next(3), i = 0; i < pawns; i++)
            board[(white ? 48 : 8) + random.Next(8)] = white ? 'P' : 'p';
        for (int i = random.Next(6); i > 0; i--) board[random.Next(64)] = Letters[random.Next(Letters.Length)];
        board[white ? 7 : 63 - 7] = white ? 'K' : 'k';
        board[white ? 63 : 0] = white ? 'k' : 'K';
        return Written(board) + (white ? " w" : " b") + Fields()[2..];
    }

    // Characters of FEN texts mixed with any others.
    public string Junk()
    {
        int length = random.Next(120);
        var text = new StringBuilder(length);
        for (int c = 0; c < length; c++)
            text.Append(random.Next(10) == 0 ? (char)random.Next(0x10000) : Alphabet[random.Next(Alphabet.Length)]);
        return text.ToString();
    }

    private static string Written(char[] board)
    {
        var text = new StringBuilder(80);
        for (int rank = 7; rank >= 0; rank--)
        {
            int empty = 0;
            for (int file = 0; file < 8; file++)
            {
                char c = board[rank * 8 + file];
                if (c == '.')
                {
                    empty++;
                    continue;
                }
                if (empty > 0) text.Append(empty);
                empty = 0;
                text.Append(c);
            }
            if (empty > 0) text.Append(empty);
            if (rank > 0) text.Append('/');
        }
        return text.ToString();
    }

    // Side, castling, en passant and the two counters, each sometimes out of range.
    private string Fields()
    {
        string side = random.Next(8) == 0 ? "x" : random.Next(2) == 0 ? "w" : "b";
        var castling = new StringBuilder();
        foreach (char c in "KQkq") if (random.Next(3) == 0) castling.Append(c);
        if (castling.Length == 0) castling.Append('-');
        string ep = random.Next(3) != 0 ? "-" : $"{(char)('a' + random.Next(8))}{(char)('1' + random.Next(8))}";
        string[] counters = { "0", "1", "99", "100", "-1", "2147483647", "-2147483648" };
        return $" {side} {castling} {ep} {counters[random.Next(counters.Length)]} {counters[random.Next(counters.Length)]}";
    }
}
