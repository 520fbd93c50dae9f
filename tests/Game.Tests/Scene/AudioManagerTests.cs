/*
 * Tests how AudioManager starts, delays, pauses and stops sounds, using the play events recorded
 * by the headless backend. xUnit creates the class anew for every test, so each gets a fresh host
 * and a manager with a small set of sounds, and Dispose takes the host down again. Delays are
 * measured by stepping frames, not by waiting. The last theory looks at the game's real effects
 * instead of this set.
 */
using Ordane.Content;
using Ordane.Platform;
using Ordane.Platform.Headless;

namespace Game.Tests.Scene;

[Collection("Ordane statics")]
public sealed class AudioManagerTests : IDisposable
{
    private readonly SceneHost _host = new();
    private readonly AudioManager _manager;

    public AudioManagerTests()
    {
        // "both" is placed in the two lists on purpose, at SoundFX[1] and Musics[0], to show which
        // list is searched first.
        _manager = new SceneObject("Audio").AddComponent(new AudioManager
        {
            SoundFX = [Effect("popup"), Effect("both"), Effect("timeTicking", loop: true)],
            Musics = [Effect("both"), Effect("theme", loop: true)],
        });
        // One frame lets the new component start up; whatever it recorded is then cleared, so the
        // tests count their own events alone.
        _host.App.Step();
        _host.App.Backend.ClearAudioEvents();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Filters the recorded events when enumerated, so a new call sees what has been added since.
    /// </summary>
    private IEnumerable<AudioEvent> Events(AudioAction action) => _host.App.Backend.AudioEvents.Where(e => e.Action == action);

    [Fact]
    public void The_newest_manager_is_the_instance() => Assert.Same(_manager, AudioManager.instance);

    /// <summary>
    /// Without a delay argument a sound that is already playing is left alone. An explicit delay of
    /// 0 restarts it, which the next test sees as a second Play event.
    /// </summary>
    [Fact]
    public void Playing_twice_without_a_delay_argument_starts_the_sound_once()
    {
        _manager.Play("popup");
        _manager.Play("popup");

        Assert.Single(Events(AudioAction.Play));
    }

    [Fact]
    public void Playing_with_delay_zero_restarts_a_playing_sound()
    {
        _manager.Play("popup");
        _manager.Play("popup", 0f);

        Assert.Equal(2, Events(AudioAction.Play).Count());
    }

    [Fact]
    public void A_delayed_play_starts_after_its_delay()
    {
        _manager.Play("popup", 0.5f);
        // A frame lasts 1/60 s, so 0.5 s is 30 frames: silent after 29, started by the 30th.
        _host.App.Step(29);
        Assert.Empty(Events(AudioAction.Play));

        _host.App.Step(1);
        Assert.Single(Events(AudioAction.Play));
    }

    [Fact]
    public void A_name_in_both_lists_is_taken_from_the_effects()
    {
        _manager.Play("both");

        Assert.True(_manager.SoundFX[1].source!.IsPlaying);
        Assert.False(_manager.Musics[0].source!.IsPlaying);
    }

    /// <summary>
    /// StopAll reaches the music list alone, so the looping ticking goes on.
    /// </summary>
    [Fact]
    public void Stopping_all_stops_the_music_and_leaves_effects_playing()
    {
        _manager.Play("timeTicking");
        _manager.Play("theme");

        _manager.StopAll();

        Assert.True(_manager.isPlaying("timeTicking"));
        Assert.False(_manager.Musics[1].source!.IsPlaying);
    }

    /// <summary>
    /// "theme" is playing, yet the answer is false because isPlaying looks among the effects. An
    /// unknown name also gives false.
    /// </summary>
    [Fact]
    public void Only_effects_are_asked_whether_they_play()
    {
        _manager.Play("theme");

        Assert.False(_manager.isPlaying("theme"));
        Assert.False(_manager.isPlaying("nothing"));
    }

    [Fact]
    public void Pause_and_stop_reach_the_named_source()
    {
        _manager.Play("timeTicking");
        _manager.Pause("timeTicking");
        Assert.False(_manager.isPlaying("timeTicking"));

        _manager.Play("timeTicking", 0f);
        _manager.Stop("timeTicking");
        Assert.False(_manager.isPlaying("timeTicking"));
    }

    /// <summary>
    /// "Popup" differs from the existing "popup" in its first letter, so this also shows that names
    /// are matched with regard to case.
    /// </summary>
    [Theory]
    [InlineData("Play")]
    [InlineData("Stop")]
    [InlineData("Pause")]
    public void An_unknown_name_only_logs_a_warning(string operation)
    {
        Action call = operation switch
        {
            "Play" => () => _manager.Play("Popup"),
            "Stop" => () => _manager.Stop("Popup"),
            _ => () => _manager.Pause("Popup"),
        };

        call();

        Assert.Contains((LogLevel.Warning, "Sound: Popup not found!"), _host.App.LogLines);
        Assert.Empty(_host.App.Backend.AudioEvents);
    }

    [Fact]
    public void Playing_after_seconds_waits_game_time_and_logs()
    {
        // One second is 60 frames of game time, checked just before and at the end.
        _manager.StartCoroutine(_manager.PlayAfterSeconds("popup", 1f));
        _host.App.Step(59);
        Assert.Empty(Events(AudioAction.Play));

        _host.App.Step(1);
        Assert.Single(Events(AudioAction.Play));
        Assert.Contains((LogLevel.Info, "Playing sound after delay"), _host.App.LogLines);
    }

    [Theory]
    [MemberData(nameof(NamedSounds.All), MemberType = typeof(NamedSounds))]
    public void The_scenes_carry_an_effect_with_a_clip_for_every_named_sound(string name)
    {
        // Single fails on a missing effect and on a duplicate one, so each name must occur exactly
        // once.
        var effect = GameSounds.Effects().Single(s => s.name == name);

        Assert.Same(SoundBank.For(name), effect.clip);
        Assert.Equal(name == "timeTicking", effect.loop);
    }

    /// <summary>
    /// "both" and "theme" are names made up for these tests, so they borrow the "tick" clip; the
    /// others are looked up under their own name.
    /// </summary>
    private static Sound Effect(string name, bool loop = false) =>
        new() { name = name, clip = SoundBank.For(name == "both" || name == "theme" ? "tick" : name), volume = 0.5f, loop = loop };
}
