namespace Chargeline.Engine.Audio;

/// <summary>
/// Mixes every playing voice of its sources into one mono stream, through a master volume in decibels.
/// Voices live in a fixed set of slots made up front, so playing and rendering allocate nothing; when
/// every slot is taken a new voice replaces the oldest one-shot (or, with none, the oldest voice).
/// <para>
/// Time moves for the voices in one of two ways, and the host's call to <see cref="Update"/> picks it
/// once per frame: with a ready device, the device pulls buffers with <see cref="Render"/> and the
/// voices advance by what was rendered; with no device (headless) or one that failed to open,
/// <see cref="Advance"/> moves them by the frame's real time without mixing. Either way non-looping
/// voices end on time, so <see cref="AudioSource.IsPlaying"/> reads the same with or without sound.
/// </para>
/// All members are safe to call from the main thread while a device renders on its own thread.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultMaxVoices = 32;

    /// <summary>Master volume at or below which the mix is exactly silent.</summary>
    public const float SilentDb = -80f;

    private readonly Lock gate = new();
    private readonly Voice[] voices;
    private long nextVoiceOrder;
    private float masterGain = 1f;

    public AudioMixer(int maxVoices = DefaultMaxVoices)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxVoices);
        voices = new Voice[maxVoices];
    }

    public int MaxVoices => voices.Length;

    public float MasterVolumeDb { get; private set; }

    /// <summary>The linear gain of <see cref="MasterVolumeDb"/>.</summary>
    public float MasterGain => masterGain;

    internal Lock Gate => gate;

    /// <summary>0 dB leaves the mix as it is, -80 dB (or less) silences it.</summary>
    public void SetMasterVolumeDb(float db)
    {
        if (float.IsNaN(db) || float.IsPositiveInfinity(db))
        {
            throw new ArgumentOutOfRangeException(nameof(db), db, "Master volume must be a finite number of decibels.");
        }
        lock (gate)
        {
            MasterVolumeDb = db;
            masterGain = DecibelsToGain(db);
        }
    }

    /// <summary>10^(dB / 20), with <see cref="SilentDb"/> and below exactly 0.</summary>
    public static float DecibelsToGain(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    public AudioSource CreateSource(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return new AudioSource(this, name);
    }

    /// <summary>Moves time for the voices by one frame: see the class summary for who calls what.</summary>
    public void Update(double realDeltaSeconds, IAudioDevice? device)
    {
        if (device is { IsReady: true }) device.Pump(this);
        else Advance(realDeltaSeconds);
    }

    /// <summary>
    /// Fills <paramref name="output"/> with the next mono samples at <paramref name="sampleRate"/>: every
    /// voice that is not paused, resampled by linear interpolation for its pitch and the clip's rate,
    /// scaled by its source's volume and the master gain, summed and clamped to [-1, 1]. The voices move
    /// on by the buffer's length and non-looping ones that reach their end are freed.
    /// </summary>
    public void Render(Span<float> output, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        output.Clear();
        lock (gate)
        {
            for (int slot = 0; slot < voices.Length; slot++)
            {
                var source = voices[slot].Source;
                if (source is null || source.IsPaused) continue;
                MixVoice(slot, source, output, sampleRate);
            }
        }
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }
    }

    /// <summary>Moves every voice that is not paused on by <paramref name="seconds"/> without mixing.</summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0)) return;
        lock (gate)
        {
            for (int slot = 0; slot < voices.Length; slot++)
            {
                ref var voice = ref voices[slot];
                var source = voice.Source;
                if (source is null || source.IsPaused) continue;
                var clip = voice.Clip!;
                double position = voice.Position + seconds * source.Pitch * clip.SampleRate;
                if (position < clip.SampleCount) voice.Position = position;
                else if (LoopsNow(voice, source)) voice.Position = position % clip.SampleCount;
                else Release(slot);
            }
        }
    }

    private void MixVoice(int slot, AudioSource source, Span<float> output, int sampleRate)
    {
        ref var voice = ref voices[slot];
        var clip = voice.Clip!;
        var data = clip.Samples;
        int length = data.Length;
        bool loop = LoopsNow(voice, source);
        double step = source.Pitch * clip.SampleRate / (double)sampleRate;
        float gain = source.Mute ? 0f : masterGain * source.Volume * voice.VolumeScale;
        double position = voice.Position;

        if (gain == 0f)
        {
            // Silent voices still keep time; skip the arithmetic of mixing them.
            position += step * output.Length;
            if (position < length) voice.Position = position;
            else if (loop) voice.Position = position % length;
            else Release(slot);
            return;
        }

        for (int i = 0; i < output.Length; i++)
        {
            int index = (int)position;
            float fraction = (float)(position - index);
            float a = data[index];
            float b = index + 1 < length ? data[index + 1] : loop ? data[0] : 0f;
            output[i] += gain * (a + (b - a) * fraction);
            position += step;
            if (position >= length)
            {
                if (!loop)
                {
                    Release(slot);
                    return;
                }
                position %= length;
            }
        }
        voice.Position = position;
    }

    private static bool LoopsNow(in Voice voice, AudioSource source) => !voice.OneShot && source.Loop;

    internal void StartMainVoice(AudioSource source, AudioClip clip)
    {
        if (clip.SampleCount == 0)
        {
            StopMainVoice(source);
            return;
        }
        int slot = source.MainVoice >= 0 ? source.MainVoice : AcquireSlot();
        voices[slot] = new Voice(source, clip, oneShot: false, volumeScale: 1f, nextVoiceOrder++);
        source.MainVoice = slot;
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (clip.SampleCount == 0) return;
        int slot = AcquireSlot();
        voices[slot] = new Voice(source, clip, oneShot: true, volumeScale, nextVoiceOrder++);
        source.OneShotCount++;
    }

    internal void StopMainVoice(AudioSource source)
    {
        if (source.MainVoice >= 0) Release(source.MainVoice);
    }

    internal void StopAllVoices(AudioSource source)
    {
        for (int slot = 0; slot < voices.Length; slot++)
        {
            if (ReferenceEquals(voices[slot].Source, source)) Release(slot);
        }
    }

    internal float MainVoiceTime(AudioSource source)
    {
        if (source.MainVoice < 0) return 0f;
        ref var voice = ref voices[source.MainVoice];
        return (float)(voice.Position / voice.Clip!.SampleRate);
    }

    /// <summary>A free slot, else the slot of the oldest one-shot, else of the oldest voice, freed for reuse.</summary>
    private int AcquireSlot()
    {
        int oldestOneShot = -1;
        int oldest = -1;
        for (int slot = 0; slot < voices.Length; slot++)
        {
            ref var voice = ref voices[slot];
            if (voice.Source is null) return slot;
            if (voice.OneShot && (oldestOneShot < 0 || voice.Order < voices[oldestOneShot].Order)) oldestOneShot = slot;
            if (oldest < 0 || voice.Order < voices[oldest].Order) oldest = slot;
        }
        int stolen = oldestOneShot >= 0 ? oldestOneShot : oldest;
        Release(stolen);
        return stolen;
    }

    private void Release(int slot)
    {
        ref var voice = ref voices[slot];
        var source = voice.Source!;
        if (voice.OneShot) source.OneShotCount--;
        else source.MainVoice = -1;
        voice = default;
    }

    private struct Voice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, long order)
    {
        public readonly AudioSource? Source = source;
        public readonly AudioClip? Clip = clip;

        /// <summary>Frames into the clip, fractional between samples.</summary>
        public double Position;
        public readonly bool OneShot = oneShot;
        public readonly float VolumeScale = volumeScale;
        public readonly long Order = order;
    }
}
