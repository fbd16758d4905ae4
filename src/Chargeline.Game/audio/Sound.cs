using Chargeline.Engine.Audio;

namespace Chargeline.Game.audio;

/// <summary>One named recording of the audio manager's tables and the source built for it.</summary>
public abstract class AudioEntry
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;

    /// <summary>Built by <see cref="AudioManager.setAudios"/>.</summary>
    public AudioSource? audioSource;
}

/// <summary>A sound effect, played by name.</summary>
public sealed class Sound : AudioEntry;

/// <summary>A music track.</summary>
public sealed class BG : AudioEntry;
