namespace Ordane.Platform;

/// <summary>
/// A value moving to a target over a duration: an object's world position or local scale, or a UI
/// element's anchored position. Start one with <see cref="Position"/>, <see cref="LocalScale"/> or
/// <see cref="AnchoredPosition"/> and adjust it fluently in the same frame (<see cref="SetEase"/>,
/// <see cref="SetDelay"/>, <see cref="OnComplete"/>). A tween made in frame F first advances in frame F+1,
/// so a 0.5-second tween ends exactly 30 steps of 1/60 s later; the start value is taken when the delay is
/// over. It is killed, without its completion, when its target is destroyed.
/// </summary>
public sealed class Tween
{
    enum Kind { Position, LocalScale, AnchoredPosition }

    static readonly List<Tween> Active = [];

    readonly Kind kind;
    readonly UIElement? element;
    Vector3 from;
    bool begun;
    double elapsed;
    int createdFrame;
    Action? onComplete;

    Tween(Kind kind, SceneObject target, UIElement? element, Vector3 to, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), "duration must be >= 0");
        SceneObject.ThrowIfDestroyed(target);
        this.kind = kind;
        this.element = element;
        Target = target;
        To = to;
        Duration = duration;
        createdFrame = GameTime.FrameCount;
        Active.Add(this);
    }

    public SceneObject Target { get; }
    public Vector3 To { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Default;
    /// <summary>Counts real instead of game time (keeps running while game time is paused).</summary>
    public bool Unscaled { get; private set; }
    /// <summary>False once completed or killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Moves the object's world position to the target.</summary>
    public static Tween Position(SceneObject target, Vector3 to, float duration) =>
        new(Kind.Position, target ?? throw new ArgumentNullException(nameof(target)), null, to, duration);

    /// <summary>Scales the object's local scale to the target.</summary>
    public static Tween LocalScale(SceneObject target, Vector3 to, float duration) =>
        new(Kind.LocalScale, target ?? throw new ArgumentNullException(nameof(target)), null, to, duration);

    /// <summary>Moves a UI element's anchored position to the target.</summary>
    public static Tween AnchoredPosition(UIElement target, Vector2 to, float duration) =>
        new(Kind.AnchoredPosition, (target ?? throw new ArgumentNullException(nameof(target))).Object, target, new Vector3(to, 0), duration);

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds >= 0 ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds));
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }

    /// <summary>Adds a callback run once when the tween reaches its target (not when killed).</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete += callback ?? throw new ArgumentNullException(nameof(callback));
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the target and
    /// runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !Target.IsDestroyed) Finish();
        else { IsActive = false; Active.Remove(this); }
    }

    /// <summary>Kills every tween of the object (and, for UI, of its element).</summary>
    public static int KillAll(SceneObject target, bool complete = false)
    {
        var mine = Active.Where(t => t.Target == target).ToArray();
        foreach (var t in mine) t.Kill(complete);
        return mine.Length;
    }

    /// <summary>True while a tween of the object runs.</summary>
    public static bool IsTweening(SceneObject target) => Active.Any(t => t.Target == target);

    internal static int Count => Active.Count;

    internal static void Tick()
    {
        foreach (var t in Active.ToArray())
        {
            if (!t.IsActive) continue;
            if (t.Target.IsDestroyed) { t.Kill(); continue; }
            if (GameTime.FrameCount <= t.createdFrame) continue;
            t.elapsed += t.Unscaled ? GameTime.RealDeltaTime : GameTime.DeltaTime;
            double run = t.elapsed - t.Delay;
            if (run < -1e-6) continue;
            if (!t.begun) { t.begun = true; t.from = t.Read(); }
            // The same tolerance as timed waits: 30 steps of 1/60 s are 0.5 s.
            if (t.Duration <= 0 || run + 1e-6 >= t.Duration) { t.Finish(); continue; }
            float p = Easing.Evaluate(t.Ease, (float)(run / t.Duration));
            t.Write(t.from + (t.To - t.from) * p);
        }
    }

    void Finish()
    {
        if (!begun) { begun = true; from = Read(); }
        Write(To);
        IsActive = false;
        Active.Remove(this);
        if (onComplete is { } done) App.Invoke(Target, done, $"a tween completion on \"{Target.Name}\"");
    }

    Vector3 Read() => kind switch
    {
        Kind.Position => Target.Position,
        Kind.LocalScale => Target.LocalScale,
        _ => new Vector3(element!.AnchoredPosition, 0),
    };

    void Write(Vector3 v)
    {
        switch (kind)
        {
            case Kind.Position: Target.Position = v; break;
            case Kind.LocalScale: Target.LocalScale = v; break;
            default: element!.AnchoredPosition = new Vector2(v.X, v.Y); break;
        }
    }

    internal static void ResetForTests() => Active.Clear();
}
