using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Raylib_cs;

namespace Chargeline.Desktop.Audio;

/// <summary>
/// The sound card, fed by the game's mixer: a mono 44.1 kHz stream of float samples in two buffers of
/// <see cref="BufferFrames"/>, each refilled from <see cref="AudioMixer.Render"/> once the card has
/// played it (checked once a frame by <see cref="Pump"/>). The probing for a card is kept quiet
/// (<see cref="AudioProbeSilence"/>); when no sound card opens, one line says so,
/// <see cref="IsReady"/> stays false and the mixer keeps time without sound; no other call then
/// reaches the audio library.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const int SampleRate = AudioClip.StandardSampleRate;

    /// <summary>Frames per buffer: about 23 ms, so two of them ride out a slow frame without a gap.</summary>
    public const int BufferFrames = 1024;

    private const int SampleBits = 32;
    private const int Channels = 1;

    private readonly float[] buffer = new float[BufferFrames];
    private readonly AudioStream stream;
    private bool disposed;

    private RaylibAudioDevice(bool ready, AudioStream stream)
    {
        IsReady = ready;
        this.stream = stream;
    }

    public bool IsReady { get; private set; }

    /// <summary>Opens the sound card, or returns a device that is not ready when there is none.</summary>
    public static RaylibAudioDevice Open()
    {
        using (AudioProbeSilence.Begin()) Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("sound: no sound device could be opened; the game plays silent");
            return new RaylibAudioDevice(ready: false, default);
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(SampleRate, SampleBits, Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warn("sound: the sound device opened but refused a stream; the game plays silent");
            Raylib.CloseAudioDevice();
            return new RaylibAudioDevice(ready: false, default);
        }
        Raylib.PlayAudioStream(stream);
        Log.Info($"sound: {SampleRate} Hz mono, {BufferFrames}-frame buffers");
        return new RaylibAudioDevice(ready: true, stream);
    }

    /// <summary>Refills each buffer the card has finished with (at most both, so a card that drains instantly cannot hold the frame).</summary>
    public unsafe void Pump(AudioMixer mixer)
    {
        if (!IsReady) return;
        for (int refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(stream); refill++)
        {
            mixer.Render(buffer, SampleRate);
            fixed (float* samples = buffer) Raylib.UpdateAudioStream(stream, samples, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!IsReady) return;
        IsReady = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
