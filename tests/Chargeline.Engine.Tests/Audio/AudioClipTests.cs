/*
 * Pins what AudioClip.FromSamples promises: it copies the array, derives the length from sample
 * count and rate, and refuses samples outside -1 to 1.
 */
using Chargeline.Engine.Audio;

namespace Chargeline.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void ClipKeepsACopyAndKnowsItsLength()
    {
        var samples = new[] { 0f, 0.5f, -1f, 1f };
        var clip = AudioClip.FromSamples("tick", samples, 8);
        samples[0] = 0.9f;

        Assert.Equal(0f, clip.Samples[0]);
        // Four samples at 8 per second last 0.5 s.
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(4, clip.SampleCount);
        Assert.Equal(1, clip.Channels);
    }

    [Theory]
    [InlineData(1.01f)]
    [InlineData(-1.5f)]
    [InlineData(float.NaN)]
    public void SamplesOutsideFullScaleAreRefused(float bad)
    {
        var error = Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("loud", [0f, bad], 44100));
        // NaN needs its own case because it compares false with both limits. The message must give
        // the index of the bad sample, here 1, and the clip name.
        Assert.Contains("Sample 1 of clip \"loud\"", error.Message);
    }
}
