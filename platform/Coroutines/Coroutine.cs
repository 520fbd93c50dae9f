using System.Collections;

namespace Ordane.Platform;

/// <summary>A running coroutine, as returned by <see cref="Component.StartCoroutine"/>.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal int YieldFrame;
    internal double Deadline;
    internal bool AtEndOfFrame;

    internal Coroutine(Component owner) => Owner = owner;

    /// <summary>The component that started it; the coroutine stops when its object is destroyed.</summary>
    public Component Owner { get; }

    /// <summary>False once it has finished, was stopped, failed, or its owner was destroyed.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops it where it waits; it never resumes.</summary>
    public void Stop() => Coroutines.Finish(this);
}
