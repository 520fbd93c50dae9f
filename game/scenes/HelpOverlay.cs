using System.Numerics;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>The help overlay of every scene: F1 shows the list of keys and mouse actions
/// (<see cref="KeyHelp"/>) over a dimmed screen, and F1, Esc or a click hides it again. While it is shown
/// no other key acts.</summary>
public class HelpOverlay : Component
{
    static int closedFrame = -1;

    // ---- scene data ----
    // The dimmed screen with the list; the overlay's own object stays active to hear F1.
    public SceneObject Panel = null!;

    /// <summary>True while an overlay is shown.</summary>
    public static bool IsShown { get; private set; }

    /// <summary>True while the keys belong to the overlay: it is shown, or it was hidden this frame.</summary>
    public static bool OwnsKeys => IsShown || closedFrame == GameTime.FrameCount;

    public override void Awake() => Show(false);

    // The frame counter starts again with the next app (a test host's), so the closing frame goes too.
    public override void OnDestroy()
    {
        IsShown = false;
        closedFrame = -1;
    }

    public override void Update()
    {
        if (Input.KeyPressed(Key.F1)) Show(!IsShown);
        else if (IsShown && (Input.KeyPressed(Key.Escape) || Input.PointerPressed)) Show(false);
    }

    public void Show(bool shown)
    {
        if (IsShown && !shown) closedFrame = GameTime.FrameCount;
        IsShown = shown;
        Panel.SetActive(shown);
    }

    /// <summary>Builds the overlay as the scene's last root, so that it lies over everything.</summary>
    public static HelpOverlay Build()
    {
        var root = Widgets.Element<UIElement>("HelpOverlay", null, Placement.At(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f)));
        root.Stretch = true;
        var dim = Widgets.Element<Image>("HelpDimmer", root.Object, Placement.At(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f)));
        dim.Stretch = true;
        dim.Color = Palette.Dimmer;
        var panel = Widgets.Panel("HelpPanel", dim.Object, Placement.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1560, PanelHeight), new Vector2(0.5f, 0.5f)), Palette.GamePopup, 18, outlined: false);
        GameScreenUi.Text("HelpTitle", panel.Object, "Keys and mouse", 48, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(1400, 60), Palette.Gold);
        // Rows shrink, down to a floor, so the whole list fits between the title and the closing line.
        int sections = KeyHelp.Sections.Count(), rows = KeyHelp.Entries.Count;
        float row = Math.Clamp((PanelHeight - ListTop - ListBottom - sections * SectionGap) / (sections + rows), 24f, 34f);
        float y = ListTop;
        foreach (var section in KeyHelp.Sections)
        {
            Row(panel.Object, section, "", y, row, Palette.Gold);
            y += row;
            foreach (var entry in KeyHelp.Of(section))
            {
                Row(panel.Object, entry.Keys, entry.Does, y, row, Rgba.White);
                y += row;
            }
            y += SectionGap;
        }
        GameScreenUi.Text("HelpClose", panel.Object, "F1, Esc or a click closes this help.", 24, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(1400, 34), Palette.QuietText, new Vector2(0.5f, 1));
        var overlay = root.Object.AddComponent(new HelpOverlay { Panel = dim.Object });
        return overlay;
    }

    const float PanelHeight = 1040, ListTop = 100, ListBottom = 60, SectionGap = 8;

    static void Row(SceneObject panel, string keys, string does, float y, float height, Rgba colour)
    {
        float font = height * 0.76f;
        var left = GameScreenUi.Text("Keys", panel, keys, font, new Vector2(0, 0), new Vector2(60, y), new Vector2(560, height), colour, new Vector2(0, 0));
        left.Anchor = new Vector2(0, 0);
        left.Alignment = TextAlign.Left;
        if (does.Length == 0) return;
        var right = GameScreenUi.Text("Does", panel, does, font, new Vector2(0, 0), new Vector2(640, y), new Vector2(880, height), Palette.QuietText, new Vector2(0, 0));
        right.Anchor = new Vector2(0, 0);
        right.Alignment = TextAlign.Left;
    }
}
