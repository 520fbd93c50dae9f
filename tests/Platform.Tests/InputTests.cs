/*
 * Checks how pointer and key events become per-frame input: edges that last one frame, held
 * states, and touches with phases. Events go in through the headless app or its backend, and the
 * static Input is read after the frame that took them up. The app's pointer helpers run that frame
 * themselves, while backend key events need a Step.
 */
namespace Ordane.Platform.Tests;

public sealed class InputTests : IDisposable
{
    readonly HeadlessApp app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_held_pointer_is_one_touch_that_begins_moves_rests_and_ends()
    {
        var phases = new List<(TouchPhase, Vector2)>();
        // Reads touch 0, so it may run only while a touch exists; the Ended phase still counts as
        // one, and the touch is gone a frame later.
        void Record() => phases.Add((Input.GetTouch(0).Phase, Input.GetTouch(0).Delta));

        app.PointerDown(new Vector2(100, 100)); Record();
        app.MovePointer(new Vector2(110, 95)); Record();
        app.Step(); Record();
        app.PointerUp(); Record();
        app.Step();

        Assert.Equal(
            [(TouchPhase.Began, Vector2.Zero), (TouchPhase.Moved, new Vector2(10, -5)),
             (TouchPhase.Stationary, Vector2.Zero), (TouchPhase.Ended, Vector2.Zero)],
            phases);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void A_click_between_two_frames_is_a_press_a_release_and_a_whole_touch()
    {
        app.Click(new Vector2(50, 60));
        Assert.True(Input.PointerPressed);
        Assert.True(Input.PointerReleased);
        Assert.False(Input.PointerHeld);
        // Press and release share one frame, but the touch is spread over two so that both Began
        // and Ended can be seen.
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        app.Step();
        Assert.False(Input.PointerPressed);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        app.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Key_edges_last_one_frame_and_held_keys_stay_down()
    {
        app.Backend.PressKey(Key.F2);
        app.Step();
        Assert.True(Input.KeyPressed(Key.F2) && Input.KeyHeld(Key.F2));
        app.Step();
        Assert.False(Input.KeyPressed(Key.F2));
        Assert.True(Input.KeyHeld(Key.F2));
        app.Backend.ReleaseKey(Key.F2);
        app.Step();
        Assert.True(Input.KeyReleased(Key.F2));
        Assert.False(Input.KeyHeld(Key.F2));
    }
}
