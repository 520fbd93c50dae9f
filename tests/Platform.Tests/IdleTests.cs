/*
 * Counts presented and idle frames to check when the loop draws, when it waits and until when. The
 * constructor builds a small scene with a label, a button, a camera and a mesh, then steps until
 * it has settled. Tests read Drawn first and compare the difference after a change, since building
 * the scene has already drawn frames. App.Waiting and App.WakeAt tell what the loop decided at the
 * end of the last frame.
 */
namespace Ordane.Platform.Tests;

/// <summary>The loop draws a frame only when the picture changes, and waits otherwise; each kind of
/// change wakes it.</summary>
public sealed class IdleTests : IDisposable
{
    readonly HeadlessApp app = new();
    readonly Label label;
    readonly Button button;
    readonly SceneObject cube;

    public IdleTests()
    {
        var canvas = new SceneObject("canvas");
        label = new SceneObject("label", canvas).AddComponent<Label>();
        label.Text = "still";
        button = new SceneObject("button", canvas).AddComponent<Button>();
        button.Size = new Vector2(200, 100);
        // The button stands well away from (5, 700), the spot the pointer tests use as empty
        // ground.
        button.AnchoredPosition = new Vector2(400, 300);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Object.Position = new Vector3(0, 0, -10);
        cube = new SceneObject("cube");
        var renderer = cube.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshData { Positions = new float[9], Normals = new float[9], Indices = [0, 1, 2] };
        renderer.Material = new Material("m", Rgba.White);
        // New objects are changes too, so they must be drawn before a test can expect an idle
        // loop.
        app.Step(3);
    }

    public void Dispose() => app.Dispose();

    int Drawn => app.Backend.FramesPresented;

    sealed class Routines : Component;

    [Fact]
    public void A_scene_where_nothing_changes_draws_nothing_new_and_waits()
    {
        int drawn = Drawn, idle = app.Backend.IdleFrames;
        app.Step(120);
        Assert.Equal(drawn, Drawn);
        Assert.Equal(idle + 120, app.Backend.IdleFrames);
        Assert.True(App.Waiting);
        // Nothing is due: the wait ends only at the loop's longest wait, a second from now.
        Assert.Equal(GameTime.RealTimeD + 1.0, App.WakeAt, 6);
    }

    [Fact]
    public void A_tween_draws_every_frame_while_it_runs_and_the_loop_waits_after()
    {
        int drawn = Drawn;
        Tween.Position(cube, new Vector3(1, 0, 0), 0.5f);
        app.Step(1);
        Assert.False(App.Waiting);
        // The tween lasts 30 frames. With the step above, 31 have run, yet just 30 were drawn, and
        // the 30 steps that follow add none.
        app.Step(30);
        Assert.Equal(drawn + 30, Drawn);
        app.Step(30);
        Assert.Equal(drawn + 30, Drawn);
        Assert.True(App.Waiting);
    }

    [Fact]
    public void A_timed_wait_is_the_time_the_loop_waits_for_and_its_change_is_drawn()
    {
        var owner = new SceneObject("owner").AddComponent<Routines>();
        // Lets the new object settle, so that the label's change is the one drawing counted below.
        app.Step(2);
        int drawn = Drawn;
        owner.StartCoroutine(ChangeLabelAfter(2f));
        app.Step(1);
        Assert.True(App.Waiting);
        // The routine is due in 2 s, but the loop's longest wait caps the sleep at 1 s.
        Assert.Equal(GameTime.RealTimeD + 1.0, App.WakeAt, 6);
        app.Step(60);
        // After 61 frames roughly 59 of the 120 remain, about 0.98 s, so now the routine's own
        // time sets the wake and not the cap.
        Assert.InRange(App.WakeAt - GameTime.RealTimeD, 0.9, 1.01);
        // Going 1.1 s further passes the routine's end, and of all those frames only the one with
        // the new text is drawn.
        app.StepSeconds(1.1f);
        Assert.Equal("changed", label.Text);
        Assert.Equal(drawn + 1, Drawn);
    }

    System.Collections.IEnumerator ChangeLabelAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        label.Text = "changed";
    }

    [Fact]
    public void Pointer_moves_draw_only_where_something_reacts()
    {
        int drawn = Drawn;
        app.MovePointer(new Vector2(5, 700));
        app.MovePointer(new Vector2(6, 705));
        app.Step(2);
        Assert.Equal(drawn, Drawn);
        // MovePointer runs a frame itself, so the hover state and its drawing can be checked
        // without a Step.
        app.MovePointer(app.ScreenPointOf(button));
        Assert.Equal(ButtonState.Hover, button.State);
        Assert.Equal(drawn + 1, Drawn);
    }

    [Fact]
    public void Work_posted_from_another_thread_wakes_the_wait_and_is_drawn()
    {
        int drawn = Drawn, wakes = app.Backend.Wakes;
        var worker = new Thread(() => MainThread.Post(() => label.Text = "from a worker"));
        worker.Start();
        // Joining first means the post has been made before the wake count is read, and no frame
        // has run yet that could account for it.
        worker.Join();
        Assert.True(app.Backend.Wakes > wakes);
        app.Step(1);
        Assert.Equal(drawn + 1, Drawn);
    }

    [Fact]
    public void A_held_pointer_or_key_keeps_the_frames_coming_until_it_is_let_go()
    {
        // The press lands on empty ground, so it is the holding alone that keeps the loop from
        // waiting.
        app.PointerDown(new Vector2(5, 700));
        app.Step(30);
        Assert.False(App.Waiting);
        app.PointerUp();
        app.Backend.PressKey(Key.Left);
        app.Step(30);
        Assert.False(App.Waiting);
        app.Backend.ReleaseKey(Key.Left);
        // Once the key is up, nothing is held, and a few frames are enough for the loop to wait
        // again.
        app.Step(3);
        Assert.True(App.Waiting);
    }

    /// <summary>
    /// Each case checks one source of wakes: a new screen size, an explicit request for a later or
    /// the next frame, and a focused text input.
    /// </summary>
    [Theory]
    [InlineData("resize")]
    [InlineData("request")]
    [InlineData("typing")]
    public void Other_changes_wake_the_loop(string change)
    {
        switch (change)
        {
            case "resize":
                int drawn = Drawn;
                app.Backend.SetScreenSize(1024, 768);
                app.Step(1);
                Assert.Equal(drawn + 1, Drawn);
                break;
            case "request":
                // A clock label asks for a frame at its next second.
                Wake.After(0.4);
                App.RunFrame();
                Assert.True(App.Waiting);
                // The lower bound leaves room for the frame that passes between the request and
                // the reading: 0.4 s less one frame is about 0.38.
                Assert.InRange(App.WakeAt - GameTime.RealTimeD, 0.3, 0.41);
                Wake.NextFrame();
                App.RunFrame();
                Assert.False(App.Waiting);
                break;
            case "typing":
                var input = new SceneObject("input").AddComponent<TextInput>();
                input.Size = new Vector2(300, 60);
                app.Step(2);
                input.Focus();
                app.Step(1);
                // The caret blinks: the loop wakes within half a second.
                Assert.InRange(App.WakeAt - GameTime.RealTimeD, 0, 0.5);
                int before = Drawn;
                app.TypeText("e4");
                Assert.Equal("e4", input.Text);
                Assert.True(Drawn > before);
                break;
        }
    }

    /// <summary>
    /// Only the part of delta not spent waiting is cut, to 0.25 s at most. With 2.0 and 0.0 the
    /// whole step is a stall and counts 0.25; with 2.0 and 1.9 only 0.1 is left over, so all 2.0
    /// count; with 0.3 and 0.1 the remaining 0.2 is under the limit.
    /// </summary>
    [Theory]
    [InlineData(2.0, 0.0, 0.25)]
    [InlineData(2.0, 1.9, 2.0)]
    [InlineData(0.3, 0.1, 0.3)]
    public void Time_spent_waiting_counts_in_full_while_a_stall_is_cut(double delta, double waited, double counted)
    {
        double before = GameTime.RealTimeD;
        GameTime.Advance(delta, waited);
        Assert.Equal(counted, GameTime.RealTimeD - before, 6);
    }
}
