/*
 * Checks that an audio source's playing state, its events and the master volume follow the app's
 * frames and not a real sound device. xUnit builds the class anew for each test, so each gets its
 * own app and a source holding the same half-second clip. At 60 frames a second that clip lasts 30
 * frames, the number the steps below count against.
 */
namespace Ordane.Platform.Tests;

public sealed class AudioTests : IDisposable
{
    readonly HeadlessApp app = new();
    readonly AudioSource source;

    public AudioTests()
    {
        source = new SceneObject("AudioManager").AddComponent<AudioSource>();
        // Half a second of silence at 1 kHz.
        source.Clip = new AudioClipData { Name = "popup", SampleRate = 1000, Samples = new short[500] };
        source.Volume = 0.8f;
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_clip_plays_for_its_length_unless_it_loops()
    {
        source.Play();
        // After 29 of the 30 frames the clip still plays; the next step ends it.
        app.Step(29);
        Assert.True(source.IsPlaying);
        app.Step();
        Assert.False(source.IsPlaying);
        source.Loop = true;
        source.Play();
        app.Step(100);
        Assert.True(source.IsPlaying);
        Assert.Equal(["popup", "popup"], app.Backend.PlayedClips);
    }

    [Fact]
    public void A_delayed_play_starts_after_its_delay()
    {
        source.PlayDelayed(0.5f);
        app.Step(29);
        Assert.False(source.IsPlaying);
        app.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5, app.Backend.AudioEvents.Single().Time, 6);
    }

    [Fact]
    public void Pause_holds_the_position_and_stop_cancels_a_pending_start()
    {
        source.Play();
        app.Step(10);
        source.Pause();
        app.Step(100);
        Assert.False(source.IsPlaying);
        source.Resume();
        // Ten frames ran before the pause and 19 run now, so frame 29 still plays; the 100 paused
        // frames must not count.
        app.Step(19);
        Assert.True(source.IsPlaying);

        source.PlayDelayed(0.2f);
        source.Stop();
        // The 0.2 s delay is 12 frames, so 30 would show a start that was not cancelled.
        app.Step(30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Master_volume_reaches_the_backend_and_a_destroyed_source_goes_silent()
    {
        Audio.MasterVolume = 0f;
        Assert.Equal(0f, app.Backend.MasterVolume);
        source.Play();
        SceneObject.Destroy(source.Object);
        Assert.False(source.IsPlaying);
    }
}
