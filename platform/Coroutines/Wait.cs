namespace Ordane.Platform;

/// <summary>
/// What a coroutine yields to wait. Besides these, <c>yield return null</c> waits one frame, yielding an
/// <see cref="System.Collections.IEnumerator"/> runs it as a nested coroutine to its end, yielding a
/// <see cref="Coroutine"/> waits for it to finish and yielding a <see cref="Task"/> waits for it to complete.
/// Waits are checked at the coroutine step of later frames, never the frame they were yielded in.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Until <paramref name="seconds"/> of game (scaled) time have passed.</summary>
    public static Wait Seconds(float seconds) => new Timed(seconds, real: false);

    /// <summary>Until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public static Wait RealSeconds(float seconds) => new Timed(seconds, real: true);

    /// <summary>Until the end-of-frame step of this frame (after tweens, before a scene load and drawing).</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Until the next frame's coroutine step.</summary>
    public static readonly Wait NextFrame = new FrameWait();

    /// <summary>Until the condition holds (tested once per frame from the next frame on).</summary>
    public static Wait Until(Func<bool> condition) => new Condition(condition ?? throw new ArgumentNullException(nameof(condition)), whileTrue: false);

    /// <summary>As long as the condition holds.</summary>
    public static Wait While(Func<bool> condition) => new Condition(condition ?? throw new ArgumentNullException(nameof(condition)), whileTrue: true);

    internal sealed class Timed(float seconds, bool real) : Wait
    {
        internal readonly float Duration = float.IsFinite(seconds) ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds));
        internal readonly bool Real = real;
    }

    internal sealed class EndOfFrameWait : Wait;
    internal sealed class FrameWait : Wait;

    internal sealed class Condition(Func<bool> test, bool whileTrue) : Wait
    {
        internal bool Done() => test() != whileTrue;
    }
}
