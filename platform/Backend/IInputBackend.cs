namespace Ordane.Platform.Backend;

/// <summary>Device input, read once per frame as a snapshot.</summary>
public interface IInputBackend
{
    /// <summary>Returns what happened since the previous call. Called once per frame, first.</summary>
    InputSnapshot PollInput();

    /// <summary>The clipboard's text, or "" when it holds none. Read only on a paste.</summary>
    string GetClipboardText();
    void SetClipboardText(string text);

    /// <summary>The paths of the files dropped onto the window since the last call (none for a backend
    /// without a window).</summary>
    IReadOnlyList<string> TakeDroppedFiles() => [];
}
