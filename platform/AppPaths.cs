namespace Ordane.Platform;

/// <summary>
/// The app's folders: preferences in <see cref="ConfigDir"/>, persistent data (the shop file) in
/// <see cref="DataDir"/>, the log in <see cref="StateDir"/>. Defaults follow the XDG base directories;
/// <see cref="UseRoot"/> puts all three under one folder. Folders are not created here.
/// </summary>
public static class AppPaths
{
    const string AppFolder = "ordane-chess";

    public static string ConfigDir { get; private set; } = DefaultConfigDir();
    public static string DataDir { get; private set; } = DefaultDataDir();
    public static string StateDir { get; private set; } = DefaultStateDir();

    /// <summary>Puts the three folders under <paramref name="dir"/>: config, data and state.</summary>
    public static void UseRoot(string dir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dir);
        string root = Path.GetFullPath(dir);
        ConfigDir = Path.Combine(root, "config");
        DataDir = Path.Combine(root, "data");
        StateDir = Path.Combine(root, "state");
    }

    /// <summary>Back to the XDG defaults.</summary>
    public static void UseDefaults()
    {
        ConfigDir = DefaultConfigDir();
        DataDir = DefaultDataDir();
        StateDir = DefaultStateDir();
    }

    static string DefaultConfigDir() => Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config"), AppFolder);
    static string DefaultDataDir() => Path.Combine(XdgBase("XDG_DATA_HOME", Path.Combine(".local", "share")), AppFolder);
    static string DefaultStateDir() => Path.Combine(XdgBase("XDG_STATE_HOME", Path.Combine(".local", "state")), AppFolder);

    // A relative XDG value is invalid by the base-directory rules and is ignored.
    static string XdgBase(string variable, string homeRelative)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        string home = Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } h
            ? h
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, homeRelative);
    }
}
