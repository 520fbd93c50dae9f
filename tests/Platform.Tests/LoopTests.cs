/*
 * Checks the order of the frame's steps, the step each kind of work runs in, and the order of
 * component lifecycle calls. App.StepStarting feeds both the steps list and Recorder.CurrentStep,
 * so each journal entry carries the step it was made in, as in "r.Update@Update". The journal and
 * the current step are static and shared by the tests, so the constructor clears the one and
 * Dispose resets the other.
 */
namespace Ordane.Platform.Tests;

public sealed class LoopTests : IDisposable
{
    readonly HeadlessApp app = new();
    readonly List<FrameStep> steps = [];

    public LoopTests()
    {
        Recorder.Journal.Clear();
        App.StepStarting += s => { steps.Add(s); Recorder.CurrentStep = s; };
    }

    public void Dispose()
    {
        app.Dispose();
        Recorder.CurrentStep = null;
    }

    /// <summary>
    /// The cast is needed because an array's own GetEnumerator returns the untyped enumerator.
    /// </summary>
    static IEnumerator<object?> Waits(params object?[] waits) => ((IEnumerable<object?>)waits).GetEnumerator();

    [Fact]
    public void A_frame_runs_its_steps_in_the_declared_order()
    {
        app.Step(2);
        Assert.Equal(App.FrameOrder.Concat(App.FrameOrder), steps);
        // Fails if a FrameStep value is added without a place in FrameOrder.
        Assert.Equal(Enum.GetValues<FrameStep>().Length, App.FrameOrder.Distinct().Count());
    }

    [Fact]
    public void Every_kind_of_work_runs_in_its_own_step()
    {
        var obj = new SceneObject("probe");
        var rec = obj.AddComponent(new Recorder { Label = "r" });
        var button = new SceneObject("button").AddComponent<Button>();
        button.Size = new Vector2(200, 100);
        button.Clicked += () => Recorder.Note("click");
        // This frame takes the first Start and Update, whose entries are then cleared so that the
        // journal below holds a single frame.
        app.Step();
        Recorder.Journal.Clear();

        // The cast makes an array holding one null; a bare null would be passed as the array
        // itself. The work is queued in another order than it is expected to run, so the steps and
        // not the queueing decide.
        rec.StartCoroutine(rec.Routine(Waits((object?)null), "frame"));
        rec.StartCoroutine(rec.Routine(Waits(Wait.EndOfFrame), "endOfFrame"));
        Tween.Position(obj, Vector3.One, 0f).OnComplete(() => Recorder.Note("tween"));
        MainThread.Post(() => Recorder.Note("posted"));
        app.Click(app.ScreenPointOf(button));

        Assert.Equal(
            ["posted@MainThreadWork", "click@UIEvents", "r.Update@Update", "frame.resumed@Coroutines",
             "tween@Tweens", "endOfFrame.resumed@EndOfFrame"],
            Recorder.Journal);
    }

    [Fact]
    public void Lifecycle_calls_come_in_the_declared_order_and_Awake_sees_the_builders_fields()
    {
        Scenes.Register("Lifecycle", () =>
        {
            var o = new SceneObject("o");
            var r = o.AddComponent<Recorder>();
            // The label is set after AddComponent, so Awake can see it only if it runs once the
            // builder has finished.
            r.Label = "built";
        });
        app.LoadScene("Lifecycle");
        var obj = SceneObject.Find("o")!;
        var rec = obj.GetComponent<Recorder>()!;
        // With no current step, calls made directly from the test are journalled with "@-", which
        // shows they happen at once and not in a later frame.
        Recorder.CurrentStep = null;
        obj.Active = false;
        app.Step();
        // The Step above set the current step again. It left no Update entry, because the object
        // was inactive.
        Recorder.CurrentStep = null;
        obj.Active = true;
        SceneObject.Destroy(obj);

        Assert.Equal("built", rec.FieldSeenInAwake);
        Assert.Equal(
            ["built.Awake@EndOfFrame", "built.OnEnable@EndOfFrame", "built.Start@Start", "built.Update@Update",
             "built.OnDisable@-", "built.OnEnable@-", "built.OnDisable@-", "built.OnDestroy@-"],
            Recorder.Journal);
    }

    [Fact]
    public void A_component_added_during_Update_starts_in_the_next_frame_before_its_first_Update()
    {
        var host = new SceneObject("host");
        host.AddComponent<Spawner>();
        app.Step();
        // Awake and OnEnable run inside AddComponent, while Start is left to the next frame's
        // Start step.
        Assert.Equal(["late.Awake@Update", "late.OnEnable@Update"], Recorder.Journal);
        app.Step();
        Assert.Equal(["late.Start@Start", "late.Update@Update"], Recorder.Journal.Skip(2));
    }

    sealed class Spawner : Component
    {
        bool done;
        public override void Update()
        {
            // Without this guard each frame would add another recorder and the journal would grow
            // past the expected entries.
            if (done) return;
            done = true;
            Object.AddComponent(new Recorder { Label = "late" });
        }
    }

    [Fact]
    public void An_exception_in_Update_is_logged_and_the_frame_goes_on()
    {
        new SceneObject("bad").AddComponent<Thrower>();
        var good = new SceneObject("good").AddComponent(new Recorder { Label = "good" });
        app.Step();
        Assert.Contains(app.Errors, e => e.Contains("Thrower.Update") && e.Contains("boom"));
        // An entry from the other component shows that the exception did not end the Update step
        // for the rest.
        Assert.Contains("good.Update@Update", Recorder.Journal);
    }

    sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }
}
