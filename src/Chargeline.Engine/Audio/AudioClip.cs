namespace Chargeline.Engine.Audio;

/// <summary>
/// A mono recording held in memory: samples in [-1, 1] at <see cref="SampleRate"/> frames per second.
/// Clips are immutable, so any number of sources and voices may play the same clip at once.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The rate the game's synthesised clips are built at.</summary>
    public const int StandardSampleRate = 44100;

    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Clips are always mono; a device that wants more channels copies the one it gets.</summary>
    public int Channels => 1;

    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)samples.Length / SampleRate;

    /// <summary>
    /// Makes a clip from a copy of <paramref name="samples"/>. Every sample must be finite and within
    /// [-1, 1]: a recording that would clip is a fault of whoever built it, not something to hide.
    /// </summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!(s >= -1f && s <= 1f))
            {
                throw new ArgumentException($"Sample {i} of clip \"{name}\" is {s}, outside [-1, 1].", nameof(samples));
            }
        }
        return new AudioClip(name, (float[])samples.Clone(), sampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
