namespace Engine.Tests.Support;

// A test that runs only with ORDANE_SLOW=1 and is reported as skipped, with the reason, otherwise.
public sealed class SlowFactAttribute : FactAttribute
{
    public SlowFactAttribute()
    {
        if (!Slow.On) Skip = Slow.Reason;
    }
}
