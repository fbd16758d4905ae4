using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;
using Chargeline.Game.progress;

namespace Chargeline.Game.audio;

/// <summary>
/// Plays every sound effect and music track by name. The first manager created keeps the role for the
/// whole run and survives scene loads; a later copy removes itself, so the tables of the first scene
/// stay in force. Every source goes through <see cref="soundMusicGroup"/>, whose master volume is the
/// game's sound switch.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const string MainTrack = "main";

    private const float SoundOnDb = 0f;
    private const float FadeSeconds = 0.5f;

    private static readonly WorldLocal<AudioManager?> worldInstance = new();

    public static AudioManager? instance
    {
        get => worldInstance.Value;
        private set => worldInstance.Value = value;
    }

    /// <summary>Scene reference: the mixer every source plays through.</summary>
    public AudioMixer? soundMusicGroup;

    public Sound[] sounds = [];
    public BG[] bg = [];
    public BG? currentBG;

    protected override void Awake()
    {
        if (instance is not null)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        setAudios();
        setSoundVolVal(MyPlayerPrefs.getSound() == 1);
    }

    protected override void Start()
    {
        if (instance == this) setSoundVolVal(MyPlayerPrefs.getSound() == 1);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        // The mixer keeps playing sources alive; a manager that goes takes its voices with it.
        foreach (var entry in sounds) entry.audioSource?.Stop();
        foreach (var entry in bg) entry.audioSource?.Stop();
    }

    /// <summary>One child object and one source per entry, effects first, in table order.</summary>
    public void setAudios()
    {
        if (soundMusicGroup is null)
        {
            Log.Warn($"'{GameObject.Name}': the audio manager has no mixer; the game plays silent");
            return;
        }
        foreach (var entry in sounds) BuildSource(entry, soundMusicGroup);
        foreach (var entry in bg) BuildSource(entry, soundMusicGroup);
    }

    public void play(string name)
    {
        var entry = FindSound(name);
        if (entry is null)
        {
            Log.Error("Audio not found :  " + name);
            return;
        }
        entry.audioSource?.Play();
    }

    public void stop(string name) => FindSound(name)?.audioSource?.Stop();

    /// <summary>Stops every sound effect; the music plays on.</summary>
    internal void stopAllSounds()
    {
        foreach (var entry in sounds) entry.audioSource?.Stop();
    }

    /// <summary>Switches the music to the track holding <paramref name="clip"/>, from its start.</summary>
    public void playBG(AudioClip? clip)
    {
        var entry = FindTrack(clip);
        if (entry is null) return;
        currentBG?.audioSource?.Stop();
        entry.audioSource?.Play();
        currentBG = entry;
    }

    public void stopBG(AudioClip? clip)
    {
        var entry = FindTrack(clip);
        if (entry is null)
        {
            Log.Error("Missing sound name : " + clip?.Name);
            return;
        }
        entry.audioSource?.Stop();
    }

    internal void playRandomGameplayAudioClip()
    {
        if (bg.Length == 0)
        {
            Log.Warn($"'{GameObject.Name}': no music track to play");
            return;
        }
        playBG(bg[World.Random.Range(0, bg.Length)].clip);
    }

    /// <summary>0 dB with the sound on, silence with it off: effects and music alike.</summary>
    internal void setSoundVolVal(bool val) => soundMusicGroup?.SetMasterVolumeDb(val ? SoundOnDb : AudioMixer.SilentDb);

    /// <summary>Fades the "main" track up to full or down to 0.3.</summary>
    public void setMainBg(bool val)
    {
        foreach (var entry in bg)
        {
            if (entry.name != MainTrack) continue;
            Fade(entry, val ? 1f : 0.3f);
            return;
        }
    }

    /// <summary>Fades the current track up to full or down to 0.1.</summary>
    public void setGPBg(bool val)
    {
        if (currentBG is not null) Fade(currentBG, val ? 1f : 0.1f);
    }

    /// <summary>One vibration, when the player has vibration on.</summary>
    public void playVib()
    {
        if (MyPlayerPrefs.getVib() == 1) Haptics.Vibrate();
    }

    private void BuildSource(AudioEntry entry, AudioMixer mixer)
    {
        var holder = new GameObject(entry.name, Transform);
        var source = mixer.CreateSource(holder.Name);
        if (float.IsFinite(entry.pitch) && entry.pitch > 0f)
        {
            source.Pitch = entry.pitch;
        }
        else
        {
            Log.Warn($"audio entry '{entry.name}': pitch {entry.pitch} is not above 0; it plays at 1");
        }
        if (!float.IsNaN(entry.volume)) source.Volume = entry.volume;
        source.Loop = entry.loop;
        source.Clip = entry.clip;
        entry.audioSource = source;
        if (entry.playOnAwake) source.Play();
    }

    private Sound? FindSound(string name)
    {
        foreach (var entry in sounds)
        {
            if (entry.name == name) return entry;
        }
        return null;
    }

    private BG? FindTrack(AudioClip? clip)
    {
        if (clip is null) return null;
        foreach (var entry in bg)
        {
            if (ReferenceEquals(entry.clip, clip)) return entry;
        }
        return null;
    }

    private void Fade(AudioEntry entry, float to)
    {
        if (entry.audioSource is not { } source) return;
        Tweens.Value(source.Volume, to, FadeSeconds, v => source.Volume = v, this);
    }
}
