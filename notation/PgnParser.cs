using System.Globalization;

namespace Ordane.Notation;

// One pass over the text: tags, then movetext up to a result token. Moves are replayed as they are
// read; variations are skipped by counting brackets, comments by searching for their end, so every
// character is looked at a bounded number of times.
internal sealed class PgnParser(string text)
{
    private int pos;
    private int line = 1;
    private int game;
    // The last game's walk from the standard start, rewound for the next game that starts there.
    private GameWalk? standard;

    // The games of the text, at most that many: the text after the last one read is not looked at.
    internal IReadOnlyList<PgnGame> ReadAll(int most = int.MaxValue)
    {
        var games = new List<PgnGame>();
        if (text.Length > 0 && text[0] == '\uFEFF') pos = 1;
        while (games.Count < most)
        {
            SkipSpace();
            if (pos >= text.Length) return games;
            game++;
            games.Add(ReadGame());
        }
        return games;
    }

    private PgnGame ReadGame()
    {
        var tags = new PgnTags();
        // Comments wait here until it is known where they belong: before the first move or after the last.
        var comments = new List<string>();
        (string? fen, string? resultTag) = ReadTags(tags, comments);

        CheckVariant(tags["Variant"]);
        StartPosition start = StartPosition.Standard;
        if (fen is not null)
        {
            start = StartPosition.TryRead(fen, out string? reason)
                ?? throw new PgnFormatException($"Game {game}: the FEN tag is refused: {reason}", game, line);
        }

        GameWalk? walk = null;
        var moves = new List<PgnMove>();
        string? opening = null;
        GameResult result = GameResultTokens.TryParse(resultTag, out GameResult tagged) ? tagged : GameResult.Unknown;
        while (true)
        {
            SkipSpace();
            // Without a result token the game ends at the next tag section or at the end of the text.
            if (pos >= text.Length || text[pos] == '[') break;
            char c = text[pos];
            if (c is '{' or ';') comments.Add(c == '{' ? BraceComment() : LineComment());
            else if (c == '(') SkipVariation();
            else if (c == ')') throw Fault("')' closes no variation");
            else if (c == '$') Nag();
            else if (c is '.' or '!' or '?') pos++;
            else if (c == '*')
            {
                pos++;
                result = GameResult.Unknown;
                break;
            }
            else if (char.IsAsciiDigit(c) && MoveNumber()) continue;
            else if (char.IsAsciiLetterOrDigit(c))
            {
                int at = line;
                ReadOnlySpan<char> token = Symbol();
                if (GameResultTokens.TryParse(token, out GameResult read))
                {
                    result = read;
                    break;
                }
                Place(comments, moves, ref opening);
                Move(walk ??= Walk(start), token, moves, at);
            }
            else throw Fault($"unexpected character '{StartPosition.Printable(c)}'");
        }
        Place(comments, moves, ref opening);
        return new PgnGame(start, tags, moves, result, opening, walk?.Fen() ?? start.Fen);
    }

    // The tag section; FEN and Result are the game's own and come back apart, SetUp says nothing more.
    private (string? Fen, string? Result) ReadTags(PgnTags tags, List<string> comments)
    {
        string? fen = null, result = null;
        while (true)
        {
            SkipSpace();
            if (pos < text.Length && text[pos] is '{' or ';')
            {
                comments.Add(text[pos] == '{' ? BraceComment() : LineComment());
                continue;
            }
            if (pos >= text.Length || text[pos] != '[') return (fen, result);
            (string name, string value) = ReadTag();
            if (tags.Count >= PgnReader.MaxTagsPerGame) throw Fault($"more than {PgnReader.MaxTagsPerGame} tags");
            switch (name)
            {
                case "FEN": fen = value; break;
                case "Result": result = value; break;
                case "SetUp": break;
                default: tags.Put(name, value); break;
            }
        }
    }

    private GameWalk Walk(StartPosition start)
    {
        if (!start.IsStandard) return new GameWalk(start);
        if (standard is null) return standard = new GameWalk(start);
        standard.Rewind();
        return standard;
    }

    private void Move(GameWalk walk, ReadOnlySpan<char> token, List<PgnMove> moves, int at)
    {
        SanError error = walk.TryPlay(token, out string san, out int move);
        if (error != SanError.None)
        {
            string side = walk.WhiteToMove ? "White" : "Black";
            string why = walk.Refusal(error, token.ToString()).Message;
            throw new PgnFormatException($"Game {game}, move {walk.FullmoveNumber} for {side}: {why}", game, at);
        }
        moves.Add(new PgnMove(san, move, null));
    }

    // Only standard chess is played; the names other programs give it pass.
    private void CheckVariant(string? variant)
    {
        string? name = variant?.Trim();
        if (name is null || StandardVariants.Contains(name, StringComparer.OrdinalIgnoreCase)) return;
        throw new PgnFormatException($"Game {game}: the variant '{name}' is not standard chess", game, line);
    }

    private static readonly string[] StandardVariants = ["Standard", "chess", "From Position", "normal"];

    // The waiting comments go after the last move, or before the first when there is none.
    private static void Place(List<string> comments, List<PgnMove> moves, ref string? opening)
    {
        if (comments.Count == 0) return;
        string joined = string.Join(' ', comments);
        comments.Clear();
        if (moves.Count == 0) opening = opening is null ? joined : opening + " " + joined;
        else moves[^1].Comment = moves[^1].Comment is null ? joined : moves[^1].Comment + " " + joined;
    }

    // ---- lexical pieces ----

    // White space and escape lines (a '%' in the first column runs to the end of its line).
    private void SkipSpace()
    {
        while (pos < text.Length)
        {
            char c = text[pos];
            if (c == '\n')
            {
                line++;
                pos++;
            }
            else if (c == '%' && (pos == 0 || text[pos - 1] is '\n' or '\r')) SkipToLineEnd();
            // Also no-break spaces pasted from web pages, and the byte-order marks of joined files.
            else if (c is ' ' or '\t' or '\r' or '\uFEFF' || char.IsWhiteSpace(c)) pos++;
            else return;
        }
    }

    private void SkipToLineEnd()
    {
        int end = text.AsSpan(pos).IndexOfAny('\n', '\r');
        if (end >= 0) end += pos;
        pos = end < 0 ? text.Length : end;
    }

    private (string Name, string Value) ReadTag()
    {
        pos++;
        SkipInline();
        int start = pos;
        while (pos < text.Length && PgnTags.IsNameCharacter(text[pos]) && pos - start <= PgnTags.MaxNameLength) pos++;
        if (pos - start > PgnTags.MaxNameLength) throw Fault($"a tag name is longer than {PgnTags.MaxNameLength} characters");
        if (pos == start) throw Fault("a tag needs a name after '['");
        string name = text[start..pos];
        SkipInline();
        if (pos >= text.Length || text[pos] != '"') throw Fault($"tag {name} needs a value in double quotes");
        pos++;
        var value = new System.Text.StringBuilder();
        while (true)
        {
            if (pos >= text.Length || text[pos] is '\n' or '\r') throw Fault($"the value of tag {name} is not closed on its line");
            char c = text[pos++];
            if (c == '"') break;
            if (c == '\\' && pos < text.Length && text[pos] is '"' or '\\') c = text[pos++];
            if (value.Length >= PgnTags.MaxValueLength) throw Fault($"the value of tag {name} is longer than {PgnTags.MaxValueLength} characters");
            value.Append(c);
        }
        SkipInline();
        if (pos >= text.Length || text[pos] != ']') throw Fault($"tag {name} is not closed with ']'");
        pos++;
        return (name, value.ToString());
    }

    private void SkipInline()
    {
        while (pos < text.Length && text[pos] is ' ' or '\t') pos++;
    }

    private string BraceComment()
    {
        int opened = line;
        int end = text.IndexOf('}', pos + 1);
        if (end < 0) throw new PgnFormatException($"Game {game}: the comment opened on line {opened} is not closed", game, opened);
        ReadOnlySpan<char> body = text.AsSpan(pos + 1, end - pos - 1);
        line += body.Count('\n');
        pos = end + 1;
        return body.Trim().ToString();
    }

    private string LineComment()
    {
        int start = pos + 1;
        SkipToLineEnd();
        return text.AsSpan(start, pos - start).Trim().ToString();
    }

    private void SkipVariation()
    {
        int opened = line;
        int depth = 0;
        while (pos < text.Length)
        {
            char c = text[pos];
            switch (c)
            {
                case '(':
                    if (++depth > PgnReader.MaxVariationDepth) throw Fault($"variations are nested more than {PgnReader.MaxVariationDepth} deep");
                    pos++;
                    break;
                case ')':
                    pos++;
                    if (--depth == 0) return;
                    break;
                case '{':
                    BraceComment();
                    break;
                case ';':
                    SkipToLineEnd();
                    break;
                case '\n':
                    line++;
                    pos++;
                    break;
                default:
                    pos++;
                    break;
            }
        }
        throw new PgnFormatException($"Game {game}: the variation opened on line {opened} is not closed", game, opened);
    }

    private void Nag()
    {
        int start = ++pos;
        while (pos < text.Length && char.IsAsciiDigit(text[pos]) && pos - start < 4) pos++;
        if (pos == start || pos - start > 3 || (pos < text.Length && char.IsAsciiDigit(text[pos])))
            throw Fault("'$' needs a number from 0 to 255");
        int nag = int.Parse(text.AsSpan(start, pos - start), NumberStyles.None, CultureInfo.InvariantCulture);
        if (nag > 255) throw Fault("'$' needs a number from 0 to 255");
    }

    // A move number ("12", "12.", "12...", also right before its move as in "12.e4"); false, having read
    // nothing, when the digits begin another symbol (a result or 0-0).
    private bool MoveNumber()
    {
        int end = pos;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        if (end < text.Length && text[end] != '.' && IsSymbolCharacter(text[end])) return false;
        if (end - pos > 6) throw Fault("a move number has more than six digits");
        pos = end;
        while (pos < text.Length && text[pos] == '.') pos++;
        return true;
    }

    private ReadOnlySpan<char> Symbol()
    {
        int start = pos;
        while (pos < text.Length && IsSymbolCharacter(text[pos]))
        {
            if (pos - start >= PgnReader.MaxTokenLength) throw Fault($"a move or symbol is longer than {PgnReader.MaxTokenLength} characters");
            pos++;
        }
        return text.AsSpan(start, pos - start);
    }

    private static bool IsSymbolCharacter(char c) =>
        char.IsAsciiLetterOrDigit(c) || c is '_' or '+' or '#' or '=' or ':' or '-' or '/' or '!' or '?';

    private PgnFormatException Fault(string what) => new($"Game {game}, line {line}: {what}", game, line);
}
