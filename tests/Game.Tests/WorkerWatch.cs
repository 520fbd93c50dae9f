using Assets.Project.Ordane;
using Ordane.Platform;
using Ordane.Platform.Headless;

namespace Game.Tests;

/// <summary>Tells a headless host when the game has work on a worker thread (a computer search, a turn
/// loop awaiting a worker task), so that waiting for anything else costs frames, not wall-clock time.</summary>
internal static class WorkerWatch
{
    public static HeadlessApp WatchingGameWorkers(this HeadlessApp app)
    {
        app.WorkerBusy = static () => Bot.AnySearchRunning || SceneObject.FindComponents<GameController>().Any(g => g.WaitsForWorker);
        return app;
    }
}
