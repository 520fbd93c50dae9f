namespace Notation.Tests.Support;

// A test that runs only with ORDANE_SLOW=1 and shows as skipped, with the reason, otherwise.
public sealed class SlowFactAttribute : FactAttribute
{
    public SlowFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("ORDANE_SLOW") != "1") Skip = "long run: set ORDANE_SLOW=1";
    }
}
