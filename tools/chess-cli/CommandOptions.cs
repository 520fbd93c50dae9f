/*
 * Parses the arguments after the command word into a name-to-value table and gives typed access to
 * it. Parse checks names, duplicates and missing values, while Depth checks its number only when a
 * command asks for it, since the allowed range differs by command. Every refusal is a
 * UsageException, which Cli turns into the bad-arguments exit code.
 */
using System.Globalization;

namespace ChessCli;

// The options after the command word. Each command names the options it takes; anything else is refused
// rather than ignored, so a typo never silently runs the wrong position or depth.
internal sealed class CommandOptions
{
    internal const string FenOption = "--fen";
    internal const string DepthOption = "--depth";
    internal const string QuickOption = "--quick";
    internal const string StockfishOption = "--stockfish";

    /// <summary>
    /// Options that stand alone; any other option must have a value.
    /// </summary>
    private static readonly HashSet<string> Flags = [QuickOption];

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    private CommandOptions()
    {
    }

    internal string Fen => values.GetValueOrDefault(FenOption, Positions.Start);

    internal bool Quick => values.ContainsKey(QuickOption);

    internal string? Stockfish => values.GetValueOrDefault(StockfishOption);

    internal static CommandOptions Parse(string command, IReadOnlyList<string> args, params string[] allowed)
    {
        var options = new CommandOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // An unquoted FEN ends up here: --fen takes the text up to the first space and the
            // next piece, such as "w", is a stray argument, hence the hint.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                string hint = allowed.Contains(FenOption) ? " (quote the FEN text: --fen \"...\")" : "";
                throw new UsageException($"unexpected argument '{arg}' for '{command}'{hint}");
            }

            // Only the first '=' separates name from value, so a value may itself contain one.
            int equals = arg.IndexOf('=');
            string name = equals < 0 ? arg : arg[..equals];
            if (!allowed.Contains(name))
            {
                throw new UsageException($"'{command}' has no option '{name}'");
            }

            if (options.values.ContainsKey(name))
            {
                throw new UsageException($"{name} is given twice");
            }

            string value;
            if (Flags.Contains(name))
            {
                if (equals >= 0)
                {
                    throw new UsageException($"{name} takes no value");
                }

                // Quick looks only for the key, so the stored text does not matter.
                value = "";
            }
            else if (equals >= 0)
            {
                value = arg[(equals + 1)..];
            }
            else if (i + 1 < args.Count)
            {
                // Takes the next argument whatever it looks like, and the increment keeps the loop
                // from reading it again. So "--depth -1" reaches Depth and gets the range message.
                value = args[++i];
            }
            else
            {
                throw new UsageException($"{name} needs a value");
            }

            options.values[name] = value;
        }

        return options;
    }

    // The depth within [min, max]; required because every command that takes it has no sensible default.
    internal int Depth(int min, int max)
    {
        if (!values.TryGetValue(DepthOption, out string? text))
        {
            throw new UsageException($"{DepthOption} N is required");
        }

        // A sign is allowed so that -1 is reported as out of range; "5.0" or text with spaces is
        // not a whole number here.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int depth))
        {
            throw new UsageException($"{DepthOption} needs a whole number, got '{text}'");
        }

        if (depth < min || depth > max)
        {
            throw new UsageException(
                string.Create(CultureInfo.InvariantCulture, $"{DepthOption} must be from {min} to {max}, got {depth}"));
        }

        return depth;
    }
}
