/*
 * Builds the settings popup in code and connects it to the Settings component that runs it. Build
 * creates the title, the rows and the close button, then adds Settings to the same popup and hands
 * it the controls it shows, hides or disables. Row lays out one setting and calls Switch twice for
 * its two buttons. Build attaches no click handlers and leaves Settings.gc unset; Settings reads
 * gc in Awake and OnEnable, so it has to be assigned before those run.
 */
using System.Numerics;
using Assets.Project.Ordane;
using Ordane.Platform;
using static Assets.Project.Ordane.Placement;
using static Assets.Project.Ordane.Widgets;

/// <summary>The settings panel's controls: one row per setting with a caption and, at the same place, an
/// "On" and an "Off" button of which the panel shows one; clicking the visible one switches to the other
/// value. The view row shows "3D" or "2D" the same way.</summary>
public sealed class SettingsPanelUi
{
    public SceneObject Popup = null!;
    public Settings Settings = null!;
    public Button SoundOnBtn = null!, SoundOffBtn = null!;
    public Button UndoOnBtn = null!, UndoOffBtn = null!;
    public Button HintOnBtn = null!, HintOffBtn = null!;
    public Button AutoOnBtn = null!, AutoOffBtn = null!;
    public Button _2dBtn = null!, _3dBtn = null!;
    public SceneObject AutoRotateRow = null!;
    public Button CloseBtn = null!;

    public static SettingsPanelUi Build(SceneObject popup)
    {
        var ui = new SettingsPanelUi { Popup = popup };
        GameScreenUi.Text("SettingsTitle", popup, "Settings", 52, new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(680, 70), Palette.Gold);
        (ui.SoundOnBtn, ui.SoundOffBtn, _) = Row(popup, "Sound", "Sound", 120, "On", "Off");
        (ui.UndoOnBtn, ui.UndoOffBtn, _) = Row(popup, "Undo", "Undo button", 210, "On", "Off");
        (ui.HintOnBtn, ui.HintOffBtn, _) = Row(popup, "Hint", "Move hints", 300, "On", "Off");
        (ui.AutoOnBtn, ui.AutoOffBtn, ui.AutoRotateRow) = Row(popup, "Auto", "Turn the board for each player", 390, "On", "Off");
        (ui._3dBtn, ui._2dBtn, _) = Row(popup, "View", "View", 480, "3D", "2D", "View3dBtn", "View2dBtn");
        ui.CloseBtn = GameScreenUi.PopupButton("SettingsCloseBtn", popup, "Done", new Vector2(0, -32));

        ui.Settings = popup.AddComponent<Settings>();
        ui.Settings.SoundOnBtn = ui.SoundOnBtn.Object;
        ui.Settings.SoundOffBtn = ui.SoundOffBtn.Object;
        ui.Settings.UndoOnBtn = ui.UndoOnBtn.Object;
        ui.Settings.UndoOffBtn = ui.UndoOffBtn.Object;
        ui.Settings.HintOnBtn = ui.HintOnBtn.Object;
        ui.Settings.HintOffBtn = ui.HintOffBtn.Object;
        // Passed as buttons rather than scene objects because Settings also switches their
        // Interactable off in the flat view.
        ui.Settings.AutoOnBtn = ui.AutoOnBtn;
        ui.Settings.AutoOffBtn = ui.AutoOffBtn;
        ui.Settings._2dBtn = ui._2dBtn.Object;
        ui.Settings._3dBtn = ui._3dBtn.Object;
        // The whole row, caption included, so Settings can hide it against the computer while
        // auto-rotation is off.
        ui.Settings.AutoRotate = ui.AutoRotateRow;
        return ui;
    }

    static (Button On, Button Off, SceneObject Row) Row(SceneObject popup, string name, string caption, float y, string onText, string offText,
        string? onName = null, string? offName = null)
    {
        // Rows are 76 high and Build steps their offsets by 90, which leaves 14 units between
        // neighbours.
        var row = Element<UIElement>(name + "Row", popup, At(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(680, 76), new Vector2(0.5f, 0)));
        var label = GameScreenUi.Text(name + "Caption", row.Object, caption, 32, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(460, 60), Rgba.White, new Vector2(0, 0.5f));
        label.Alignment = TextAlign.Left;
        // The suffix joins only the fallback name: "Sound" gives "SoundOnBtn", while the view
        // row's "View3dBtn" is used unchanged.
        var on = Switch(onName ?? name + "OnBtn", row.Object, onText, Palette.On);
        var off = Switch(offName ?? name + "OffBtn", row.Object, offText, Palette.Off);
        return (on, off, row.Object);
    }

    static Button Switch(string name, SceneObject row, string text, Rgba color)
    {
        // Both switches of a row get this same placement and overlap, so one has to be hidden; 180
        // beside the 460 caption fits the 680 row.
        var button = Element<Button>(name, row, At(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(180, 64), new Vector2(1, 0.5f)));
        button.Text = text;
        button.FontSize = 30;
        button.NormalColor = color;
        button.HoverColor = Palette.Lighter(color);
        return button;
    }
}
