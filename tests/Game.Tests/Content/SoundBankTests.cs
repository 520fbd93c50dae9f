/*
 * Checks the generated clips by their samples: the common limits for every listed name, the loop
 * length of the ticking clock, and the refusal of an unknown name.
 */
using Ordane.Content;

namespace Game.Tests.Content;

public class SoundBankTests
{
    [Theory]
    [MemberData(nameof(NamedSounds.All), MemberType = typeof(NamedSounds))]
    public void Named_sound_is_short_audible_unclipped_and_silent_at_its_ends(string name)
    {
        var clip = SoundBank.For(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.02f, 2f);
        // Widened to int first, because Math.Abs throws on the lowest 16-bit value, -32768.
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 3000, 30000);
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 100);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 100);
    }

    [Fact]
    public void Clock_ticking_loops_on_whole_seconds()
    {
        var clip = SoundBank.For("timeTicking");

        // As many samples as the rate makes exactly one second, so a repeat adds no drift.
        Assert.Equal(clip.SampleRate, clip.Samples.Length);
    }

    [Fact]
    public void Unknown_name_is_refused()
    {
        Assert.Throws<KeyNotFoundException>(() => SoundBank.For("Popup"));
    }
}
