/*
 * Checks which thread and frame posted work and await continuations run in, and that they are
 * dropped when their scene has been left. Tests use real threads but keep the order fixed:
 * OnWorker joins its thread, and Awaiter waits at a gate the test opens. Work goes through the
 * MainThread queue, which the app's frames empty on the test's own thread.
 */
namespace Ordane.Platform.Tests;

public sealed class MainThreadTests : IDisposable
{
    readonly HeadlessApp app = new();

    public MainThreadTests() => Scenes.Register("Other", () => { });

    public void Dispose() => app.Dispose();

    sealed class Awaiter : Component
    {
        public readonly List<int> Threads = [];
        /// <summary>
        /// Holds the awaited task open until the test calls SetResult, so a test can step or change
        /// scene while the await is pending.
        /// </summary>
        public TaskCompletionSource Gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public bool Resumed;

        public override void Start() => _ = Run();

        async Task Run()
        {
            Threads.Add(Environment.CurrentManagedThreadId);
            // Blocks a pool thread and not the main one, so the id noted afterwards would differ
            // if the continuation stayed where the task ended.
            await Task.Run(() => Gate.Task.Wait());
            Threads.Add(Environment.CurrentManagedThreadId);
            Resumed = true;
        }
    }

    [Fact]
    public void An_await_in_a_component_resumes_on_the_main_thread()
    {
        var c = new SceneObject("a").AddComponent<Awaiter>();
        app.Step();
        c.Gate.SetResult();
        // The pool thread finishes in its own time, so the number of frames needed is not fixed.
        Assert.True(app.StepUntil(() => c.Resumed));
        Assert.Equal(Environment.CurrentManagedThreadId, Assert.Single(c.Threads.Distinct()));
    }

    [Fact]
    public void The_continuation_of_a_scene_that_was_left_is_dropped()
    {
        var c = new SceneObject("a").AddComponent<Awaiter>();
        app.Step();
        app.LoadScene("Other");
        c.Gate.SetResult();
        // Waits until the continuation is really in the queue; otherwise Resumed could be false
        // just because it had not arrived yet.
        Assert.True(MainThread.WaitForPost(TimeSpan.FromSeconds(10)));
        app.Step(2);
        Assert.False(c.Resumed);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void Work_posted_for_an_object_of_a_left_scene_is_dropped_and_unbound_work_still_runs()
    {
        var leaver = new SceneObject("screen").AddComponent<PostThenLeave>();
        app.Step(2);
        Assert.Equal(["unbound"], leaver.Ran);
    }

    // Posts after this frame's continuation step and leaves the scene at its end.
    sealed class PostThenLeave : Component
    {
        public readonly List<string> Ran = [];
        bool done;

        public override void Update()
        {
            if (done) return;
            done = true;
            // OnWorker returns only when both posts are queued, so they are pending when the scene
            // is left. Only the one bound to Object goes with it.
            OnWorker(() =>
            {
                MainThread.Post(Object, () => Ran.Add("owned"));
                MainThread.Post(() => Ran.Add("unbound"));
            });
            Scenes.Load("Other");
        }
    }

    [Fact]
    public void Posted_work_runs_on_the_main_thread_at_the_next_frame()
    {
        int? ranOn = null;
        bool workerIsMain = true;
        OnWorker(() =>
        {
            workerIsMain = MainThread.IsMainThread;
            MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId);
        });
        // The worker has ended but no frame has run, so the post must have queued the work and not
        // run it.
        Assert.Null(ranOn);
        app.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Assert.True(MainThread.IsMainThread);
        Assert.False(workerIsMain);
    }

    [Fact]
    public void A_worker_thread_that_touches_the_scene_fails_loudly()
    {
        Exception? error = null;
        // The exception is caught on the worker itself, since one left unhandled on a plain thread
        // would end the test process.
        OnWorker(() => error = Record.Exception(() => new SceneObject("from a worker")));
        Assert.IsType<InvalidOperationException>(error);
        Assert.Null(SceneObject.Find("from a worker"));
    }

    static void OnWorker(Action work)
    {
        var t = new Thread(() => work());
        t.Start();
        // Joining lets callers read what the work wrote straight afterwards, without locks.
        t.Join();
    }

    [Fact]
    public void Work_posted_while_the_queue_runs_waits_for_the_next_frame()
    {
        var order = new List<int>();
        MainThread.Post(() =>
        {
            order.Add(GameTime.FrameCount);
            MainThread.Post(() => order.Add(GameTime.FrameCount));
        });
        app.Step(2);
        // The outer post runs in frame 1 and the one it makes in frame 2; running both in one
        // frame would give 1, 1.
        Assert.Equal([1, 2], order);
    }
}
