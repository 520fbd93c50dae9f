namespace Ordane.Dependency;

/// <summary>A string-keyed bag of values handed from one scene to the next.</summary>
public class InjectionContext
{
    public readonly Dictionary<string, object?> context = new(StringComparer.Ordinal);

    /// <summary>Adds an entry; a key already present is an error, so writers clear first.</summary>
    public void Inject(string key, object? value) => context.Add(key, value);

    /// <summary>The stored value as <typeparamref name="T"/>: a missing key throws
    /// <see cref="KeyNotFoundException"/>, a value of another type <see cref="InvalidCastException"/>.</summary>
    public T Resolve<T>(string key)
    {
        var value = context[key];
        if (value is null)
        {
            if (default(T) is null) return default!;
            throw new InvalidCastException($"The value of \"{key}\" is null, not {typeof(T).Name}.");
        }
        return (T)value;
    }

    public void Clear() => context.Clear();
}
