using System.Collections;

namespace Ordane.Platform;

/// <summary>The coroutine scheduler: resumes coroutines at the coroutine and end-of-frame steps.</summary>
internal static class Coroutines
{
    // Time waits allow for the rounding of a sum of fixed steps, so 120 steps of 1/60 s make 2 s exactly.
    const double Epsilon = 1e-6;

    static readonly List<Coroutine> Running = [];

    internal static int Count => Running.Count;

    internal static Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.Object is null || owner.Object.IsDestroyed)
            throw new InvalidOperationException("a coroutine needs a component on a live object");
        var co = new Coroutine(owner);
        co.Stack.Push(routine);
        Running.Add(co);
        Step(co);
        return co;
    }

    internal static void Finish(Coroutine co)
    {
        co.IsRunning = false;
        co.Stack.Clear();
        co.Waiting = null;
        Running.Remove(co);
    }

    internal static void StopAll(Component owner)
    {
        foreach (var co in Running.Where(c => c.Owner == owner).ToArray()) Finish(co);
    }

    internal static void RemoveDestroyed()
    {
        foreach (var co in Running.Where(c => c.Owner.Object.IsDestroyed).ToArray()) Finish(co);
    }

    /// <summary>The coroutine step of a frame.</summary>
    internal static void Tick()
    {
        foreach (var co in Running.ToArray())
        {
            if (!co.IsRunning || co.AtEndOfFrame) continue;
            if (co.Owner.Object.IsDestroyed) { Finish(co); continue; }
            if (GameTime.FrameCount <= co.YieldFrame) continue;
            bool ready;
            try { ready = IsReady(co); }
            catch (Exception e)
            {
                App.ReportException($"a wait condition of {co.Owner.GetType().Name}", e);
                Finish(co);
                continue;
            }
            if (ready) Step(co);
        }
    }

    /// <summary>The end-of-frame step: coroutines that yielded <see cref="Wait.EndOfFrame"/> before it go on.</summary>
    /// <summary>What the running coroutines need of the loop: the next frame at once (a wait for a
    /// frame, a condition or a task, which only a frame can test), or a frame at the earliest real time
    /// a timed wait ends.</summary>
    internal static (bool NextFrame, double At) Needs()
    {
        double at = double.PositiveInfinity;
        foreach (var co in Running)
        {
            if (!co.IsRunning) continue;
            switch (co.Waiting)
            {
                case Wait.Timed { Real: true }:
                    at = Math.Min(at, co.Deadline);
                    break;
                case Wait.Timed:
                    if (GameTime.TimeScale > 0) at = Math.Min(at, GameTime.RealTimeD + (co.Deadline - GameTime.TimeD) / GameTime.TimeScale);
                    break;
                // Its own wait is counted where that coroutine is.
                case Coroutine { IsRunning: true }:
                    break;
                default:
                    return (true, at);
            }
        }
        return (false, at);
    }

    internal static void EndOfFrame()
    {
        foreach (var co in Running.Where(c => c.AtEndOfFrame).ToArray())
        {
            if (!co.IsRunning) continue;
            if (co.Owner.Object.IsDestroyed) { Finish(co); continue; }
            co.AtEndOfFrame = false;
            Step(co);
        }
    }

    static bool IsReady(Coroutine co) => co.Waiting switch
    {
        Wait.Timed t => (t.Real ? GameTime.RealTimeD : GameTime.TimeD) + Epsilon >= co.Deadline,
        Wait.Condition c => c.Done(),
        Coroutine other => !other.IsRunning,
        Task task => task.IsCompleted,
        _ => true,
    };

    // Runs the coroutine until it yields a wait or ends; nested iterators run within the same step.
    static void Step(Coroutine co)
    {
        var owner = co.Owner;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(owner.Object.Context);
        try
        {
            while (co.IsRunning && co.Stack.Count > 0)
            {
                var top = co.Stack.Peek();
                bool moved;
                try { moved = top.MoveNext(); }
                catch (Exception e)
                {
                    App.ReportException($"a coroutine of {owner.GetType().Name} on \"{owner.Object.Name}\"", e);
                    Finish(co);
                    return;
                }
                if (!co.IsRunning) return;
                if (!moved)
                {
                    co.Stack.Pop();
                    continue;
                }
                object? yielded = top.Current;
                if (yielded is IEnumerator nested)
                {
                    co.Stack.Push(nested);
                    continue;
                }
                co.Waiting = yielded;
                co.YieldFrame = GameTime.FrameCount;
                co.AtEndOfFrame = yielded is Wait.EndOfFrameWait;
                if (yielded is Wait.Timed t) co.Deadline = (t.Real ? GameTime.RealTimeD : GameTime.TimeD) + t.Duration;
                return;
            }
            if (co.IsRunning) Finish(co);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    internal static void ResetForTests() => Running.Clear();
}
