/*
 * Lets the player move through folders and choose a path, then hands that path to the callback
 * given to Show, which does the actual opening or saving. Build creates the panel once, and Show
 * sets the purpose, name and callback for each use. Show, Pick, Up and Confirm change folder
 * through Enter, which refills the shared entry list and path field and has ShowRows draw the part
 * starting at firstEntry. Picking a file only fills the field; Confirm takes its path from there.
 */
using System.Numerics;
using Ordane.Platform;
using static Assets.Project.Ordane.Placement;
using static Assets.Project.Ordane.Widgets;
using static Assets.Project.Ordane.MenuScene;

namespace Assets.Project.Ordane;

/// <summary>
/// The in-game file dialog, for when no desktop file chooser answers: a path field, the folder's
/// subfolders and game files listed (a click on a folder opens it, on a file puts it in the field), a
/// line for what went wrong, and the action and cancel buttons. It opens in the documents folder.
/// </summary>
public sealed class FileDialog : Component
{
    public enum Purpose { Open, Save }

    /// <summary>
    /// Rows stand 54 apart from 260, so the ninth is at 692 and the message line at 752. A tenth,
    /// at 746, would run into that line.
    /// </summary>
    const int ListedRows = 9;
    /// <summary>
    /// Kept in lower case, because Enter lowers a file's extension before looking it up here.
    /// </summary>
    static readonly string[] GameExtensions = [".pgn", ".fen"];

    // ---- scene data ----
    public Label Title = null!;
    public TextInput PathField = null!;
    public Label FolderText = null!;
    public Label Message = null!;
    public Button ActionButton = null!;
    public Button[] Rows = [];
    public Action<SceneObject> OpenPopup = _ => { };
    public Action<SceneObject> ClosePopup = _ => { };

    // ---- state ----
    Purpose purpose;
    string folder = "";
    string suggested = "";
    readonly List<(string Name, string Path, bool IsFolder)> entries = [];
    int firstEntry;
    // Answers the chosen path with null when done, or with what went wrong (the dialog stays open).
    Func<string, string?> choose = _ => null;

    public string Folder => folder;

    /// <summary>
    /// A new list on each read, folders first and with a trailing "/", including entries scrolled
    /// out of sight.
    /// </summary>
    public IReadOnlyList<string> Listed => entries.Select(e => e.Name).ToList();

    public bool IsOpen => Object.ActiveInHierarchy;

    // ---- lifecycle ----
    public override void Update()
    {
        if (!IsOpen || Input.Wheel == 0) return;
        // One notch moves three entries, and wheel up goes towards the top. With 12 entries
        // firstEntry stays within 0 to 3; with nine or fewer it stays 0.
        firstEntry = Math.Clamp(firstEntry - (int)MathF.Round(Input.Wheel) * 3, 0, Math.Max(0, entries.Count - ListedRows));
        ShowRows();
    }

    // ---- operations ----
    /// <summary>Opens the dialog in the start folder, with the suggested file name for saving.</summary>
    public void Show(Purpose what, string suggestedName, Func<string, string?> chosen)
    {
        // Set before Enter runs, since Enter reads the purpose and suggested name to fill the path
        // field.
        purpose = what;
        suggested = suggestedName;
        choose = chosen;
        Title.Text = what == Purpose.Open ? "Open game" : "Save game";
        ActionButton.Text = what == Purpose.Open ? "Open" : "Save";
        var start = GameFiles.StartFolder(out var problem);
        Enter(start);
        // Comes after Enter, which clears the message line.
        Message.Text = problem ?? "";
        OpenPopup(Object);
        PathField.Focus();
    }

    /// <summary>The action button (or Enter in the field): open or save the path in the field.</summary>
    public void Confirm()
    {
        var text = PathField.Text.Trim();
        if (text.Length == 0)
        {
            Message.Text = "Type a file name first.";
            return;
        }
        // A bare name belongs to the folder shown: "game" in /home/docs becomes /home/docs/game,
        // and saving then adds ".pgn".
        var path = Path.IsPathRooted(text) ? text : Path.Combine(folder, text);
        // Checked before the extension is added, so typing a folder's name enters it, even when
        // saving.
        if (Directory.Exists(path))
        {
            Enter(path);
            return;
        }
        // Only a name without any extension gets one: "game.fen" stays as typed.
        if (purpose == Purpose.Save && Path.GetExtension(path).Length == 0) path += ".pgn";
        var problem = choose(path);
        if (problem is not null)
        {
            Message.Text = problem;
            return;
        }
        Close();
    }

    public void Close()
    {
        // GameRecordKeys skips the move and Ctrl keys while this field has focus, so focus left
        // here would keep them from working after the dialog closes.
        PathField.Blur();
        ClosePopup(Object);
    }

    /// <summary>A click on a listed entry.</summary>
    public void Pick(int row)
    {
        // The row is a place on screen, not in the list: scrolled by 3, row 2 is entry 5.
        int i = firstEntry + row;
        if (i < 0 || i >= entries.Count) return;
        var entry = entries[i];
        if (entry.IsFolder) Enter(entry.Path);
        else PathField.Text = entry.Path;
    }

    public void Up()
    {
        // At a root folder there is no parent, so nothing happens.
        if (Directory.GetParent(folder) is { } parent) Enter(parent.FullName);
    }

    void Enter(string path)
    {
        folder = Path.GetFullPath(path);
        entries.Clear();
        // Without this, a short folder entered after scrolling down a long one could show no rows.
        firstEntry = 0;
        Message.Text = "";
        try
        {
            var info = new DirectoryInfo(folder);
            // Sorting reads the whole folder before the first entry is added, so a failure here
            // lists nothing, while one in the file step below still leaves the folders listed. The
            // limit comes after sorting and keeps the first 500 by name.
            foreach (var dir in info.EnumerateDirectories().Where(d => !d.Name.StartsWith('.')).OrderBy(d => d.Name, StringComparer.OrdinalIgnoreCase).Take(500))
                entries.Add((dir.Name + "/", dir.FullName, true));
            foreach (var file in info.EnumerateFiles().Where(f => GameExtensions.Contains(f.Extension.ToLowerInvariant())).OrderBy(f => f.Name, StringComparer.OrdinalIgnoreCase).Take(500))
                entries.Add((file.Name, file.FullName, false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Message.Text = $"This folder cannot be read: {e.Message}";
        }
        FolderText.Text = folder;
        // When saving, each folder change puts the suggested name back, replacing whatever was
        // typed.
        PathField.Text = purpose == Purpose.Save ? Path.Combine(folder, suggested) : folder + Path.DirectorySeparatorChar;
        ShowRows();
    }

    void ShowRows()
    {
        for (int row = 0; row < Rows.Length; row++)
        {
            int i = firstEntry + row;
            bool shown = i < entries.Count;
            // Rows past the end of the list are hidden: with four entries, rows 4 to 8 disappear.
            Rows[row].Object.SetActive(shown);
            if (shown) Rows[row].Text = entries[i].Name;
        }
    }

    // ---- building ----
    /// <summary>Builds the dialog, hidden, as a popup of the container.</summary>
    public static FileDialog Build(SceneObject popups, Action<SceneObject> open, Action<SceneObject> close)
    {
        // The button handlers capture this variable, not its value, so they find the dialog
        // assigned further down, before any click can come.
        FileDialog dialog = null!;
        var panel = PopupPanel("FileDialog", popups, new Vector2(1200, 900), "Open game", _ => dialog.Close());
        // Relies on the title label being the panel's first child; Show rewrites its text for each
        // purpose.
        var title = panel.GetChild(0).GetComponent<Label>()!;
        var top = new Vector2(0.5f, 0f);
        var folderText = Text("FolderText", panel, At(top, new Vector2(0, 120), new Vector2(1100, 40)), "", 26f, Palette.MutedText, TextAlign.Left);
        var field = Element("PathField", panel, At(top, new Vector2(-60, 170), new Vector2(980, 70)), new TextInput { FontSize = 28f, CharacterLimit = 1024 });
        var rows = new Button[ListedRows];
        for (int i = 0; i < ListedRows; i++)
        {
            // Each handler needs its own copy. All would share the loop variable, and every click
            // would pass 9.
            int row = i;
            rows[i] = MenuButton($"FileRow{i}", panel, At(top, new Vector2(0, 260 + i * 54), new Vector2(1100, 50)), "", () => dialog.Pick(row), fontSize: 26f);
        }
        MenuButton("UpButton", panel, At(top, new Vector2(500, 170), new Vector2(100, 70)), "Up", () => dialog.Up(), fontSize: 30f);
        var message = Text("FileMessage", panel, At(top, new Vector2(0, 752), new Vector2(1100, 40)), "", 26f, new Rgba(255, 150, 130));
        var action = MenuButton("FileActionButton", panel, At(new Vector2(0.5f, 1f), new Vector2(-170, -24), new Vector2(300, 80)), "Open", () => dialog.Confirm(), accent: true);
        MenuButton("FileCancelButton", panel, At(new Vector2(0.5f, 1f), new Vector2(170, -24), new Vector2(300, 80)), "Cancel", () => dialog.Close());
        dialog = panel.AddComponent(new FileDialog
        {
            Title = title,
            PathField = field,
            FolderText = folderText,
            Message = message,
            ActionButton = action,
            Rows = rows,
            OpenPopup = open,
            ClosePopup = close,
        });
        field.Submitted += _ => dialog.Confirm();
        return dialog;
    }
}
