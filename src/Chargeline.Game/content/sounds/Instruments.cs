using static Chargeline.Game.content.SoundSynth;

namespace Chargeline.Game.content;

/// <summary>The synthesised instruments the music is played on.</summary>
internal static class Instruments
{
    /// <summary>A soft square-and-triangle voice with a gentle vibrato that grows in: the lobby tune's melody.</summary>
    public static readonly Instrument Flute = (hz, seconds) =>
    {
        const float release = 0.15f;
        float length = seconds + release;
        Func<float, float> vibrato = t => hz * (1f + 0.004f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1f, t * 3f));
        var voice = Mix(Scale(Tone(Waveform.Square, length, vibrato, duty: 0.25f), 0.45f), Tone(Waveform.Triangle, length, vibrato));
        return Shape(LowPass(voice, 3000f), new Envelope(0.012f, 0.2f, 0.6f, release), held: seconds);
    };

    /// <summary>Two slightly detuned saws through a little drive: the race tune's melody.</summary>
    public static readonly Instrument SynthLead = (hz, seconds) =>
    {
        const float release = 0.1f;
        float length = seconds + release;
        var voice = Mix(Tone(Waveform.Saw, length, hz), Scale(Tone(Waveform.Square, length, hz * 1.006f, duty: 0.4f), 0.6f));
        Drive(LowPass(voice, 2600f), 1.4f);
        return Shape(voice, new Envelope(0.006f, 0.12f, 0.7f, release), held: seconds);
    };

    /// <summary>A struck mallet: a sine with a quickly fading third partial.</summary>
    public static readonly Instrument Mallet = (hz, _) =>
    {
        const float ring = 0.7f;
        return Mix(
            Shape(Tone(Waveform.Sine, ring, hz), Envelope.Percussive(ring)),
            Shape(Scale(Tone(Waveform.Sine, ring, hz * 2f), 0.2f), Envelope.Percussive(0.35f)),
            Shape(Scale(Tone(Waveform.Sine, ring, hz * 3f), 0.3f), Envelope.Percussive(0.12f)));
    };

    /// <summary>A round triangle bass with a touch of saw for definition.</summary>
    public static readonly Instrument SoftBass = (hz, seconds) =>
    {
        const float release = 0.08f;
        float length = seconds + release;
        var voice = Mix(Tone(Waveform.Triangle, length, hz), Scale(Tone(Waveform.Saw, length, hz), 0.35f));
        return Shape(LowPass(voice, 700f), new Envelope(0.004f, 0.25f, 0.55f, release), held: seconds);
    };

    /// <summary>A saw bass whose filter snaps shut on every note, for a driving line.</summary>
    public static readonly Instrument PluckBass = (hz, seconds) =>
    {
        const float release = 0.05f;
        float length = seconds + release;
        var voice = LowPass(Tone(Waveform.Saw, length, hz), 1800f, 350f, resonance: 1.2f);
        Drive(voice, 1.6f);
        return Shape(voice, new Envelope(0.003f, 0.16f, 0.45f, release), held: seconds);
    };

    /// <summary>Two detuned saws, slow to rise and fall: sustained chords under the tune.</summary>
    public static readonly Instrument Pad = (hz, seconds) =>
    {
        const float release = 0.5f;
        float length = seconds + release;
        var voice = Mix(Tone(Waveform.Saw, length, hz * 0.996f), Tone(Waveform.Saw, length, hz * 1.005f));
        return Shape(LowPass(voice, 1300f), new Envelope(0.3f, 0.4f, 0.8f, release), held: seconds);
    };

    /// <summary>Short chord hits whose brightness falls away at once.</summary>
    public static readonly Instrument Stab = (hz, _) =>
    {
        const float length = 0.2f;
        var voice = Mix(Tone(Waveform.Saw, length, hz), Tone(Waveform.Saw, length, hz * 1.008f));
        return Shape(LowPass(voice, 2400f, 700f), Envelope.Percussive(length));
    };

    public static readonly Instrument Kick = (_, _) =>
    {
        var body = Shape(Sweep(Waveform.Sine, 0.32f, 150f, 42f), Envelope.Percussive(0.32f, 0.001f, 1.5f));
        var click = Shape(Scale(HighPass(Noise(0.01f, seed: 11), 2000f), 0.3f), Envelope.Percussive(0.01f, 0.0005f));
        return Mix(body, click);
    };

    public static readonly Instrument Snare = (_, _) =>
    {
        var rattle = Shape(HighPass(Noise(0.18f, seed: 12), 1200f), Envelope.Percussive(0.18f, 0.001f));
        var skin = Shape(Scale(Sweep(Waveform.Triangle, 0.09f, 190f, 160f), 0.7f), Envelope.Percussive(0.09f, 0.001f));
        return Mix(rattle, skin);
    };

    public static readonly Instrument HiHat = (_, _) =>
        Shape(HighPass(Noise(0.05f, seed: 13), 7000f), Envelope.Percussive(0.05f, 0.0005f));
}
