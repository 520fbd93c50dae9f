namespace Ordane.Platform;

/// <summary>
/// Scenes by name, each with a builder that creates its objects. <see cref="Load"/> takes effect at the end
/// of the current frame: the old scene's objects are destroyed except those kept across scenes, the
/// builder runs, its components get Awake, and Start comes before their first Update in the next frame.
/// </summary>
public static class Scenes
{
    static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);

    /// <summary>The scene loaded last ("" before the first load).</summary>
    public static string ActiveName { get; private set; } = "";

    /// <summary>The scene that will be loaded at the end of this frame, or null.</summary>
    public static string? PendingName { get; private set; }

    /// <summary>Raised after a scene's builder and the Awake calls have run.</summary>
    public static event Action<string>? Loaded;

    public static void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>Asks for the scene at the end of this frame; the last request of a frame wins.</summary>
    public static void Load(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Builders.ContainsKey(name)) throw new ArgumentException($"no scene named \"{name}\" is registered", nameof(name));
        PendingName = name;
    }

    internal static void ApplyPending()
    {
        if (PendingName is not { } name) return;
        PendingName = null;
        LoadNow(name);
    }

    /// <summary>Replaces the scene at once (the frame loop calls it at the end of a frame).</summary>
    internal static void LoadNow(string name)
    {
        var build = Builders[name];
        World.ClearScene();
        MainThread.RenewSceneContext();
        ActiveName = name;
        World.BeginConstruction();
        try { build(); }
        catch (Exception e) { App.ReportException($"building scene \"{name}\"", e); }
        finally { World.EndConstruction(); }
        Log.Info($"Scene \"{name}\" loaded");
        Loaded?.Invoke(name);
    }

    internal static void ResetForTests(bool keepRegistrations)
    {
        if (!keepRegistrations) Builders.Clear();
        ActiveName = "";
        PendingName = null;
        Loaded = null;
    }
}
