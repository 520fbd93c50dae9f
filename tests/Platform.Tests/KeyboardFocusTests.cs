/*
 * Checks which button the keyboard focus goes to, when its ring is drawn and when a key clicks.
 * Four buttons on one canvas add their names to clicks, so a test can tell which was pressed and
 * how often. Press sends a key through the app and runs the frame, after which
 * KeyboardFocus.Current, Reachable and the last drawn frame are read. The layout matters: arrow
 * keys go by position, while Tab leaves the right button for last.
 */
using Ordane.Platform.Backend;

namespace Ordane.Platform.Tests;

/// <summary>Tab, the arrow keys, Enter and Space run the buttons with a visible ring.</summary>
public sealed class KeyboardFocusTests : IDisposable
{
    readonly HeadlessApp app = new();
    readonly List<string> clicks = [];
    readonly SceneObject canvas = new("canvas");
    readonly Button top, middle, bottom, right;

    public KeyboardFocusTests()
    {
        // Y grows downwards, so -200 is the top. The right button sits at y 10, above the bottom
        // one, yet is made last and comes last for Tab.
        top = MakeButton("top", canvas, new Vector2(0, -200));
        middle = MakeButton("middle", canvas, new Vector2(0, 0));
        bottom = MakeButton("bottom", canvas, new Vector2(0, 200));
        right = MakeButton("right", canvas, new Vector2(500, 10));
        app.Step(2);
    }

    public void Dispose() => app.Dispose();

    Button MakeButton(string name, SceneObject parent, Vector2 at)
    {
        var b = new SceneObject(name, parent).AddComponent<Button>();
        b.Size = new Vector2(300, 120);
        b.AnchoredPosition = at;
        b.Clicked += () => clicks.Add(name);
        return b;
    }

    void Press(Key key, bool shift = false)
    {
        // Shift goes down before the key and up after it, so it is held in the frame that handles
        // the key.
        if (shift) app.Backend.PressKey(Key.LeftShift);
        app.PressKey(key);
        if (shift) app.Backend.ReleaseKey(Key.LeftShift);
    }

    /// <summary>
    /// Looks in the last frame for an outline in the ring's colour, which tests what is shown and
    /// not just what is focused.
    /// </summary>
    bool RingDrawn => app.Backend.LastFrame.Any(d => d.Kind == DrawKind.RectOutline && d.Color == KeyboardFocus.RingColor);

    [Fact]
    public void Tab_and_Shift_Tab_step_through_the_buttons_in_order_and_wrap()
    {
        Assert.False(RingDrawn);
        // With nothing in focus, the first Tab enters at the first button; three more reach the
        // last, and the fifth wraps round.
        Press(Key.Tab);
        Assert.Same(top, KeyboardFocus.Current);
        Assert.True(RingDrawn);
        Press(Key.Tab);
        Press(Key.Tab);
        Press(Key.Tab);
        Assert.Same(right, KeyboardFocus.Current);
        Press(Key.Tab);
        Assert.Same(top, KeyboardFocus.Current);
        Press(Key.Tab, shift: true);
        Assert.Same(right, KeyboardFocus.Current);
    }

    [Theory]
    [InlineData(Key.Down, "bottom")]
    [InlineData(Key.Up, "top")]
    [InlineData(Key.Right, "right")]
    [InlineData(Key.Left, "middle")]
    public void Arrow_keys_move_to_the_nearest_button_that_way(Key key, string expected)
    {
        // From the middle, the right button is also 10 lower, but Down must still choose the
        // bottom one straight below.
        KeyboardFocus.Set(middle);
        Press(key);
        Assert.Equal(expected, KeyboardFocus.Current?.Object.Name);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_presses_the_button_in_focus_only_while_the_ring_shows(Key key)
    {
        // No ring shows yet, so the key must click nothing.
        Press(key);
        Assert.Empty(clicks);
        Press(Key.Tab);
        // Tab lands on top and Down moves on to middle, the button the key then clicks.
        Press(Key.Down);
        Press(key);
        Assert.Equal(["middle"], clicks);
        // A pointer press hides the ring, and then the key presses nothing.
        app.Click(new Vector2(5, 5));
        Assert.False(RingDrawn);
        Press(key);
        Assert.Equal(["middle"], clicks);
    }

    [Fact]
    public void An_open_popup_keeps_the_focus_within_it_and_covered_or_disabled_buttons_are_passed_over()
    {
        bottom.Interactable = false;
        // A panel over the right button hides it from the pointer, and so from the keys.
        var cover = new SceneObject("cover", canvas).AddComponent<Image>();
        // At 400 by 200 and with the same centre, the cover hides the whole 300 by 120 button.
        cover.Size = new Vector2(400, 200);
        cover.AnchoredPosition = new Vector2(500, 10);
        cover.BlocksPointer = true;
        app.Step(1);
        Assert.Equal([top, middle], KeyboardFocus.Reachable());

        var popup = new SceneObject("popup", canvas);
        popup.AddComponent<UIElement>().Size = new Vector2(900, 600);
        var yes = MakeButton("yes", popup, new Vector2(-200, 0));
        var no = MakeButton("no", popup, new Vector2(200, 0));
        Popup.Open(popup);
        app.StepSeconds(0.4f);
        Assert.Equal([yes, no], KeyboardFocus.Reachable());
        Press(Key.Tab);
        Press(Key.Right);
        // Tab enters the popup at yes and Right moves to no, so Enter clicks no; the buttons
        // behind get nothing.
        Press(Key.Enter);
        Assert.Equal(["no"], clicks);

        Popup.Close(popup);
        app.StepSeconds(0.4f);
        // Closing gives the canvas buttons back, with the disabled and the covered one still left
        // out.
        Assert.Equal([top, middle], KeyboardFocus.Reachable());
    }

    [Fact]
    public void A_text_input_in_focus_keeps_its_keys()
    {
        var input = new SceneObject("input", canvas).AddComponent<TextInput>();
        input.Size = new Vector2(300, 60);
        input.AnchoredPosition = new Vector2(-500, 0);
        app.Step(1);
        // The input takes Tab and Space for itself, so no button gains focus and none is clicked.
        input.Focus();
        Press(Key.Tab);
        Press(Key.Space);
        Assert.Null(KeyboardFocus.Current);
        Assert.Empty(clicks);
    }
}
