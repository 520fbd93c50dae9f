/// <summary>The app-wide notice board: the balance changed, a theme was bought, a theme was selected.
/// Handlers run synchronously, in subscription order, on the raising thread.</summary>
public sealed class EventPublisher
{
    public delegate void EventHandler();

    private static EventPublisher? current;

    private EventHandler? coinUpdated;
    private EventHandler? themeBought;
    private EventHandler? themeSelected;

    private EventPublisher() { }

    /// <summary>The one publisher of the process, created on first use and never replaced.</summary>
    public static EventPublisher i
    {
        get
        {
            var existing = Volatile.Read(ref current);
            if (existing != null) return existing;
            Interlocked.CompareExchange(ref current, new EventPublisher(), null);
            return current!;
        }
    }

    public event EventHandler OnCoinUpdated
    {
        add => Swap(ref coinUpdated, value, add: true);
        remove => Swap(ref coinUpdated, value, add: false);
    }

    public event EventHandler OnThemeBought
    {
        add => Swap(ref themeBought, value, add: true);
        remove => Swap(ref themeBought, value, add: false);
    }

    public event EventHandler OnThemeSelected
    {
        add => Swap(ref themeSelected, value, add: true);
        remove => Swap(ref themeSelected, value, add: false);
    }

    public void CallCoinUpdated() => Raise(ref coinUpdated);
    public void CallThemeBought() => Raise(ref themeBought);
    public void CallThemeSelected() => Raise(ref themeSelected);

    // Drops every handler; tests start each case from an empty board.
    internal void ClearHandlers()
    {
        Volatile.Write(ref coinUpdated, null);
        Volatile.Write(ref themeBought, null);
        Volatile.Write(ref themeSelected, null);
    }

    // The whole list is replaced in one compare-and-swap, retried until no other thread got in between.
    private static void Swap(ref EventHandler? list, EventHandler? handler, bool add)
    {
        if (handler == null) return;
        while (true)
        {
            var seen = Volatile.Read(ref list);
            var next = (EventHandler?)(add ? Delegate.Combine(seen, handler) : Delegate.Remove(seen, handler));
            if (ReferenceEquals(Interlocked.CompareExchange(ref list, next, seen), seen)) return;
        }
    }

    // One read of the list: handlers added or removed during the raise take effect from the next one.
    private static void Raise(ref EventHandler? list) => Volatile.Read(ref list)?.Invoke();
}
