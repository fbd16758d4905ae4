/*
 * Tests the mixer's gain, timing, resampling, voice limit, clamping, allocation and device
 * handling. Sources are created by a mixer and play through its voices; time moves only when the
 * test calls Render, which also writes samples, or Advance, which only moves the clock, or Update,
 * which picks between a device and the clock. Several tests run once with Render and once with
 * Advance, since both must end voices at the same moment. Clips of a constant level at 1000
 * samples per second keep the expected sums simple.
 */
using Chargeline.Engine.Audio;
using static Chargeline.Engine.Tests.Audio.AudioTestClips;

namespace Chargeline.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501187f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-100f, 0f)]
    public void MasterVolumeInDecibelsScalesTheMix(float db, float gain)
    {
        // Gain is 10^(dB / 20), so -20 gives 0.1. At -80 the formula would still give 0.0001, but
        // that level and below count as silence.
        Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 5);

        var mixer = new AudioMixer();
        mixer.SetMasterVolumeDb(db);
        var source = mixer.CreateSource("music");
        source.Clip = Constant(0.5f, 1f);
        source.Play();
        var output = new float[8];
        mixer.Render(output, Rate);

        // The setting is kept as given, even at -100 where the gain is already 0.
        Assert.Equal(db, mixer.MasterVolumeDb);
        Assert.All(output, s => Assert.Equal(0.5f * gain, s, 5));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoopingSourceKeepsPlayingWhileOneShotsEndAfterTheirLength(bool render)
    {
        var mixer = new AudioMixer();
        var music = mixer.CreateSource("music");
        music.Clip = Constant(0.1f, 0.5f);
        music.Loop = true;
        music.Play();
        var effect = mixer.CreateSource("b");
        effect.Clip = Constant(0.1f, 0.5f);
        effect.Play();
        var shots = mixer.CreateSource("shots");
        shots.PlayOneShot(Constant(0.1f, 0.5f));

        // At 0.45 s all three voices are inside their 0.5 s clips; the next 0.1 s takes them past
        // the end, and only the looping one survives.
        Run(mixer, 0.45, render);
        Assert.True(music.IsPlaying);
        Assert.True(effect.IsPlaying);
        Assert.True(shots.IsPlaying);
        Assert.Equal(0.45f, effect.Time, 2);

        Run(mixer, 0.1, render);
        Assert.False(effect.IsPlaying);
        Assert.False(shots.IsPlaying);
        // A main voice that has ended reports time 0, not the clip's length.
        Assert.Equal(0f, effect.Time);

        Run(mixer, 2.0, render);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.05f, music.Time, 2); // 2.55 s into a 0.5 s loop
    }

    [Theory]
    [InlineData(2f, 1000, 1000, false, 0.5)]
    [InlineData(2f, 1000, 1000, true, 0.5)]
    [InlineData(0.5f, 1000, 1000, true, 2.0)]
    [InlineData(1f, 500, 1000, true, 1.0)] // a clip at half the output rate still lasts its own length
    public void PitchScalesThePlayingTime(float pitch, int clipRate, int outputRate, bool render, double expectedSeconds)
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource("pitched");
        source.Clip = Constant(0.2f, 1f, clipRate);
        source.Pitch = pitch;
        source.Play();

        // Each buffer is 10 ms long, so the measured time moves in steps of 0.01 s, as fine as the
        // check below.
        var buffer = new float[outputRate / 100];
        double elapsed = 0;
        // The 5 s limit lets a voice that never ends fail the assertion instead of hanging the
        // test.
        while (source.IsPlaying && elapsed < 5)
        {
            if (render) mixer.Render(buffer, outputRate);
            else mixer.Advance((double)buffer.Length / outputRate);
            elapsed += (double)buffer.Length / outputRate;
        }

        // Playing time is clip length divided by pitch: 1 s at pitch 2 takes 0.5 s, and at pitch
        // 0.5 it takes 2 s.
        Assert.Equal(expectedSeconds, elapsed, 2);
    }

    [Fact]
    public void ResamplingReadsBetweenSamplesByLinearInterpolation()
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource("ramp");
        source.Clip = Ramp(5); // 0, 0.25, 0.5, 0.75, 1
        var output = new float[6];

        source.Pitch = 0.5f;
        source.Play();
        mixer.Render(output, Rate);
        // At pitch 0.5 the read position moves half a sample at a time, so every second value is
        // the mean of its neighbours. The values are exact binary fractions, so they compare
        // without a tolerance.
        Assert.Equal([0f, 0.125f, 0.25f, 0.375f, 0.5f, 0.625f], output);

        source.Pitch = 2f;
        // Play is needed again to go back to sample 0; the first pass left the position at 3.
        source.Play();
        mixer.Render(output, Rate);
        Assert.Equal([0f, 0.5f, 1f, 0f, 0f, 0f], output); // ends after its last sample, then silence
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void VoicesBeyondTheMaximumStealTheOldestOneShot()
    {
        var mixer = new AudioMixer(maxVoices: 3);
        var music = mixer.CreateSource("music");
        music.Clip = Constant(0.1f, 1f);
        music.Loop = true;
        music.Play(); // the oldest voice, but not a one-shot
        var first = mixer.CreateSource("first");
        var second = mixer.CreateSource("second");
        var third = mixer.CreateSource("third");
        first.PlayOneShot(Constant(0.1f, 1f));
        second.PlayOneShot(Constant(0.1f, 1f));

        // Music, first and second fill the three slots, so this shot needs one of them. Music is
        // older than first but is passed over because it is not a one-shot.
        third.PlayOneShot(Constant(0.1f, 1f));

        Assert.True(music.IsPlaying);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.True(third.IsPlaying);

        // With no one-shot left to take, the oldest voice of any kind gives way.
        var mains = Enumerable.Range(0, 4).Select(i => mixer.CreateSource("main" + i)).ToArray();
        // The first two mains take the slots of second and third, the last one-shots. The third
        // main then takes music, the oldest voice, and the fourth takes mains[0], which leaves the
        // last three playing.
        foreach (var main in mains)
        {
            main.Clip = Constant(0.1f, 1f);
            main.Play();
        }
        Assert.False(music.IsPlaying);
        Assert.False(mains[0].IsPlaying);
        Assert.All(mains[1..], m => Assert.True(m.IsPlaying));
    }

    [Fact]
    public void MixOfLoudVoicesIsClampedToFullScale()
    {
        var mixer = new AudioMixer();
        var up = mixer.CreateSource("up");
        var down = mixer.CreateSource("down");
        up.PlayOneShot(Constant(0.8f, 1f));
        up.PlayOneShot(Constant(0.8f, 1f));
        down.PlayOneShot(Constant(-0.8f, 1f), volumeScale: 0.5f);
        var output = new float[4];

        mixer.Render(output, Rate);

        // The sum is 0.8 + 0.8 - 0.8 * 0.5 = 1.2, clamped to 1. Clamping each source before adding
        // would give 1 - 0.4 = 0.6, so the limit has to apply to the final mix.
        Assert.All(output, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void RenderingAWarmMixerAllocatesNothing()
    {
        var mixer = new AudioMixer(maxVoices: 8);
        var music = mixer.CreateSource("music");
        music.Clip = Constant(0.1f, 0.3f);
        music.Loop = true;
        music.Pitch = 1.3f;
        music.Play();
        var muted = mixer.CreateSource("muted");
        muted.Clip = Constant(0.1f, 2f);
        muted.Mute = true;
        muted.Play();
        var effects = mixer.CreateSource("effects");
        var hit = Constant(0.2f, 0.05f);
        var buffer = new float[256];
        // Warm-up rounds let first-use allocations happen before the counter is read. The clips
        // and the buffer are made outside the measured loop for the same reason.
        for (int i = 0; i < 20; i++)
        {
            effects.PlayOneShot(hit);
            mixer.Render(buffer, 44100);
            mixer.Update(1.0 / 60.0, device: null);
        }

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            effects.PlayOneShot(hit, 0.7f); // overflows the slots, so stealing runs too
            mixer.Render(buffer, 44100);
            mixer.Update(1.0 / 60.0, device: null);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void UpdatePumpsAReadyDeviceAndAdvancesOtherwise()
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource("b");
        source.Clip = Constant(0.1f, 1f);
        source.Play();
        var device = new RecordingDevice { IsReady = true };

        mixer.Update(0.25, device);
        Assert.Equal(1, device.Pumps);
        // The device renders 100 samples, 0.1 s, and Update must not add its own 0.25 s on top, or
        // the time would count twice.
        Assert.Equal(0.1f, source.Time, 3); // only what the device rendered

        device.IsReady = false;
        mixer.Update(0.25, device);
        Assert.Equal(1, device.Pumps);
        // With the device not ready the clock moves by the full step: 0.1 + 0.25 = 0.35, then 0.6
        // with no device at all.
        Assert.Equal(0.35f, source.Time, 3);

        mixer.Update(0.25, device: null);
        Assert.Equal(0.6f, source.Time, 3);
    }

    /// <summary>
    /// Stands in for sound hardware: each Pump calls back into the mixer and renders a fixed 0.1 s,
    /// whatever step Update was given.
    /// </summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        private readonly float[] buffer = new float[Rate / 10];

        public bool IsReady { get; set; }

        public int Pumps { get; private set; }

        public void Pump(AudioMixer mixer)
        {
            Pumps++;
            mixer.Render(buffer, Rate);
        }
    }
}
