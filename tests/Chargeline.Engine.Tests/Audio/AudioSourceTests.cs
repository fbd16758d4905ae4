/*
 * Tests playback control as seen from one AudioSource: pause, restart, stop, mute, volume, pitch
 * and empty clips. A source has one main voice, started by Play, and any number of overlapping
 * one-shots; IsPlaying covers both kinds, while Time follows the main voice. Playing returns a
 * source already started at level 0.5, and the tests move time through its mixer.
 */
using Chargeline.Engine.Audio;
using static Chargeline.Engine.Tests.Audio.AudioTestClips;

namespace Chargeline.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static (AudioMixer Mixer, AudioSource Source) Playing(float seconds = 1f)
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource("source");
        source.Clip = Constant(0.5f, seconds);
        source.Play();
        return (mixer, source);
    }

    [Fact]
    public void PauseHoldsThePlaceAndUnPauseGoesOnFromIt()
    {
        var (mixer, source) = Playing();
        mixer.Advance(0.3);

        source.Pause();
        // Five seconds is far beyond the 1 s clip, so a pause that let time run would end the
        // voice.
        mixer.Advance(5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);
        var output = new float[4];
        // Rendering must leave a paused voice in place too: the time after UnPause is 0.3 + 0.3,
        // with nothing added for these four samples.
        mixer.Render(output, Rate);
        Assert.All(output, s => Assert.Equal(0f, s));

        source.UnPause();
        mixer.Advance(0.3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.6f, source.Time, 3);
    }

    [Fact]
    public void PlayRestartsFromTheStart()
    {
        var (mixer, source) = Playing();
        mixer.Advance(0.7);
        source.Pause();

        // Play differs from UnPause here: it drops the held position of 0.7 s and starts at 0.
        source.Play();

        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void StopEndsTheMainVoiceAndEveryOneShot()
    {
        var (mixer, source) = Playing();
        source.PlayOneShot(Constant(0.5f, 1f));
        source.PlayOneShot(Constant(0.5f, 1f));

        source.Stop();

        // One one-shot left alive would keep IsPlaying true, so this line checks all three voices.
        Assert.False(source.IsPlaying);
        var output = new float[4];
        mixer.Render(output, Rate);
        Assert.All(output, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void OneShotsOverlapAndOutliveTheMainVoice()
    {
        var (mixer, source) = Playing(seconds: 0.2f);
        source.PlayOneShot(Constant(0.25f, 0.5f));
        var output = new float[1];
        mixer.Render(output, Rate);
        // The main voice and the one-shot add up: 0.5 + 0.25.
        Assert.Equal(0.75f, output[0], 5);

        source.Clip = Constant(0.1f, 1f); // a new clip stops the main voice only
        mixer.Render(output, Rate);
        Assert.Equal(0.25f, output[0], 5);
        // Only the one-shot is left: it keeps IsPlaying true, while Time is 0 because the main
        // voice has stopped.
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void MutedSourceIsSilentButKeepsTime()
    {
        var (mixer, source) = Playing(seconds: 0.5f);
        source.Mute = true;
        var output = new float[100];

        mixer.Render(output, Rate);

        Assert.All(output, s => Assert.Equal(0f, s));
        Assert.Equal(0.1f, source.Time, 3);
        // The 0.1 s already rendered plus 0.45 s passes the 0.5 s end, so a muted voice finishes
        // on schedule.
        AudioTestClips.Run(mixer, 0.45, render: true);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void VolumeIsClampedToTheUnitRange(float set, float expected)
    {
        var (mixer, source) = Playing();
        source.Volume = set;
        var output = new float[1];

        mixer.Render(output, Rate);

        Assert.Equal(expected, source.Volume);
        // The volume is changed after Play, so it must reach a voice that is already running. A
        // setting of 1.4 gives 0.5, not 0.7.
        Assert.Equal(0.5f * expected, output[0], 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void PitchMustBeAPositiveRate(float pitch)
    {
        var (_, source) = Playing();
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = pitch);
        // The refused value must not be stored; the pitch keeps its default of 1.
        Assert.Equal(1f, source.Pitch);
    }

    [Fact]
    public void PlayWithoutAClipOrWithAnEmptyOnePlaysNothing()
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource("empty");
        source.Play();
        Assert.False(source.IsPlaying);

        source.Clip = AudioClip.FromSamples("silence", [], Rate);
        // Looping is the hard case for an empty clip, since there is no length to wrap the
        // position into. Neither Play nor PlayOneShot may leave a voice behind.
        source.Loop = true;
        source.Play();
        source.PlayOneShot(source.Clip);
        mixer.Advance(1);
        Assert.False(source.IsPlaying);
    }
}
