using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Chooses a file to open or save as: the desktop's chooser where a portal answers, the game's
/// own dialog otherwise. The chosen path goes to <c>chosen</c>, which answers null when done or what
/// went wrong; the game's dialog then stays open with the message, the desktop's is reported through
/// <c>report</c>.</summary>
public static class FileChooser
{
    public static async void Choose(FileDialog.Purpose purpose, string suggestedName, FileDialog dialog, Func<string, string?> chosen, Action<string> report)
    {
        var folder = GameFiles.StartFolder(out _);
        string? path;
        try
        {
            path = purpose == FileDialog.Purpose.Save
                ? await PortalFileChooser.SaveAsync("Save game", folder, suggestedName)
                : await PortalFileChooser.OpenAsync("Open game", folder);
        }
        catch (PortalUnavailableException e)
        {
            Log.Info($"No desktop file chooser ({e.Message}); the game's own dialog is used");
            dialog.Show(purpose, suggestedName, chosen);
            return;
        }
        if (path is null) return;
        if (chosen(path) is { } problem) report(problem);
    }
}
