namespace Ordane.Platform;

/// <summary>
/// The synchronisation context of one owner: a scene object, a scene (by its load generation), or nobody.
/// Posted work is queued for the frame loop and dropped when the owner is gone.
/// </summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    readonly SceneObject? owner;
    readonly int generation;
    readonly bool bound;

    MainThreadContext(SceneObject? owner, int generation, bool bound)
    {
        this.owner = owner;
        this.generation = generation;
        this.bound = bound;
    }

    /// <summary>Work that runs whatever happens to scenes.</summary>
    internal static readonly MainThreadContext Unbound = new(null, 0, false);

    internal static MainThreadContext ForObject(SceneObject owner) => new(owner, 0, true);
    internal static MainThreadContext ForScene() => new(null, World.SceneGeneration, true);

    internal bool IsAlive => !bound || (owner is not null ? !owner.IsDestroyed : generation == World.SceneGeneration);

    public override void Post(SendOrPostCallback d, object? state) => MainThread.Enqueue(this, d, state);

    // Blocking the main thread on itself would dead-lock, so a Send from it runs inline.
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (MainThread.IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error is not null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;
}
