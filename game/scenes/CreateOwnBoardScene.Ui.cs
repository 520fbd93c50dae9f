/*
 * Lays out the editor's canvas: the editing panel at the right edge and the popup that refuses a
 * position. BuildEditorUi binds the buttons to the controller's methods and hands it the toggles,
 * the refusal text and the two containers through its fields. Build must call it before it sets up
 * the editor's camera fit, which searches CreationUI for the child named "EditorPanel". The layout
 * constants are shared with StartButtonPoint, which works out the start button's centre without
 * touching the scene.
 */
using System.Numerics;
using Ordane.Content;
using Ordane.Platform;
using static Assets.Project.Ordane.Placement;
using static Assets.Project.Ordane.Widgets;
using static Assets.Project.Ordane.MenuScene;
using PlatformScenes = Ordane.Platform.Scenes;

namespace Assets.Project.Ordane;

// The editing controls: a panel at the right edge with the side to move, the four castling rights and
// the board buttons, and the popup that refuses a position that cannot be played.
public static partial class CreateOwnBoardScene
{
    public const string Hint = "Drag pieces from the trays onto the board. Drag a piece to move it, or off the board to remove it.";

    // The editing panel at the right edge, centred on the window's height; the start button near its foot.
    const float PanelMargin = 30, PanelWidth = 500, PanelHeight = 1020, StartTop = 790, StartHeight = 96;

    /// <summary>The centre of the start button in a canvas of that size, in canvas units.</summary>
    public static Vector2 StartButtonPoint(Vector2 canvas) =>
        new(canvas.X - PanelMargin - PanelWidth / 2, canvas.Y / 2 - PanelHeight / 2 + StartTop + StartHeight / 2);

    static void BuildEditorUi(ManualBoardCreationController editor)
    {
        var canvas = new SceneObject("EditorCanvas");
        canvas.AddComponent(new UIElement { Stretch = true });

        // Anchor at the middle of the right edge, so a negative x moves the panel inwards and its
        // height stays centred on the canvas.
        var right = new Vector2(1f, 0.5f);
        var controls = Element("CreationUI", canvas, At(Centre, Vector2.Zero, Vector2.Zero), new UIElement { Stretch = true });
        editor.CreationUI = controls.Object;
        var panel = Panel("EditorPanel", controls.Object, At(right, new Vector2(-PanelMargin, 0), new Vector2(PanelWidth, PanelHeight)), Palette.Panel, 28f);
        var p = panel.Object;
        var top = new Vector2(0.5f, 0f);
        Text("Title", p, At(top, new Vector2(0, 28), new Vector2(460, 70)), "Set up a position", 50f, LogoArt.Gold);
        Text("Hint", p, At(top, new Vector2(0, 102), new Vector2(440, 130)), Hint, 28f, Palette.MutedText);

        Text("SideLabel", p, At(top, new Vector2(0, 240), new Vector2(440, 50)), "Side to move", 34f, Palette.MutedText);
        editor.WhiteChoice = RowToggle("WhiteChoice", p, 296, "White to move", true);

        // Rows start 62 units apart and are 56 high, which leaves 6 between them; the last ends at
        // 668, above the buttons at 694.
        Text("CastlingLabel", p, At(top, new Vector2(0, 370), new Vector2(440, 50)), "Castling rights", 34f, Palette.MutedText);
        editor.WK_Castle = RowToggle("WK_Castle", p, 426, "White king side", false);
        editor.WQ_Castle = RowToggle("WQ_Castle", p, 488, "White queen side", false);
        editor.Bk_Castle = RowToggle("Bk_Castle", p, 550, "Black king side", false);
        editor.Bq_Castle = RowToggle("Bq_Castle", p, 612, "Black queen side", false);

        // Offsets of 112 either side and widths of 210 leave a gap of 14 and span 434 together,
        // the width of the start button below.
        MenuButton("ClearBoardButton", p, At(top, new Vector2(-112, 694), new Vector2(210, 80)), "Clear", editor.ClearBoard, fontSize: 34f)
            .With(b => b.Pivot = new Vector2(0.5f, 0f));
        MenuButton("InitialBoardButton", p, At(top, new Vector2(112, 694), new Vector2(210, 80)), "Initial", editor.InitialBoard, fontSize: 34f)
            .With(b => b.Pivot = new Vector2(0.5f, 0f));
        // Placed by the constants StartButtonPoint reads, so change them there and not here: a
        // 1920 by 1080 canvas gives x = 1920 - 30 - 250 = 1640 and y = 540 - 510 + 790 + 48 = 868.
        MenuButton("StartGameButton", p, At(top, new Vector2(0, StartTop), new Vector2(434, StartHeight)), "Start game", editor.StartGame, accent: true, fontSize: 44f)
            .With(b => b.Pivot = new Vector2(0.5f, 0f));
        // Follows the start button: 790 + 96 + 24 puts it at 910.
        MenuButton("BackButton", p, At(top, new Vector2(0, StartTop + StartHeight + 24), new Vector2(434, 76)), "Back to menu", () => PlatformScenes.Load(MenuScene.Name), fontSize: 34f);

        var popups = Element("EditorPopups", canvas, At(Centre, Vector2.Zero, Vector2.Zero), new Image { Color = Palette.Dimmer, Stretch = true });
        var refusal = PopupPanel("RefusalPopup", popups.Object, new Vector2(1000, 520), ManualBoardCreationController.CannotStartTitle, _ => editor.CloseRefusal());
        editor.RefusalText = Text("Text", refusal, At(Centre, new Vector2(0, -10), new Vector2(880, 220)), "", 38f, Palette.Text);
        MenuButton("OkButton", refusal, At(Centre, new Vector2(0, 160), new Vector2(300, 100)), "OK", editor.CloseRefusal, accent: true);
        editor.RefusalPopup = refusal;
        // Switches off the whole layer, dimmer included, so the editor opens with no refusal
        // showing.
        popups.Object.Active = false;
    }

    /// <summary>
    /// Only the size given to At lasts: anchor, pivot and position are then replaced, making y the
    /// distance from the panel's top to the row's top edge.
    /// </summary>
    static Toggle RowToggle(string name, SceneObject panel, float y, string text, bool on)
    {
        var toggle = Toggle(name, panel, At(Centre, Vector2.Zero, new Vector2(400, 56)), text, on);
        toggle.Anchor = new Vector2(0.5f, 0f);
        toggle.Pivot = new Vector2(0.5f, 0f);
        toggle.AnchoredPosition = new Vector2(0, y);
        return toggle;
    }
}
