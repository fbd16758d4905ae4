using Chargeline.Game.content;
using static Chargeline.Game.content.SoundSynth;

namespace Chargeline.Game.Tests.content;

public sealed class SoundSynthTests
{
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("A#3", 233.082f)]
    [InlineData("Bb3", 233.082f)]
    [InlineData("C#5", 554.365f)]
    [InlineData("E2", 82.407f)]
    public void NotesAreTunedInEqualTemperament(string note, float hz) => Assert.Equal(hz, NoteHz(note), 0.01f);

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("x")]
    public void NoteWithoutALetterAndOctaveIsRefused(string note) => Assert.Throws<FormatException>(() => NoteHz(note));

    [Theory]
    [InlineData(Waveform.Sine, 0.5f)]
    [InlineData(Waveform.Square, 0.5f)]
    [InlineData(Waveform.Square, 0.2f)]
    [InlineData(Waveform.Saw, 0.5f)]
    [InlineData(Waveform.Triangle, 0.5f)]
    public void OscillatorsRunAtTheirFrequencyCentredOnZero(Waveform wave, float duty)
    {
        var tone = Tone(wave, 1f, 220f, duty);

        Assert.Equal(SampleRate, tone.Length);
        Assert.InRange(RisingCrossings(tone), 219, 221);
        Assert.True(MathF.Abs(tone.Average()) < 0.01f);
        Assert.InRange(tone.Max() - tone.Min(), 1.9f, 2.2f); // full swing, with a little ring at a band-limited edge
    }

    [Fact]
    public void SweepGlidesFromTheFirstFrequencyToTheLast()
    {
        var sweep = Sweep(Waveform.Sine, 1f, 200f, 800f);

        // The glide is exponential: 200 to 230 Hz over the first tenth, 696 to 800 Hz over the last.
        Assert.InRange(RisingCrossings(sweep[..(SampleRate / 10)]), 20, 22);
        Assert.InRange(RisingCrossings(sweep[^(SampleRate / 10)..]), 73, 76);
    }

    [Fact]
    public void LowPassKeepsLowTonesAndCutsHighOnes()
    {
        float low = Rms(LowPass(Tone(Waveform.Sine, 0.5f, 200f), 1000f));
        float high = Rms(LowPass(Tone(Waveform.Sine, 0.5f, 8000f), 1000f));
        float passed = Rms(HighPass(Tone(Waveform.Sine, 0.5f, 8000f), 1000f));

        Assert.InRange(low, 0.65f, 0.75f); // a full sine's RMS is 0.707
        Assert.True(high < 0.03f);
        Assert.InRange(passed, 0.65f, 0.75f);
    }

    [Theory]
    [InlineData(0.005f, 0.5f)] // halfway up the attack
    [InlineData(0.01f, 1f)]
    [InlineData(0.11f, 0.5f)] // decayed to sustain
    [InlineData(0.3f, 0.5f)] // held at sustain
    [InlineData(0.35f, 0.125f)] // halfway through the release, along the square curve
    [InlineData(0.4f, 0f)]
    [InlineData(-0.1f, 0f)]
    public void EnvelopeRisesDecaysHoldsAndReleases(float time, float gain)
    {
        var envelope = new Envelope(Attack: 0.01f, Decay: 0.1f, Sustain: 0.5f, Release: 0.1f);
        Assert.Equal(gain, envelope.GainAt(time, held: 0.3f), 3);
    }

    [Fact]
    public void LoopableCrossfadesTheTailIntoTheStart()
    {
        var noise = Noise(1.25f, seed: 3);

        var loop = Loopable(noise, 0.25f);

        Assert.Equal(Frames(1f), loop.Length);
        Assert.Equal(noise[Frames(0.5f)], loop[Frames(0.5f)]); // untouched past the fade
        Assert.True(MathF.Abs(loop[0] - noise[loop.Length]) < 0.01f); // starts where the cut tail would go on
    }

    [Fact]
    public void ScoreHoldsNotesRestsAndBringsTailsRoundToTheStart()
    {
        var lengths = new List<float>();
        Instrument probe = (hz, seconds) =>
        {
            lengths.Add(seconds);
            var note = new float[Frames(seconds) + Frames(0.2f)];
            Array.Fill(note, hz > 300f ? 0.5f : 0.25f);
            return note;
        };
        // 60 bpm, one bar of four beats with one step a beat: each step lasts a second.
        var score = new Score(beatsPerMinute: 60f, bars: 1, beatsPerBar: 4, stepsPerBeat: 1);

        var music = score.Add(probe, "A4 - . C4").Render();

        Assert.Equal(Frames(4f), music.Length);
        Assert.Equal([2f, 1f], lengths);
        Assert.Equal(0.5f, music[Frames(1.5f)]);
        Assert.Equal(0.5f, music[Frames(2.1f)]); // the A's tail rings into the rest
        Assert.Equal(0f, music[Frames(2.5f)]);
        Assert.Equal(0.25f, music[Frames(3.5f)]);
        Assert.Equal(0.75f, music[Frames(0.1f)]); // the C's tail comes round over the next A
    }

    [Fact]
    public void ScoreRefusesAPatternThatIsNotWholeBars()
    {
        var score = new Score(beatsPerMinute: 120f, bars: 2);
        Assert.Throws<ArgumentException>(() => score.Add((_, s) => new float[Frames(s)], "C4 - - ."));
    }

    private static int RisingCrossings(float[] samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f) count++;
        }
        return count;
    }

    private static float Rms(float[] samples) => MathF.Sqrt(samples.Average(s => s * s));
}
