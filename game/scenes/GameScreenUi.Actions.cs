using System.Numerics;
using Ordane.Platform;

namespace Assets.Project.Ordane;

// The standard actions' controls: a panel under the move list with Flip board, Hint, Offer draw and
// Resign, the line that answers them and, over it, the box of a typed move; and the resign and
// draw-offer popups.
public sealed partial class GameScreenUi
{
    /// <summary>The height of the actions panel, which the move list leaves free at the bottom right.</summary>
    public const float ActionsHeight = 236;

    public Image ActionsPanel = null!;
    public Label NoticeText = null!;
    public Button FlipBtn = null!;
    public Button HintBtn = null!;
    public Button OfferDrawBtn = null!;
    public Button ResignBtn = null!;
    public SceneObject MoveEntryBox = null!;
    public Label MoveEntryText = null!;

    public SceneObject ResignPopup = null!;
    public Label ResignText = null!;
    public Button ResignConfirmBtn = null!;
    public Button ResignCancelBtn = null!;
    public SceneObject DrawOfferPopup = null!;
    public Label DrawOfferText = null!;
    public Button DrawAcceptBtn = null!;
    public Button DrawDeclineBtn = null!;

    // Before the popups, so that they lie on top.
    void BuildActions()
    {
        var panel = ActionsPanel = Widgets.Panel("ActionsPanel", Root, Placement.At(new Vector2(1, 1), new Vector2(-24, -24), new Vector2(380, ActionsHeight), new Vector2(1, 1)), Palette.GamePanel, 18, outlined: false);
        NoticeText = Text("NoticeText", panel.Object, "", 24, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(350, 64), Palette.QuietText);
        FlipBtn = SmallButton("FlipBtn", panel.Object, "\u21C5  Flip board", new Vector2(-88, -90));
        HintBtn = SmallButton("HintBtn", panel.Object, "?  Hint", new Vector2(88, -90));
        OfferDrawBtn = SmallButton("OfferDrawBtn", panel.Object, "\u00BD  Offer draw", new Vector2(-88, -16));
        ResignBtn = SmallButton("ResignBtn", panel.Object, "\u2691  Resign", new Vector2(88, -16));

        // The typed move shows over the answer line, beside the board rather than on it.
        var box = Widgets.Panel("MoveEntryBox", panel.Object, Placement.At(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(360, 76), new Vector2(0.5f, 0)), new Rgba(12, 12, 14, 240), 18, outlined: false);
        box.BlocksPointer = false;
        MoveEntryBox = box.Object;
        MoveEntryText = Text("MoveEntryText", MoveEntryBox, "", 26, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(344, 64), Rgba.White);
        MoveEntryBox.SetActive(false);
    }

    void BuildActionPopups()
    {
        ResignPopup = PopupPanel("ResignPopup", new Vector2(700, 360));
        Text("ResignTitle", ResignPopup, "Resign the game?", 52, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(640, 70), Palette.Gold);
        ResignText = Text("ResignText", ResignPopup, "", 30, new Vector2(0.5f, 0), new Vector2(0, 124), new Vector2(640, 50), Rgba.White);
        ResignConfirmBtn = PopupButton("ResignConfirmBtn", ResignPopup, "Resign", new Vector2(-150, -40));
        ResignCancelBtn = PopupButton("ResignCancelBtn", ResignPopup, "Keep playing", new Vector2(150, -40));

        DrawOfferPopup = PopupPanel("DrawOfferPopup", new Vector2(760, 380));
        Text("DrawOfferTitle", DrawOfferPopup, "Draw offered", 52, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(700, 70), Palette.Gold);
        DrawOfferText = Text("DrawOfferText", DrawOfferPopup, "", 30, new Vector2(0.5f, 0), new Vector2(0, 124), new Vector2(700, 90), Rgba.White);
        DrawAcceptBtn = PopupButton("DrawAcceptBtn", DrawOfferPopup, "Accept draw", new Vector2(-170, -40), 300);
        DrawDeclineBtn = PopupButton("DrawDeclineBtn", DrawOfferPopup, "Decline", new Vector2(170, -40), 300);
    }

    static Button SmallButton(string name, SceneObject parent, string text, Vector2 fromBottom)
    {
        var button = Widgets.Element<Button>(name, parent, Placement.At(new Vector2(0.5f, 1), fromBottom, new Vector2(168, 60), new Vector2(0.5f, 1)));
        button.Text = text;
        button.FontSize = 26;
        return button;
    }
}
