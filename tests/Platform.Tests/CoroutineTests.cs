/*
 * Checks when coroutines go on, in what order nested ones run, and how they end on destruction or
 * an exception. The timing tests hand a wait to FramesUntilResumed, which steps the headless app
 * one frame at a time and compares frame counts. The app steps a fixed 60 frames a second, so the
 * counts are exact and not approximate. Routines need a component as owner, and Host is an empty
 * one for that purpose.
 */
using System.Collections;

namespace Ordane.Platform.Tests;

public sealed class CoroutineTests : IDisposable
{
    readonly HeadlessApp app = new();
    readonly Host host;

    public CoroutineTests()
    {
        host = new SceneObject("host").AddComponent<Host>();
        app.Step();
    }

    public void Dispose() => app.Dispose();

    sealed class Host : Component;

    // Runs the wait in a coroutine and answers how many frames later it went on.
    int FramesUntilResumed(Func<Wait?> wait, int limit = 1000)
    {
        // Minus one marks a routine that has not gone on. If the limit runs out first, the result
        // is below zero and matches no expected count.
        int resumedAt = -1;
        int start = GameTime.FrameCount;
        host.StartCoroutine(Routine());
        for (int i = 0; i < limit && resumedAt < 0; i++) app.Step();
        return resumedAt - start;

        IEnumerator Routine()
        {
            // The wait is made inside the routine, so a timed one starts counting when the routine
            // runs and not when the test builds it.
            yield return wait();
            resumedAt = GameTime.FrameCount;
        }
    }

    /// <summary>
    /// Seconds times 60 gives the frames: 2 s is 120 and 0.6 s is 36. A wait of 0 s still costs one
    /// frame, as null does.
    /// </summary>
    public static TheoryData<string, int> Waits => new()
    {
        { "null", 1 },
        { "next frame", 1 },
        { "2 s game time", 120 },
        { "0.5 s game time", 30 },
        { "0.6 s real time", 36 },
        { "0 s", 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_ends_after_an_exact_number_of_fixed_frames(string wait, int frames)
    {
        Func<Wait?> make = wait switch
        {
            "null" => () => null,
            "next frame" => () => Wait.NextFrame,
            "2 s game time" => () => Wait.Seconds(2f),
            "0.5 s game time" => () => Wait.Seconds(0.5f),
            "0.6 s real time" => () => Wait.RealSeconds(0.6f),
            _ => () => Wait.Seconds(0f),
        };
        Assert.Equal(frames, FramesUntilResumed(make));
    }

    [Fact]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        GameTime.TimeScale = 0.5f;
        // At half speed one game second needs two real ones, so 120 frames pass, while the
        // real-time wait keeps its 60.
        Assert.Equal(120, FramesUntilResumed(() => Wait.Seconds(1f)));
        Assert.Equal(60, FramesUntilResumed(() => Wait.RealSeconds(1f)));
    }

    [Fact]
    public void Until_resumes_in_the_first_frame_the_condition_holds()
    {
        // No frame runs between this reading and the start of the count, so a condition that turns
        // true at frame + 5 must give exactly 5.
        int frame = GameTime.FrameCount;
        Assert.Equal(5, FramesUntilResumed(() => Wait.Until(() => GameTime.FrameCount >= frame + 5)));
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var log = new List<string>();
        host.StartCoroutine(Outer());
        // The inner wait takes 30 frames; 40 leave room for both routines to finish.
        app.Step(40);
        Assert.Equal(["outer", "inner", "inner done", "outer done"], log);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            log.Add("outer done");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return Wait.Seconds(0.5f);
            log.Add("inner done");
        }
    }

    [Fact]
    public void A_coroutine_stops_when_its_owner_is_destroyed()
    {
        bool resumed = false;
        var co = host.StartCoroutine(Routine());
        SceneObject.Destroy(host.Object);
        app.Step(5);
        Assert.False(resumed);
        Assert.False(co.IsRunning);

        IEnumerator Routine()
        {
            yield return null;
            resumed = true;
        }
    }

    [Fact]
    public void A_coroutine_that_throws_is_logged_and_ends()
    {
        var co = host.StartCoroutine(Routine());
        // The throw comes after the first yield, so it happens inside a frame; that Step returns
        // at all shows the loop caught it.
        app.Step(2);
        Assert.False(co.IsRunning);
        Assert.Contains(app.Errors, e => e.Contains("broken"));

        static IEnumerator Routine()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }
}
