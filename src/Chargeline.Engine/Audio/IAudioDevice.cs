namespace Chargeline.Engine.Audio;

/// <summary>
/// A host's sound output. The device pulls: each time its output has drained a buffer it asks the mixer
/// for the next one with <see cref="AudioMixer.Render"/>, a mono buffer of float samples at the device's
/// own rate. The host calls <see cref="AudioMixer.Update"/> once per frame; while the device
/// <see cref="IsReady"/> that calls <see cref="Pump"/>, otherwise the mixer only advances its voices,
/// so a run without sound hardware (or a headless one, with no device at all) keeps sources in time.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when the hardware could not be opened; the game then runs silent.</summary>
    bool IsReady { get; }

    /// <summary>
    /// Renders every buffer the output needs right now through <paramref name="mixer"/>. Called on the
    /// main thread. A device that renders from its own audio thread instead may do nothing here: every
    /// member of the mixer and its sources is safe to call while a render runs.
    /// </summary>
    void Pump(AudioMixer mixer);
}
