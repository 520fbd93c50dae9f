/*
 * Creates the game screen's tree of controls and keeps the references through which other code
 * fills, shows and binds them. Build is the entry point: it makes the root, then runs one step per
 * area, and each step hangs its controls under Root and stores them in the public fields, which
 * are null until then. Later siblings lie on top, so the order of the steps is also the drawing
 * order. The popup helpers read the Popups field, so the dimming container has to exist before a
 * popup is made. After building, a GameScreenUiLayout component keeps adjusting the height of the
 * two columns.
 */
using System.Numerics;
using Ordane.Content;
using Ordane.Platform;
using static Assets.Project.Ordane.Placement;
using static Assets.Project.Ordane.Widgets;

namespace Assets.Project.Ordane;

/// <summary>
/// The game screen's controls, laid out for a desktop window on the 1920 x 1080 canvas: a column on the
/// left with the clocks, the three texts and the buttons, the move list on the right, the camera slider
/// under the board, and the popups centred over a dimmed board. The board itself stays large in the
/// middle. Anchors keep every part at its edge when the window is resized. Building the controls binds
/// nothing: the game scene binds every button in one place.
/// </summary>
public sealed partial class GameScreenUi
{
    /// <summary>Canvas units from the bottom edge to just above the camera slider.</summary>
    public const float CameraSliderReserve = 28 + 56 + 12;

    /// <summary>The root of every control of the screen, covering the window; the popups come last.</summary>
    public SceneObject Root = null!;
    /// <summary>
    /// Build hands this and MoveListPanel to GameScreenUiLayout, which rewrites their heights on
    /// each update; a height set elsewhere does not last.
    /// </summary>
    public UIElement SidePanel = null!;
    public UIElement MoveListPanel = null!;

    // ---- side column ----
    public Label InputInfoText = null!;
    /// <summary>
    /// The label inside the thinking badge. The badge, its parent object, is what starts switched
    /// off, so activating the label alone shows nothing.
    /// </summary>
    public Label ThinkingSign = null!;
    public Label ErrorText = null!;
    public Label SearchInfoText = null!;
    public Label WhiteClock = null!;
    public Image WhiteClockBox = null!;
    public Image BlackClockBox = null!;
    public Label BlackClock = null!;
    public Button UndoBtn = null!;
    public Button RestartBtn = null!;
    public Button SettingsBtn = null!;
    public Button HomeBtn = null!;

    // ---- move list and camera slider ----
    public Label MoveListText = null!;
    /// <summary>
    /// Holds the slider together with its two side captions, so switching this object hides all
    /// three at once.
    /// </summary>
    public SceneObject CameraSliderGroup = null!;
    public Slider CameraSlider = null!;

    // ---- popups ----
    public SceneObject Popups = null!;
    /// <summary>
    /// Each popup is a child of Popups and starts inactive, as does Popups itself; both must be
    /// active before the popup can be seen.
    /// </summary>
    public SceneObject EndGamePopup = null!;
    public Label HeaderText = null!;
    public Label ResultText = null!;
    public Label CoinsText = null!;
    /// <summary>
    /// Sits in the top right corner of EndGamePopup, beside that popup's two buttons; nothing in
    /// the building ties it to a game lost on time.
    /// </summary>
    public Button TimeUpCrossBtn = null!;
    public Button EndRestartBtn = null!;
    public Button EndLeaveBtn = null!;
    public SceneObject ExitGamePopup = null!;
    public Button SaveAndLeaveBtn = null!;
    public Button LeaveWithoutSavingBtn = null!;
    public Button ExitCancelBtn = null!;
    public SceneObject ExitGameOnEndPopup = null!;
    public Button LeaveEndedGameBtn = null!;
    public Button ExitOnEndCancelBtn = null!;
    public SceneObject RestartConfirmPopup = null!;
    public Button RestartConfirmBtn = null!;
    public Button RestartCancelBtn = null!;
    public SceneObject WhitePawnPromotionPopup = null!;
    public SceneObject BlackPawnPromotionPopup = null!;
    // Piece index and button of each choice, queen first.
    public (int PieceIndex, Button Button)[] WhitePromotionChoices = [];
    public (int PieceIndex, Button Button)[] BlackPromotionChoices = [];
    public SettingsPanelUi SettingsPanel = null!;

    /// <summary>Builds the controls under one root of the scene being built, the popups last so they lie on top.</summary>
    public static GameScreenUi Build()
    {
        var ui = new GameScreenUi();
        var root = Element<UIElement>("GameScreen", null, At(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f)));
        // The placement above has zero size; Stretch is what makes the root cover the window, and
        // the anchors of the parts refer to that area.
        root.Stretch = true;
        ui.Root = root.Object;
        ui.BuildSideColumn();
        ui.BuildMoveList();
        ui.BuildCameraSlider();
        ui.BuildActions();
        // Creates the Popups container, so it has to run before BuildActionPopups, whose
        // PopupPanel calls parent to it. Running after the panels puts the dimmer over them.
        ui.BuildPopups();
        ui.BuildActionPopups();
        var layout = ui.Root.AddComponent<GameScreenUiLayout>();
        // Columns and Reserved are matched by index: the side column gives up nothing, the move
        // list makes room for the actions panel.
        layout.Columns = [ui.SidePanel, ui.MoveListPanel];
        // The 16 is the gap between move list and actions. On a canvas 1080 high the layout gives
        // 1080 - 48 - 252 = 780, so the list ends at 804 and the actions panel starts at 1080 - 24
        // - 236 = 820.
        layout.Reserved = [0, ActionsHeight + 16];
        return ui;
    }

    void BuildSideColumn()
    {
        // 1032 is 1080 less a margin of 24 at top and bottom, the same sum GameScreenUiLayout does
        // with its default Margin. Offsets inside the column count downwards from its top.
        var column = SidePanel = Panel("SidePanel", Root, At(new Vector2(0, 0), new Vector2(24, 24), new Vector2(420, 1032), new Vector2(0, 0)), Palette.GamePanel, 18, outlined: false);

        var blackBox = BlackClockBox = Panel("BlackClockBox", column.Object, At(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(380, 96), new Vector2(0.5f, 0)), Palette.BlackClockBox, 18, outlined: false);
        Text("BlackCaption", blackBox.Object, "Black", 26, new Vector2(0, 0), new Vector2(0, 6), new Vector2(360, 30), Palette.QuietText);
        BlackClock = Text("BlackClock", blackBox.Object, "", 46, new Vector2(0, 0), new Vector2(0, 38), new Vector2(360, 52), Rgba.White);

        // This box ends at 260 and the badge starts at 254, so a text that fills its whole height
        // runs into the badge.
        InputInfoText = Text("InputInfoText", column.Object, "", 32, new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(380, 120), Rgba.White);
        // Under the status line, while the computer is on turn.
        var thinking = Panel("ThinkingBadge", column.Object, At(new Vector2(0.5f, 0), new Vector2(0, 254), new Vector2(240, 40), new Vector2(0.5f, 0)), Palette.Gold.WithAlpha(60), 18, outlined: false);
        ThinkingSign = Text("ThinkingSign", thinking.Object, "Thinking", 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 36), Palette.Gold, new Vector2(0.5f, 0.5f));
        thinking.Object.SetActive(false);
        ErrorText = Text("ErrorText", column.Object, "", 28, new Vector2(0.5f, 0), new Vector2(0, 294), new Vector2(380, 96), Palette.ErrorText);
        SearchInfoText = Text("SearchInfoText", column.Object, "", 22, new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(380, 190), Palette.QuietText);

        // The four buttons step by 76: 64 of height and a gap of 12. The last one starts at 818
        // and ends at 882.
        UndoBtn = ActionButton("UndoBtn", column.Object, "\u21B6  Undo", new Vector2(0, 590));
        RestartBtn = ActionButton("RestartBtn", column.Object, "\u21BB  Restart", new Vector2(0, 666));
        SettingsBtn = ActionButton("SettingsBtn", column.Object, "\u2699  Settings", new Vector2(0, 742));
        HomeBtn = ActionButton("HomeBtn", column.Object, "\u2302  Leave game", new Vector2(0, 818));

        // Anchored to the column's bottom edge, so it moves when the layout changes the height. At
        // 1032 it starts at 1032 - 20 - 96 = 916, which leaves 34 below the last button; a column
        // shorter than 998 would make the two overlap.
        var whiteBox = WhiteClockBox = Panel("WhiteClockBox", column.Object, At(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(380, 96), new Vector2(0.5f, 1)), Palette.WhiteClockBox, 18, outlined: false);
        Text("WhiteCaption", whiteBox.Object, "White", 26, new Vector2(0, 0), new Vector2(0, 6), new Vector2(360, 30), Palette.WhiteClockCaption);
        WhiteClock = Text("WhiteClock", whiteBox.Object, "", 46, new Vector2(0, 0), new Vector2(0, 38), new Vector2(360, 52), Palette.WhiteClockText);
    }

    void BuildMoveList()
    {
        // Starts at full column height; the first layout update shortens it to free the space of
        // the actions panel.
        var panel = Panel("MoveListPanel", Root, At(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(380, 1032), new Vector2(1, 0)), Palette.GamePanel, 18, outlined: false);
        MoveListPanel = panel;
        Text("MovesHeading", panel.Object, "Moves", 34, new Vector2(0, 0), new Vector2(0, 16), new Vector2(340, 44), Palette.Gold);
        MoveListText = Text("MoveListText", panel.Object, "", 30, new Vector2(0, 0), new Vector2(0, 76), new Vector2(330, 36), Rgba.White);
        MoveListText.Alignment = TextAlign.Left;
        // Without wrapping, a line of the text stays one row even when it is wider than the label.
        MoveListText.WordWrap = false;
    }

    void BuildCameraSlider()
    {
        // The 28 from the bottom edge and the height of 56 are the first two terms of
        // CameraSliderReserve; change them there too.
        var group = Element<UIElement>("CameraSlider", Root, At(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(760, 56), new Vector2(0.5f, 1)));
        CameraSliderGroup = group.Object;
        Text("WhiteSideCaption", group.Object, "White side", 24, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(140, 40), Palette.QuietText, new Vector2(0, 0.5f));
        // The bar takes the middle 440 of 760, leaving 160 on each side: a caption of 140 and a
        // gap of 20.
        CameraSlider = Element<Slider>("CameraSliderBar", group.Object, At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 40), new Vector2(0.5f, 0.5f)));
        Text("BlackSideCaption", group.Object, "Black side", 24, new Vector2(1, 0.5f), new Vector2(0, 0), new Vector2(140, 40), Palette.QuietText, new Vector2(1, 0.5f));
    }

    void BuildPopups()
    {
        // The container dims the board and catches every press while a popup is open.
        var dim = Element<Image>("Popups", Root, At(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f)));
        dim.Stretch = true;
        dim.Color = Palette.Dimmer;
        // Set before the first PopupPanel call, which uses this field as the parent.
        Popups = dim.Object;

        EndGamePopup = PopupPanel("EndGamePopup", new Vector2(720, 460));
        HeaderText = Text("HeaderText", EndGamePopup, "", 64, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(640, 80), Palette.Gold);
        ResultText = Text("ResultText", EndGamePopup, "", 38, new Vector2(0.5f, 0), new Vector2(0, 136), new Vector2(640, 100), Rgba.White);
        CoinsText = Text("CoinsText", EndGamePopup, "", 32, new Vector2(0.5f, 0), new Vector2(0, 236), new Vector2(640, 50), Palette.Coins);
        EndRestartBtn = PopupButton("EndRestartBtn", EndGamePopup, "Play again", new Vector2(-160, -36));
        EndLeaveBtn = PopupButton("EndLeaveBtn", EndGamePopup, "Leave", new Vector2(160, -36));
        TimeUpCrossBtn = Element<Button>("TimeUpCrossBtn", EndGamePopup, At(new Vector2(1, 0), new Vector2(-16, 16), new Vector2(64, 64), new Vector2(1, 0)));
        TimeUpCrossBtn.Text = "\u2715";
        TimeUpCrossBtn.FontSize = 36;

        ExitGamePopup = PopupPanel("ExitGamePopup", new Vector2(760, 420));
        Text("ExitTitle", ExitGamePopup, "Leave the game?", 52, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(680, 70), Palette.Gold);
        Text("ExitText", ExitGamePopup, "Save it to go on with it from the menu later.", 30, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(680, 80), Rgba.White);
        // The offsets are 360 apart and the width is 320, so 40 stays free between the two. The
        // cancel button sits 88 lower, which leaves 16 below their height of 72.
        SaveAndLeaveBtn = PopupButton("SaveAndLeaveBtn", ExitGamePopup, "Save and leave", new Vector2(-180, -120), 320);
        LeaveWithoutSavingBtn = PopupButton("LeaveWithoutSavingBtn", ExitGamePopup, "Leave without saving", new Vector2(180, -120), 320);
        ExitCancelBtn = PopupButton("ExitCancelBtn", ExitGamePopup, "Keep playing", new Vector2(0, -32), 320);

        ExitGameOnEndPopup = PopupPanel("ExitGameOnEndPopup", new Vector2(680, 360));
        Text("ExitOnEndTitle", ExitGameOnEndPopup, "Leave the game?", 52, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(620, 70), Palette.Gold);
        Text("ExitOnEndText", ExitGameOnEndPopup, "This game is over.", 30, new Vector2(0.5f, 0), new Vector2(0, 124), new Vector2(620, 50), Rgba.White);
        LeaveEndedGameBtn = PopupButton("LeaveEndedGameBtn", ExitGameOnEndPopup, "Leave", new Vector2(-150, -40));
        ExitOnEndCancelBtn = PopupButton("ExitOnEndCancelBtn", ExitGameOnEndPopup, "Stay", new Vector2(150, -40));

        RestartConfirmPopup = PopupPanel("RestartConfirmPopup", new Vector2(680, 360));
        Text("RestartTitle", RestartConfirmPopup, "Restart the game?", 52, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(620, 70), Palette.Gold);
        Text("RestartText", RestartConfirmPopup, "The moves of this game are lost.", 30, new Vector2(0.5f, 0), new Vector2(0, 124), new Vector2(620, 50), Rgba.White);
        RestartConfirmBtn = PopupButton("RestartConfirmBtn", RestartConfirmPopup, "Restart", new Vector2(-150, -40));
        RestartCancelBtn = PopupButton("RestartCancelBtn", RestartConfirmPopup, "Keep playing", new Vector2(150, -40));

        (WhitePawnPromotionPopup, WhitePromotionChoices) = PromotionPopup("WhitePawnPromotionPopup", "QRBN", [5, 4, 3, 2]);
        (BlackPawnPromotionPopup, BlackPromotionChoices) = PromotionPopup("BlackPawnPromotionPopup", "qrbn", [11, 10, 9, 8]);

        // The popup object goes straight into SettingsPanelUi.Build, and only what that returns is
        // kept in this field.
        SettingsPanel = SettingsPanelUi.Build(PopupPanel("SettingsPopup", new Vector2(760, 700)));

        // Hides the dimmer until a popup opens; left active, it would cover the board from the
        // start.
        Popups.SetActive(false);
    }

    (SceneObject Popup, (int, Button)[] Choices) PromotionPopup(string name, string letters, int[] pieceIndices)
    {
        // Letters and pieceIndices run in parallel and need at least four items each, since the
        // loop below reads indices 0 to 3. In the white call 'Q' goes with 5 and 'N' with 2.
        var popup = PopupPanel(name, new Vector2(820, 380));
        Text(name + "Title", popup, "Promote the pawn to", 44, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(760, 60), Palette.Gold);
        var choices = new (int, Button)[4];
        for (var i = 0; i < 4; i++)
        {
            // The centres fall at -285, -95, 95 and 285; with a width of 170 that leaves gaps of
            // 20, and the row spans 740 of the popup's 820.
            var button = Element<Button>(name + "Choice" + letters[i], popup, At(new Vector2(0.5f, 1), new Vector2(-285 + 190 * i, -44), new Vector2(170, 210), new Vector2(0.5f, 1)));
            button.Picture = PiecePictures.For(letters[i]);
            button.NormalColor = Palette.Choice;
            button.HoverColor = Palette.ChoiceHover;
            choices[i] = (pieceIndices[i], button);
        }
        return (popup, choices);
    }

    // ---- the game screen's composition of the widget kit ----
    // A label placed from the top of its parent, centred across it unless another anchor is given.
    internal static Label Text(string name, SceneObject parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Rgba color, Vector2? pivot = null)
    {
        // A zero anchor means top centre here, not top left. A caller that wants the top left
        // corner has to set Anchor on the returned label, as HelpOverlay does for its rows.
        var top = anchor == Vector2.Zero ? new Vector2(0.5f, 0) : anchor;
        // The default pivot takes its height from the anchor, so a label anchored at the top hangs
        // down from its position. The Widgets prefix is needed because this class's own Text hides
        // the imported one.
        return Widgets.Text(name, parent, At(top, position, size, pivot ?? new Vector2(0.5f, top.Y)), text, fontSize, color);
    }

    static Button ActionButton(string name, SceneObject parent, string text, Vector2 position) =>
        Button(name, parent, At(Top, position, new Vector2(360, 64)), text, 32);

    /// <summary>
    /// Y grows downwards, so a negative fromBottom.Y lifts the button above the popup's lower edge.
    /// </summary>
    internal static Button PopupButton(string name, SceneObject popup, string text, Vector2 fromBottom, float width = 280) =>
        Button(name, popup, At(Bottom, fromBottom, new Vector2(width, 72)), text, 30);

    SceneObject PopupPanel(string name, Vector2 size)
    {
        // Reads Popups, which BuildPopups must have set. The panel is returned inactive, so its
        // contents are added while it is hidden.
        var panel = Element<Image>(name, Popups, At(Centre, Vector2.Zero, size));
        panel.Color = Palette.GamePopup;
        panel.CornerRadius = 24;
        panel.OutlineColor = Palette.Gold.WithAlpha(160);
        panel.OutlineThickness = 3;
        panel.Object.SetActive(false);
        return panel.Object;
    }
}
