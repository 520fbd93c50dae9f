/*
 * Synthesizes sound clips from sine modes and seeded noise instead of loading recordings. For
 * looks up a recipe by name and runs it on the first request; the recipe mixes into a float
 * buffer, and the helpers add to what is already there, so layers may overlap and their order
 * hardly matters. Each recipe ends in Normalise, which sets its loudness, so amplitudes inside a
 * recipe only matter relative to one another. Finish then fades the ends and converts to 16-bit,
 * and the clip goes into a cache guarded by its own lock.
 */
using Ordane.Platform;

namespace Ordane.Content;

/// <summary>Every named sound of the game, synthesized: 44100 Hz mono 16-bit, peaks well below full
/// scale, starting and ending at silence. "timeTicking" is exactly one second and loops seamlessly.
/// Clips are built once and shared.</summary>
public static class SoundBank
{
    public const int SampleRate = 44100;

    /// <summary>
    /// The ordinal comparer keeps "Illegal" and "illegal" apart. With a case-blind one, the second
    /// indexer entry would silently replace the first and both names would give the single 87 Hz
    /// pulse.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> recipes = new(StringComparer.Ordinal)
    {
        ["click2"] = Click,
        ["popup"] = Pop,
        ["tick"] = Tick,
        ["PieceMove"] = WoodenMove,
        ["PieceKill"] = Capture,
        ["Illegal"] = () => Buzz(110, pulses: 2),
        ["illegal"] = () => Buzz(87, pulses: 1),
        ["timeTicking"] = ClockTicking,
        ["timeUp"] = TimeUp,
        ["buy"] = Purchase,
        ["themeSelect"] = ThemeSelect,
    };

    private static readonly Dictionary<string, AudioClipData> cache = new(StringComparer.Ordinal);

    /// <summary>The names there are clips for (matched case-sensitively: "Illegal" and "illegal" differ).</summary>
    public static IReadOnlyCollection<string> Names => recipes.Keys;

    public static AudioClipData For(string name)
    {
        if (!recipes.TryGetValue(name, out Func<float[]>? recipe))
            throw new KeyNotFoundException($"no synthesized sound named \"{name}\"");
        // The lock spans synthesis as well as lookup, so two threads asking for one new name
        // cannot build it twice. If a recipe throws, nothing is stored and the next call tries
        // again.
        lock (cache)
        {
            if (!cache.TryGetValue(name, out AudioClipData? clip))
            {
                clip = new AudioClipData { Name = name, SampleRate = SampleRate, Samples = Finish(recipe()) };
                cache[name] = clip;
            }
            return clip;
        }
    }

    // --- the sounds -------------------------------------------------------------------------------

    private static float[] Tick()
    {
        var b = Buffer(0.04f);
        Mode(b, 0, 3200, 1, 0.006f);
        Mode(b, 0, 5100, 0.5f, 0.004f);
        Noise(b, 0, 0.004f, 0.4f, lowpass: 0.9f, seed: 1);
        return Normalise(b, 0.45f);
    }

    private static float[] Click()
    {
        var b = Buffer(0.07f);
        Mode(b, 0, 1800, 1, 0.01f);
        Mode(b, 0, 900, 0.6f, 0.016f);
        Noise(b, 0, 0.006f, 0.5f, lowpass: 0.5f, seed: 2);
        return Normalise(b, 0.55f);
    }

    private static float[] Pop()
    {
        var b = Buffer(0.14f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // A quick upward sweep, like a bubble popping.
            float f = 380 * MathF.Pow(1100f / 380f, MathF.Min(t / 0.07f, 1));
            // Phase is accumulated because the pitch moves: sin(2 pi f t) with a changing f would
            // sweep at the wrong rate. The pitch rises by equal ratios from 380 to 1100 Hz over 70
            // ms, passing about 647 Hz at 35 ms.
            phase += 2 * Math.PI * f / SampleRate;
            float env = MathF.Min(t / 0.003f, 1) * MathF.Exp(-t / 0.035f);
            b[i] = env * (float)(Math.Sin(phase) + 0.25 * Math.Sin(2 * phase));
        }
        return Normalise(b, 0.55f);
    }

    // A piece set down on wood: a few damped body modes and a short thump.
    private static float[] WoodenMove()
    {
        var b = Buffer(0.24f);
        Knock(b, 0, 1, 190);
        Knock(b, 0.034f, 0.22f, 205);
        return Normalise(b, 0.7f);
    }

    private static float[] Capture()
    {
        var b = Buffer(0.34f);
        Knock(b, 0, 1, 150);
        Knock(b, 0.055f, 0.75f, 260);
        Knock(b, 0.1f, 0.3f, 230);
        Noise(b, 0.05f, 0.05f, 0.12f, lowpass: 0.25f, seed: 3);
        return Normalise(b, 0.78f);
    }

    private static void Knock(float[] b, float at, float amp, float body)
    {
        Mode(b, at, body, amp, 0.045f);
        Mode(b, at, body * 2.47f, amp * 0.7f, 0.025f);
        Mode(b, at, body * 5.5f, amp * 0.45f, 0.014f);
        Mode(b, at, body * 12.1f, amp * 0.25f, 0.007f);
        // The seed comes from pitch and start time, so the knocks within one sound get different
        // noise, yet each build gives the same samples.
        Noise(b, at, 0.008f, amp * 0.5f, lowpass: 0.2f, seed: (int)(body + at * 1000));
    }

    // A band-limited sawtooth hum in one or two pulses: unmistakably "no".
    private static float[] Buzz(float freq, int pulses)
    {
        const float gap = 0.04f;
        float pulse = pulses == 1 ? 0.22f : 0.11f;
        // The extra 20 ms leaves silence after the last pulse: one pulse gives 0.24 s, two give
        // 0.11 + 0.04 + 0.11 + 0.02 = 0.28 s.
        var b = Buffer(pulses * pulse + (pulses - 1) * gap + 0.02f);
        for (int p = 0; p < pulses; p++)
        {
            float start = p * (pulse + gap);
            int s0 = (int)(start * SampleRate), n = (int)(pulse * SampleRate);
            for (int i = 0; i < n && s0 + i < b.Length; i++)
            {
                float t = i / (float)SampleRate, len = n / (float)SampleRate;
                float env = MathF.Min(t / 0.005f, 1) * MathF.Min((len - t) / 0.015f, 1);
                float v = 0;
                // Fourteen harmonics of 110 Hz reach only 1540 Hz, far below half the sample rate,
                // so nothing aliases as a raw sawtooth would.
                for (int k = 1; k <= 14; k++) v += MathF.Sin(2 * MathF.PI * freq * k * t) / k;
                b[s0 + i] += env * v;
            }
        }
        return Normalise(b, 0.5f);
    }

    // Tick on the beat, tock on the half: one second, silent at both ends, so it loops without a seam.
    private static float[] ClockTicking()
    {
        // Exactly SampleRate samples, not a rounded length, or the loop would drift. The beats lie
        // half a second apart, and the 2 ms lead puts the first at sample 88, clear of the
        // 44-sample fade-in in Finish.
        var b = new float[SampleRate];
        ClockBeat(b, 0.002f, 2600);
        ClockBeat(b, 0.502f, 1900);
        return Normalise(b, 0.45f);
    }

    private static void ClockBeat(float[] b, float at, float freq)
    {
        Mode(b, at, freq, 1, 0.005f);
        Mode(b, at, freq * 1.73f, 0.5f, 0.003f);
        Mode(b, at, 600, 0.3f, 0.008f);
        Noise(b, at, 0.002f, 0.4f, lowpass: 0.8f, seed: (int)freq);
    }

    private static float[] TimeUp()
    {
        var b = Buffer(1.7f);
        Bell(b, 0, 1318.5f, 1, 0.6f);
        Bell(b, 0.22f, 1046.5f, 1, 0.6f);
        // This bell is still at about a fifth of its strength when the buffer ends, so it relies
        // on the fade-out in Finish to stop without a click.
        Bell(b, 0.44f, 784f, 1.1f, 0.8f);
        return Normalise(b, 0.65f);
    }

    private static float[] Purchase()
    {
        var b = Buffer(1.0f);
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f];
        for (int i = 0; i < notes.Length; i++) Bell(b, i * 0.07f, notes[i], 0.8f + 0.1f * i, 0.35f);
        // A little coin shimmer on top.
        for (int i = 0; i < 6; i++) Mode(b, 0.21f + i * 0.035f, 4200 + 350 * i, 0.12f, 0.04f);
        return Normalise(b, 0.6f);
    }

    private static float[] ThemeSelect()
    {
        var b = Buffer(0.6f);
        Soft(b, 0, 784f, 1, 0.18f);
        Soft(b, 0.09f, 1174.7f, 1, 0.25f);
        return Normalise(b, 0.55f);
    }

    // --- building blocks --------------------------------------------------------------------------

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    // An exponentially decaying sine with a short attack, so no onset click.
    private static void Mode(float[] b, float at, float freq, float amp, float decay)
    {
        int s0 = (int)(at * SampleRate);
        // After nine decay times the envelope is down to e^-9, about 0.0001, so the rest is not
        // computed. The other bound cuts the tail at the buffer's end; a start beyond it makes n
        // negative and adds nothing.
        int n = Math.Min(b.Length - s0, (int)(decay * 9 * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            b[s0 + i] += amp * MathF.Min(t / 0.0008f, 1) * MathF.Exp(-t / decay) * MathF.Sin(2 * MathF.PI * freq * t);
        }
    }

    // Bell-like partials (inharmonic ratios), each dying away at its own rate.
    private static void Bell(float[] b, float at, float freq, float amp, float decay)
    {
        Mode(b, at, freq, amp, decay);
        Mode(b, at, freq * 2.0f, amp * 0.5f, decay * 0.6f);
        Mode(b, at, freq * 2.76f, amp * 0.3f, decay * 0.4f);
        // The highest partial limits the usable pitch: 2093 Hz gives about 11300 Hz here, while a
        // note above roughly 4080 Hz would pass half the sample rate and alias.
        Mode(b, at, freq * 5.4f, amp * 0.12f, decay * 0.2f);
    }

    private static void Soft(float[] b, float at, float freq, float amp, float decay)
    {
        Mode(b, at, freq, amp, decay);
        Mode(b, at, freq * 2, amp * 0.3f, decay * 0.5f);
    }

    // A burst of low-passed noise (lowpass 1 = none) with a linear fade.
    private static void Noise(float[] b, float at, float length, float amp, float lowpass, int seed)
    {
        int s0 = (int)(at * SampleRate), n = Math.Min(b.Length - s0, (int)(length * SampleRate));
        // The xorshift state must not be zero, or it would stay zero; the small seeds used here
        // cannot cancel the constant.
        uint state = 0x9E3779B9u ^ (uint)seed;
        float y = 0;
        for (int i = 0; i < n; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state & 0xFFFF) / 32767.5f - 1;
            // One-pole filter: y moves the fraction lowpass of the way to each new value, so
            // smaller values sound duller and also quieter.
            y += lowpass * (white - y);
            b[s0 + i] += amp * y * (1 - i / (float)n) * MathF.Min(i / 20f, 1);
        }
    }

    private static float[] Normalise(float[] b, float peak)
    {
        // Scales in place and returns the same array. A silent buffer is left alone to avoid
        // dividing by zero; an empty one makes Max throw.
        float max = b.Max(MathF.Abs);
        if (max > 0)
            for (int i = 0; i < b.Length; i++) b[i] *= peak / max;
        return b;
    }

    // Fade the very ends to zero and quantise.
    private static short[] Finish(float[] b)
    {
        // About 1 ms in and 10 ms out, each capped at a quarter of the clip so the fades cannot
        // overlap in a very short one.
        int fadeIn = Math.Min(b.Length / 4, 44), fadeOut = Math.Min(b.Length / 4, 441);
        var s = new short[b.Length];
        for (int i = 0; i < b.Length; i++)
        {
            float g = 1;
            if (i < fadeIn) g = i / (float)fadeIn;
            // Counting from Length - 1 makes the last sample exactly zero.
            if (i >= b.Length - fadeOut) g = MathF.Min(g, (b.Length - 1 - i) / (float)fadeOut);
            s[i] = (short)Math.Clamp(MathF.Round(b[i] * g * 32767f), -32767, 32767);
        }
        return s;
    }
}
