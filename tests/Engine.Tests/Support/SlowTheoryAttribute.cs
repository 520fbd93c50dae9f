namespace Engine.Tests.Support;

// A table of cases that runs only with ORDANE_SLOW=1 and is reported as skipped, with the reason, otherwise.
public sealed class SlowTheoryAttribute : TheoryAttribute
{
    public SlowTheoryAttribute()
    {
        if (!Slow.On) Skip = Slow.Reason;
    }
}
