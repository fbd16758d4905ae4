namespace Chargeline.Game.content;

/// <summary>Renders one note of <paramref name="hz"/> held for <paramref name="seconds"/>, release tail included.
/// Drums ignore the pitch.</summary>
public delegate float[] Instrument(float hz, float seconds);

/// <summary>
/// A step sequencer that writes a looping piece of music into one buffer. The piece is a whole number
/// of bars; each bar has <see cref="StepsPerBar"/> steps. Patterns are written one token per step,
/// with bar lines <c>|</c> for the reader:
/// <list type="bullet">
/// <item>a note such as <c>E5</c>, or a chord such as <c>C4+E4+G4</c>, starts on the step;</item>
/// <item><c>-</c> holds the note before it one step longer; <c>.</c> is a rest;</item>
/// <item><c>x</c> and <c>X</c> are soft and full hits, for drums.</item>
/// </list>
/// Notes that ring past the last bar come round to the start, so the buffer loops without a seam.
/// </summary>
public sealed class Score
{
    private const float SoftHit = 0.55f;

    private readonly float[] buffer;
    private readonly Dictionary<(Instrument, float, int), float[]> notes = [];

    public Score(float beatsPerMinute, int bars, int beatsPerBar = 4, int stepsPerBeat = 2)
    {
        Bars = bars;
        StepsPerBar = beatsPerBar * stepsPerBeat;
        StepSeconds = 60f / beatsPerMinute / stepsPerBeat;
        buffer = new float[SoundSynth.Frames(bars * StepsPerBar * StepSeconds)];
    }

    public int Bars { get; }

    public int StepsPerBar { get; }

    public float StepSeconds { get; }

    /// <summary>
    /// Plays <paramref name="pattern"/> on <paramref name="instrument"/> from bar <paramref name="bar"/>,
    /// <paramref name="times"/> times in a row.
    /// </summary>
    public Score Add(Instrument instrument, string pattern, int bar = 0, int times = 1, float gain = 1f)
    {
        var steps = pattern.Split([' ', '|', '\n'], StringSplitOptions.RemoveEmptyEntries);
        if (steps.Length % StepsPerBar != 0)
        {
            throw new ArgumentException($"A pattern of {steps.Length} steps is not a whole number of bars.", nameof(pattern));
        }
        for (int repeat = 0; repeat < times; repeat++)
        {
            int first = (bar * StepsPerBar + repeat * steps.Length) % (Bars * StepsPerBar);
            for (int s = 0; s < steps.Length; s++)
            {
                string token = steps[s];
                if (token is "-" or ".") continue;
                int length = 1;
                while (s + length < steps.Length && steps[s + length] == "-") length++;
                Play(instrument, token, first + s, length, gain);
            }
        }
        return this;
    }

    /// <summary>The piece so far; it loops end to start.</summary>
    public float[] Render() => buffer;

    private void Play(Instrument instrument, string token, int step, int length, float gain)
    {
        int at = SoundSynth.Frames(step * StepSeconds);
        if (token is "x" or "X")
        {
            SoundSynth.AddInto(buffer, Note(instrument, 0f, length), at, token == "X" ? gain : gain * SoftHit, wrap: true);
            return;
        }
        foreach (string note in token.Split('+'))
        {
            SoundSynth.AddInto(buffer, Note(instrument, SoundSynth.NoteHz(note), length), at, gain, wrap: true);
        }
    }

    /// <summary>Each distinct note is rendered once; repeated drums and riffs reuse it.</summary>
    private float[] Note(Instrument instrument, float hz, int length)
    {
        var key = (instrument, hz, length);
        if (!notes.TryGetValue(key, out var samples))
        {
            samples = instrument(hz, length * StepSeconds);
            notes[key] = samples;
        }
        return samples;
    }
}
