using System.Collections;

namespace Ordane.Notation;

/// <summary>A game's tag pairs in their order, names compared exactly. Result, SetUp and FEN are not
/// kept here: the game's <see cref="PgnGame.Result"/> and <see cref="PgnGame.StartFen"/> write them.</summary>
public sealed class PgnTags : IEnumerable<KeyValuePair<string, string>>
{
    /// <summary>Longest tag name and value the reader and this list accept.</summary>
    public const int MaxNameLength = 255;
    public const int MaxValueLength = 8192;

    private readonly List<KeyValuePair<string, string>> pairs = [];
    // Position of each name in pairs, so a game with many tags reads in linear time.
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

    public int Count => pairs.Count;

    /// <summary>The value of the tag, or null when absent. Setting null removes the tag; setting a new
    /// name appends it, setting an existing one keeps its place.</summary>
    /// <exception cref="ArgumentException">a name that is not letters, digits and underscores, a value
    /// that is too long, or one of the names the game writes itself</exception>
    public string? this[string name]
    {
        get
        {
            int at = IndexOf(name);
            return at < 0 ? null : pairs[at].Value;
        }
        set
        {
            CheckName(name);
            int at = IndexOf(name);
            if (value is null)
            {
                if (at >= 0) RemoveAt(at);
                return;
            }
            if (value.Length > MaxValueLength) throw new ArgumentException($"The value of tag {name} is longer than {MaxValueLength} characters.", nameof(value));
            Put(name, value);
        }
    }

    public bool Contains(string name) => IndexOf(name) >= 0;

    // The reader's way in: names and lengths are checked as the text is read, and a repeated tag
    // keeps its first place with the last value.
    internal void Put(string name, string value)
    {
        int at = IndexOf(name);
        if (at >= 0)
        {
            pairs[at] = new(name, value);
            return;
        }
        index[name] = pairs.Count;
        pairs.Add(new(name, value));
    }

    private void RemoveAt(int at)
    {
        index.Remove(pairs[at].Key);
        pairs.RemoveAt(at);
        for (int i = at; i < pairs.Count; i++) index[pairs[i].Key] = i;
    }

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => pairs.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal static bool IsReserved(string name) => name is "Result" or "SetUp" or "FEN";

    internal static bool IsNameCharacter(char c) => char.IsAsciiLetterOrDigit(c) || c == '_';

    private static void CheckName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0 || name.Length > MaxNameLength || !name.All(IsNameCharacter))
            throw new ArgumentException($"'{name}' is not a tag name: letters, digits and underscores only.", nameof(name));
        if (IsReserved(name))
            throw new ArgumentException($"The game writes tag {name} itself.", nameof(name));
    }

    private int IndexOf(string name) => index.TryGetValue(name, out int at) ? at : -1;
}
