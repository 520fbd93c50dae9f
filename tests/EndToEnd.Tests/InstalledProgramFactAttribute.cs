namespace EndToEnd.Tests;

/// <summary>A window test of the installed program: skipped unless ORDANE_INSTALLED_PROGRAM names it
/// (the packaging run of CI sets it) and the display tools are there.</summary>
public sealed class InstalledProgramFactAttribute : FactAttribute
{
    public InstalledProgramFactAttribute()
    {
        if (GameProcess.InstalledProgram is null) Skip = "ORDANE_INSTALLED_PROGRAM is not set: no installed program to test";
        else if (Tools.MissingReason() is { } reason) Skip = reason;
    }
}
