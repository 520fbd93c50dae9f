using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Opens a .pgn or .fen file dropped onto the window, in any scene: the game shows it for
/// review. What cannot be opened is logged and, in the menu, reported.</summary>
public class FileDropTarget : Component
{
    static readonly string[] Opened = [".pgn", ".fen"];

    public override void Update()
    {
        if (!App.IsStarted) return;
        var dropped = App.Backend.TakeDroppedFiles();
        var file = dropped.FirstOrDefault(p => Opened.Contains(Path.GetExtension(p).ToLowerInvariant()));
        if (file is null)
        {
            if (dropped.Count > 0) Log.Info($"Dropped files not opened (only .pgn and .fen are): {string.Join(", ", dropped)}");
            return;
        }
        if (SceneObject.FindComponent<MenuUiController>() is { } menu)
        {
            menu.OpenFile(file);
            return;
        }
        try
        {
            var record = GameFiles.ReadFile(file);
            SceneObject.FindComponent<GameController>()?.WriteRecord();
            GameFiles.OpenForReview(record);
        }
        catch (GameFileException e)
        {
            Log.Warning($"The dropped file is not opened: {e.Message}");
            SceneObject.FindComponent<GameRecordKeys>()?.Say(e.Message);
        }
    }
}
