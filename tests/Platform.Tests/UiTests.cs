/*
 * Tests layout and pointer handling of UI elements in a 1280 by 720 window. The constructor places
 * one button in the top right corner, counts its clicks and steps a frame. Tests then move, press
 * and release a simulated pointer and check the count, the button's state or the drawn frame.
 * Several add an element over the button to see which of the two receives the press.
 */
namespace Ordane.Platform.Tests;

public sealed class UiTests : IDisposable
{
    readonly HeadlessApp app = new(width: 1280, height: 720);
    readonly Button button;
    int clicks;

    public UiTests()
    {
        button = new SceneObject("Undo").AddComponent<Button>();
        // Anchor and pivot both name the top right corner, so the offset of (-40, 40) moves the
        // button 40 in from the right edge and 40 down.
        button.Anchor = new Vector2(1, 0);
        button.Pivot = new Vector2(1, 0);
        button.AnchoredPosition = new Vector2(-40, 40);
        button.Size = new Vector2(300, 120);
        button.Clicked += () => clicks++;
        app.Step();
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Worked out on each use, so it follows the button when the layout changes.
    /// </summary>
    Vector2 Inside => button.ScreenRect.Center;
    /// <summary>
    /// Near the bottom left corner, far from the button at the top right.
    /// </summary>
    static readonly Vector2 Outside = new(10, 700);

    [Fact]
    public void The_canvas_scales_the_reference_layout_to_the_window()
    {
        // 1280x720 is two thirds of 1920x1080: the button's 300x120 becomes 200x80, 40 from the corner 26.7.
        Assert.Equal(new Rect(1280 - 26.666668f - 200, 26.666668f, 200, 80), button.ScreenRect);
        // No frame is stepped before the next check, so ScreenRect must follow the new size as
        // soon as it is read. At 1920 by 1080 the scale is 1 and the layout numbers apply
        // unchanged.
        app.Backend.SetScreenSize(1920, 1080);
        Assert.Equal(new Rect(1920 - 40 - 300, 40, 300, 120), button.ScreenRect);
    }

    public static TheoryData<string, bool, bool, int> Gestures => new()
    {
        { "press and release inside", true, true, 1 },
        { "press inside, release outside", true, false, 0 },
        { "press outside, release inside", false, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_fires_only_on_a_release_over_the_button_it_was_pressed_on(string gesture, bool pressInside, bool releaseInside, int expected)
    {
        app.PointerDown(pressInside ? Inside : Outside);
        app.MovePointer(releaseInside ? Inside : Outside);
        // Pressing and moving alone must not click; the decision falls on the release.
        Assert.Equal(0, clicks);
        app.PointerUp();
        Assert.True(expected == clicks, gesture);
    }

    [Fact]
    public void A_click_inside_one_frame_counts_and_a_disabled_button_ignores_it()
    {
        // Press and release fall into the same frame here, so code that looked only at the
        // pointer's final state would miss the click.
        app.Click(button);
        Assert.Equal(1, clicks);
        button.Interactable = false;
        app.Click(button);
        Assert.Equal(1, clicks);
        Assert.Equal(ButtonState.Disabled, button.State);
    }

    [Fact]
    public void The_button_shows_hover_and_pressed_states()
    {
        app.MovePointer(Inside);
        Assert.Equal(ButtonState.Hover, button.State);
        app.PointerDown(Inside);
        Assert.Equal(ButtonState.Pressed, button.State);
        app.PointerUp();
        app.MovePointer(Outside);
        Assert.Equal(ButtonState.Normal, button.State);
    }

    [Fact]
    public void A_panel_drawn_over_the_button_takes_the_press_and_counts_as_over_UI()
    {
        var panel = new SceneObject("Popups").AddComponent<Image>();
        panel.Stretch = true;
        // Alpha 128 lets the button show through, yet the panel still blocks it: what counts is
        // the drawing order, not the opacity.
        panel.Color = new Rgba(0, 0, 0, 128);
        app.Click(button);
        Assert.Equal(0, clicks);
        Assert.True(Input.IsPointerOverUI);

        // Hiding the panel and moving to an empty spot leaves nothing under the pointer. Over the
        // button the flag would stay true.
        panel.Object.Active = false;
        app.MovePointer(Outside);
        Assert.False(Input.IsPointerOverUI);
    }

    [Fact]
    public void A_label_inside_the_button_does_not_steal_the_click()
    {
        var label = new SceneObject("text", button.Object).AddComponent<Label>();
        // The label fills the button and is drawn on top of it, so the press lands on the label
        // first and has to count for its parent.
        label.Stretch = true;
        label.Text = "Undo";
        app.Click(button);
        Assert.Equal(1, clicks);
        Assert.Contains("Undo", app.Backend.DrawnTexts);
    }

    [Fact]
    public void A_popup_at_scale_0_neither_draws_nor_catches_the_pointer()
    {
        var popup = new SceneObject("popup").AddComponent<Image>();
        popup.Stretch = true;
        popup.Object.LocalScale = Vector3.Zero;
        app.Click(button);
        Assert.Equal(1, clicks);
        // The button is only 200 pixels wide, so a rectangle of 1280 or more could only be the
        // stretched popup.
        Assert.DoesNotContain(app.Backend.LastFrame, d => d.Kind == DrawKind.Rect && d.Rect.Width >= 1280);
    }

    [Fact]
    public void Toggles_and_sliders_report_changes_from_the_pointer()
    {
        var toggle = new SceneObject("FENToggle").AddComponent<Toggle>();
        toggle.Size = new Vector2(400, 80);
        var slider = new SceneObject("CameraSlider").AddComponent<Slider>();
        slider.Size = new Vector2(600, 60);
        // The offset of 300 keeps the slider clear of the toggle, which is 80 high, so each click
        // reaches one control.
        slider.AnchoredPosition = new Vector2(0, 300);
        var seen = new List<object>();
        toggle.ValueChanged += v => seen.Add(v);
        slider.ValueChanged += v => seen.Add(v);

        app.Click(toggle);
        var r = slider.ScreenRect;
        // The track is 600 * 2/3 = 400 pixels wide, so the press lands 300 pixels in and gives
        // 0.75.
        app.Click(new Vector2(r.X + r.Width * 0.75f, r.Center.Y));
        Assert.Equal([true, 0.75f], seen);
    }
}
