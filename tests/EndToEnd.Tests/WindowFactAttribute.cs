namespace EndToEnd.Tests;

/// <summary>A test that needs a real X display: skipped, with the reason, where Xvfb, xdotool or xwd
/// is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Tools.MissingReason() is { } reason) Skip = reason;
    }
}
