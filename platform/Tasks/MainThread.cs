using System.Collections.Concurrent;

namespace Ordane.Platform;

/// <summary>
/// The main (frame) thread. A <see cref="SynchronizationContext"/> is installed there, so an <c>await</c>
/// in game code resumes on the main thread at the next frame's continuation step. A continuation started
/// inside a component belongs to that component's object and is dropped once the object is destroyed (a
/// scene that was left); one started outside components belongs to the scene loaded at the time.
/// </summary>
public static class MainThread
{
    static readonly ConcurrentQueue<(MainThreadContext Context, SendOrPostCallback Callback, object? State)> Queue = new();
    static readonly SemaphoreSlim Posted = new(0);
    static int mainThreadId = -1;

    /// <summary>True on the thread that runs the frame loop.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Runs the action on the main thread at the next frame's continuation step, from any thread.
    /// It runs whatever scene is loaded by then.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Enqueue(MainThreadContext.Unbound, static s => ((Action)s!)(), action);
    }

    /// <summary>Runs the action on the main thread at the next frame's continuation step unless
    /// <paramref name="owner"/> has been destroyed by then (e.g. its scene was left). From any thread.</summary>
    public static void Post(SceneObject owner, Action action)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(action);
        Enqueue(owner.Context, static s => ((Action)s!)(), action);
    }

    /// <summary>Fails loudly when a worker thread touches the scene while the app runs.</summary>
    internal static void ThrowIfNotMain(string what)
    {
        if (App.IsStarted && !IsMainThread)
            throw new InvalidOperationException($"{what} is main-thread only; hand the work over with MainThread.Post or await");
    }

    /// <summary>Number of items waiting for the next continuation step.</summary>
    internal static int PendingCount => Queue.Count;

    /// <summary>Blocks up to the timeout until something is posted (the headless host uses it to let a
    /// worker finish without stepping frames blindly).</summary>
    internal static bool WaitForPost(TimeSpan timeout) => !Queue.IsEmpty || Posted.Wait(timeout);

    internal static void Enqueue(MainThreadContext context, SendOrPostCallback callback, object? state)
    {
        Queue.Enqueue((context, callback, state));
        Posted.Release();
        App.WakeLoop();
    }

    /// <summary>Makes the calling thread the main thread and installs the scene context there.</summary>
    internal static void Install()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        RenewSceneContext();
    }

    /// <summary>The context of code running outside components; bound to the scene loaded now.</summary>
    internal static MainThreadContext SceneContext { get; private set; } = MainThreadContext.Unbound;

    internal static void RenewSceneContext()
    {
        SceneContext = MainThreadContext.ForScene();
        if (IsMainThread) SynchronizationContext.SetSynchronizationContext(SceneContext);
    }

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    internal static void Pump()
    {
        int count = Queue.Count;
        var previous = SynchronizationContext.Current;
        try
        {
            for (int i = 0; i < count && Queue.TryDequeue(out var item); i++)
            {
                if (!item.Context.IsAlive) continue;
                SynchronizationContext.SetSynchronizationContext(item.Context);
                try { item.Callback(item.State); }
                catch (Exception e) { App.ReportException("a main-thread continuation", e); }
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        while (Posted.CurrentCount > Queue.Count && Posted.Wait(0)) { }
    }

    internal static void ResetForTests()
    {
        Queue.Clear();
        while (Posted.Wait(0)) { }
    }
}
