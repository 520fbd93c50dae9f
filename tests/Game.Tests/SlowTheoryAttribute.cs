namespace Game.Tests;

/// <summary>A long run (a soak, a long fault run): skipped, with the reason, unless ORDANE_SLOW=1.</summary>
public sealed class SlowTheoryAttribute : TheoryAttribute
{
    public SlowTheoryAttribute()
    {
        if (!IsOn) Skip = "a long run: set ORDANE_SLOW=1 to run it";
    }

    public static bool IsOn => Environment.GetEnvironmentVariable("ORDANE_SLOW") == "1";
}
