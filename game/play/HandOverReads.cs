using Ordane.Dependency;

namespace Assets.Project.Ordane;

/// <summary>Reads of the hand-over that the view needs even outside a game (a scene shown on its own,
/// a test): an absent entry reads as no game.</summary>
internal static class HandOverReads
{
    /// <summary>The game mode, or 0 when none was handed over.</summary>
    public static int Mode() =>
        SceneLoading.Context.context.TryGetValue(SceneLoading.Parameters.Mode, out var value) && value is int mode ? mode : 0;

    /// <summary>"Human" or "Bot" for the key, or "" when none was handed over.</summary>
    public static string Choice(string key) =>
        SceneLoading.Context.context.TryGetValue(key, out var value) && value is string choice ? choice : "";

    /// <summary>The controller of the scene, on its object named "GameController".</summary>
    public static GameController? SceneController() =>
        global::Ordane.Platform.SceneObject.Find("GameController")?.GetComponent<GameController>();
}
