namespace EndToEnd.Tests;

/// <summary>A table of cases that needs a real X display: skipped, with the reason, where Xvfb, xdotool
/// or xwd is missing.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Tools.MissingReason() is { } reason) Skip = reason;
    }
}
