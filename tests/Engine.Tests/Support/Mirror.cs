/*
 * Rewrites the six FEN fields one by one as text, without setting up a board.
 */
namespace Engine.Tests.Support;

internal static class Mirror
{
    // The colour-mirrored twin: ranks reversed, colours and side to move swapped.
    public static string Fen(string fen)
    {
        string[] f = fen.Split(' ');
        string placement = string.Join("/", f[0].Split('/').Reverse().Select(SwapCase));
        string side = f[1] == "w" ? "b" : "w";
        // Sorting restores the KQkq order that swapping breaks: "Kq" becomes "kQ", then "Qk".
        string castling = f[2] == "-" ? "-" : new string(SwapCase(f[2]).OrderBy(c => "KQkq".IndexOf(c)).ToArray());
        // The file stays and the rank flips: '1' + '8' - '3' is '6', so e3 becomes e6.
        string ep = f[3] == "-" ? "-" : $"{f[3][0]}{(char)('1' + '8' - f[3][1])}";
        return $"{placement} {side} {castling} {ep} {f[4]} {f[5]}";
    }

    private static string SwapCase(string s) => new(s.Select(c => char.IsUpper(c) ? char.ToLowerInvariant(c) : char.ToUpperInvariant(c)).ToArray());
}
