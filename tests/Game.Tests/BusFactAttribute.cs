namespace Game.Tests;

/// <summary>A test that starts a D-Bus daemon of its own: skipped, with the reason, where dbus-daemon is
/// not installed.</summary>
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute()
    {
        if (MissingReason is { } reason) Skip = reason;
    }

    public static string? MissingReason =>
        Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(d => File.Exists(Path.Combine(d, "dbus-daemon"))) == true
            ? null
            : "dbus-daemon is not installed (apt-get install dbus-daemon)";
}

/// <summary>The table form of <see cref="BusFactAttribute"/>.</summary>
public sealed class BusTheoryAttribute : TheoryAttribute
{
    public BusTheoryAttribute()
    {
        if (BusFactAttribute.MissingReason is { } reason) Skip = reason;
    }
}
