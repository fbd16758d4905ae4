using Chargeline.Engine.Audio;

namespace Chargeline.Game.content;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,

    /// <summary>Random levels held for one cycle each: white at high rates, a rough rumble at low ones.</summary>
    Noise,
}

/// <summary>
/// The toolkit every sound of the game is made with: band-limited oscillators with pitch sweeps, white
/// noise, envelopes, filters, modulation, and ways to lay buffers together. Buffers are mono float
/// arrays at <see cref="SampleRate"/>. Shaping operations work in place and return the same array so
/// they chain; generators and <see cref="Mix"/> return new arrays. Randomness takes a seed, so every
/// build of a sound is identical.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = AudioClip.StandardSampleRate;

    public static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    public static float Seconds(int frames) => (float)frames / SampleRate;

    /// <summary>A tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/> along an exponential curve.</summary>
    public static float[] Sweep(Waveform wave, float seconds, float startHz, float endHz, float duty = 0.5f, int seed = 1)
    {
        float ratio = endHz / startHz;
        return Tone(wave, seconds, t => startHz * MathF.Pow(ratio, t / seconds), duty, seed);
    }

    public static float[] Tone(Waveform wave, float seconds, float hz, float duty = 0.5f, int seed = 1) =>
        Tone(wave, seconds, _ => hz, duty, seed);

    /// <summary>
    /// A tone whose frequency at each moment (seconds from its start) is <paramref name="hzAt"/>. Every
    /// wave swings over a range of 2 centred on 0: sine, saw, triangle and an even square span [-1, 1],
    /// while a narrower pulse (<paramref name="duty"/> below 0.5) rides higher on its short side.
    /// </summary>
    public static float[] Tone(Waveform wave, float seconds, Func<float, float> hzAt, float duty = 0.5f, int seed = 1)
    {
        var samples = new float[Frames(seconds)];
        var random = new Random(seed);
        // A pulse that is not half high, half low carries a constant offset; take it out so layers mix around 0.
        float squareOffset = 2f * duty - 1f;
        double phase = 0;
        float held = NextNoise(random);
        for (int i = 0; i < samples.Length; i++)
        {
            float step = Math.Clamp(hzAt(Seconds(i)) / SampleRate, 0f, 0.5f);
            float p = (float)phase;
            samples[i] = wave switch
            {
                Waveform.Sine => MathF.Sin(MathF.Tau * p),
                Waveform.Square => (p < duty ? 1f : -1f) + PolyBlep(p, step) - PolyBlep(Wrap(p + 1f - duty), step) - squareOffset,
                Waveform.Saw => 2f * p - 1f - PolyBlep(p, step),
                Waveform.Triangle => 1f - 4f * MathF.Abs(Wrap(p + 0.25f) - 0.5f),
                _ => held,
            };
            phase += step;
            if (phase >= 1.0)
            {
                phase -= 1.0;
                held = NextNoise(random);
            }
        }
        return samples;
    }

    /// <summary>White noise in [-1, 1].</summary>
    public static float[] Noise(float seconds, int seed = 1)
    {
        var samples = new float[Frames(seconds)];
        var random = new Random(seed);
        for (int i = 0; i < samples.Length; i++) samples[i] = NextNoise(random);
        return samples;
    }

    /// <summary>Silence to lay layers into.</summary>
    public static float[] Silence(float seconds) => new float[Frames(seconds)];

    /// <summary>Applies <paramref name="envelope"/>, with the key let go at <paramref name="held"/> seconds
    /// (by default just early enough for the release to end with the buffer).</summary>
    public static float[] Shape(float[] samples, Envelope envelope, float? held = null)
    {
        float hold = held ?? Math.Max(0f, Seconds(samples.Length) - envelope.Release);
        for (int i = 0; i < samples.Length; i++) samples[i] *= envelope.GainAt(Seconds(i), hold);
        return samples;
    }

    public static float[] LowPass(float[] samples, float hz, float resonance = 0.707f) =>
        Filter(samples, FilterOutput.Low, hz, hz, resonance);

    /// <summary>A low-pass whose cutoff glides exponentially from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public static float[] LowPass(float[] samples, float startHz, float endHz, float resonance = 0.707f) =>
        Filter(samples, FilterOutput.Low, startHz, endHz, resonance);

    public static float[] HighPass(float[] samples, float hz, float resonance = 0.707f) =>
        Filter(samples, FilterOutput.High, hz, hz, resonance);

    public static float[] BandPass(float[] samples, float startHz, float endHz, float resonance = 1f) =>
        Filter(samples, FilterOutput.Band, startHz, endHz, resonance);

    /// <summary>Swings the level at <paramref name="hz"/>: 0 depth leaves it, 1 beats it down to silence.</summary>
    public static float[] Tremolo(float[] samples, float hz, float depth)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float wave = 0.5f + 0.5f * MathF.Cos(MathF.Tau * hz * Seconds(i));
            samples[i] *= 1f - depth * (1f - wave);
        }
        return samples;
    }

    /// <summary>Soft saturation: rounds peaks off and thickens hums. The peak level stays where it was.</summary>
    public static float[] Drive(float[] samples, float amount)
    {
        float norm = MathF.Tanh(amount);
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(amount * samples[i]) / norm;
        return samples;
    }

    public static float[] Scale(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = Math.Max(max, MathF.Abs(s));
        return max > 0f ? Scale(samples, peak / max) : samples;
    }

    /// <summary>Sums layers into a new buffer as long as the longest.</summary>
    public static float[] Mix(params float[][] layers)
    {
        var mix = new float[layers.Max(l => l.Length)];
        foreach (var layer in layers) AddInto(mix, layer, 0);
        return mix;
    }

    /// <summary>Adds <paramref name="layer"/> into <paramref name="target"/> from frame <paramref name="at"/>.
    /// What runs past the end is dropped, or with <paramref name="wrap"/> comes round to the start,
    /// which is how a looping track keeps the tails of its last notes.</summary>
    public static void AddInto(float[] target, float[] layer, int at, float gain = 1f, bool wrap = false)
    {
        for (int i = 0; i < layer.Length; i++)
        {
            int index = at + i;
            if (index >= target.Length)
            {
                if (!wrap) return;
                index %= target.Length;
            }
            target[index] += gain * layer[i];
        }
    }

    /// <summary>
    /// Turns a buffer into one that loops without a seam: the last <paramref name="crossfadeSeconds"/>
    /// are faded into the start at equal power, and the result is that much shorter.
    /// </summary>
    public static float[] Loopable(float[] samples, float crossfadeSeconds)
    {
        int fade = Frames(crossfadeSeconds);
        int length = samples.Length - fade;
        var loop = samples[..length];
        for (int i = 0; i < fade; i++)
        {
            float t = (i + 0.5f) / fade;
            loop[i] = samples[i] * MathF.Sin(t * MathF.PI / 2f) + samples[length + i] * MathF.Cos(t * MathF.PI / 2f);
        }
        return loop;
    }

    /// <summary>Frequency of a note such as "A4" (440 Hz), "C#5" or "Bb2", in equal temperament.</summary>
    public static float NoteHz(string note)
    {
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"\"{note}\" is not a note."),
        };
        int digits = 1;
        if (note.Length > 1 && note[1] == '#') semitone++;
        else if (note.Length > 1 && note[1] == 'b') semitone--;
        else digits = 0;
        if (!int.TryParse(note.AsSpan(1 + digits), out int octave)) throw new FormatException($"\"{note}\" has no octave.");
        int fromA4 = semitone - 9 + (octave - 4) * 12;
        return 440f * MathF.Pow(2f, fromA4 / 12f);
    }

    private enum FilterOutput
    {
        Low,
        High,
        Band,
    }

    /// <summary>A state-variable filter (trapezoidal form), stable for any cutoff, so it may sweep freely.</summary>
    private static float[] Filter(float[] samples, FilterOutput output, float startHz, float endHz, float resonance)
    {
        float k = 1f / resonance;
        float ic1 = 0f, ic2 = 0f;
        float ratio = endHz / startHz;
        float a1 = 0f, a2 = 0f, a3 = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            if (i == 0 || ratio != 1f)
            {
                float hz = startHz * MathF.Pow(ratio, (float)i / samples.Length);
                float g = MathF.Tan(MathF.PI * Math.Min(hz, 0.45f * SampleRate) / SampleRate);
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            float x = samples[i];
            float v3 = x - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            samples[i] = output switch
            {
                FilterOutput.Low => v2,
                FilterOutput.High => x - k * v1 - v2,
                _ => k * v1, // scaled so the centre of the band passes at unity
            };
        }
        return samples;
    }

    /// <summary>Smooths the jump of a square or saw over one sample, which keeps high notes free of aliasing.</summary>
    private static float PolyBlep(float phase, float step)
    {
        if (step <= 0f) return 0f;
        if (phase < step)
        {
            float t = phase / step;
            return t + t - t * t - 1f;
        }
        if (phase > 1f - step)
        {
            float t = (phase - 1f) / step;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float Wrap(float phase) => phase - MathF.Floor(phase);

    private static float NextNoise(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);
}
