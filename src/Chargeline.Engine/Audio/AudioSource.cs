namespace Chargeline.Engine.Audio;

/// <summary>
/// Something that plays clips through its <see cref="AudioMixer"/>. A source has one main voice,
/// started by <see cref="Play"/> with <see cref="Clip"/>, and any number of one-shot voices started by
/// <see cref="PlayOneShot"/>, which overlap and never loop. <see cref="Volume"/>, <see cref="Pitch"/>,
/// <see cref="Mute"/> and pausing apply to every voice of the source; <see cref="Stop"/> ends them all.
/// A playing source stays referenced by the mixer until it ends, so its owner stops it when destroyed.
/// Every member is safe to call while a device renders on another thread.
/// </summary>
public sealed class AudioSource
{
    private readonly AudioMixer mixer;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;

    internal AudioSource(AudioMixer mixer, string name)
    {
        this.mixer = mixer;
        Name = name;
    }

    public string Name { get; }

    /// <summary>The clip of the main voice. Changing it stops the main voice; one-shots go on.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            lock (mixer.Gate)
            {
                if (ReferenceEquals(clip, value)) return;
                clip = value;
                mixer.StopMainVoice(this);
            }
        }
    }

    /// <summary>Gain of every voice of the source, clamped to [0, 1] (tweens may overshoot).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Volume is not a number.");
            volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Playback rate: 2 plays an octave higher in half the time. Must be finite and above 0.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Pitch must be finite and above 0.");
            }
            pitch = value;
        }
    }

    /// <summary>Whether the main voice starts over at its end; read as it plays, so it may change mid-play.</summary>
    public bool Loop { get; set; }

    /// <summary>A muted source is silent but keeps playing, so it is in step when unmuted.</summary>
    public bool Mute { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>True while any voice of the source plays and the source is not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            lock (mixer.Gate)
            {
                return !IsPaused && (MainVoice >= 0 || OneShotCount > 0);
            }
        }
    }

    /// <summary>Seconds into the clip of the main voice; 0 when it is not playing.</summary>
    public float Time
    {
        get
        {
            lock (mixer.Gate)
            {
                return mixer.MainVoiceTime(this);
            }
        }
    }

    /// <summary>Slot of the main voice in the mixer, or -1.</summary>
    internal int MainVoice { get; set; } = -1;

    internal int OneShotCount { get; set; }

    /// <summary>Plays <see cref="Clip"/> from its start, restarting the main voice if it plays; unpauses.</summary>
    public void Play()
    {
        lock (mixer.Gate)
        {
            IsPaused = false;
            if (clip is not null) mixer.StartMainVoice(this, clip);
        }
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever the source already plays.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (float.IsNaN(volumeScale)) throw new ArgumentOutOfRangeException(nameof(volumeScale), "Volume scale is not a number.");
        lock (mixer.Gate)
        {
            mixer.StartOneShot(this, oneShot, Math.Max(0f, volumeScale));
        }
    }

    /// <summary>Ends every voice of the source and clears a pause.</summary>
    public void Stop()
    {
        lock (mixer.Gate)
        {
            IsPaused = false;
            mixer.StopAllVoices(this);
        }
    }

    /// <summary>Holds every playing voice where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        lock (mixer.Gate)
        {
            if (MainVoice >= 0 || OneShotCount > 0) IsPaused = true;
        }
    }

    public void UnPause()
    {
        lock (mixer.Gate)
        {
            IsPaused = false;
        }
    }

    public override string ToString() => Name;
}
