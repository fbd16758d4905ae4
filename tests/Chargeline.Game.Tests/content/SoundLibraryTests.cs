/*
 * Checks the sound library's clips by measuring their samples, since a test cannot listen. Peak,
 * Rms and Mean reduce a clip to loudest point, loudness and offset from zero, and the tests hold
 * these within limits. One-shot sounds must end near silence, while looping ones must join their
 * own start smoothly. GameSounds repeats the names the game plays, so a new sound belongs there
 * too.
 */
using Chargeline.Game.content;

namespace Chargeline.Game.Tests.content;

public sealed class SoundLibraryTests
{
    /// <summary>Every name the game plays through the audio manager, with whether a caller stops it (so it loops).</summary>
    public static TheoryData<string, bool> GameSounds => new()
    {
        { "b", false }, { "pop", false }, { "swipe", false }, { "winCoin", false }, { "shop", false },
        { "batHit", false }, { "batwoosh", false }, { "hit", false }, { "plug", false }, { "elec", true },
        { "drill", false }, { "fireCrack", false }, { "gear", true }, { "grass", true }, { "car", true },
        { "ship", true }, { "bike", true }, { "plane", true }, { "cont", true }, { "stove", true },
        { "rocketUp", false },
    };

    [Theory]
    [MemberData(nameof(GameSounds))]
    public void EverySoundTheGamePlaysIsAudibleWithoutClipping(string name, bool stoppedByItsCaller)
    {
        var clip = SoundLibrary.Get(name);

        Assert.NotNull(clip);
        Assert.Contains(name, SoundLibrary.EffectNames);
        Assert.Equal(44100, clip.SampleRate);
        // The upper limit stays below full scale, which is 1; the lower one catches a clip that is
        // nearly silent.
        Assert.InRange(Peak(clip.Samples), 0.3f, 0.95f);
        Assert.True(Rms(clip.Samples) > 0.03f, $"\"{name}\" is too quiet to hear.");
        Assert.True(MathF.Abs(Mean(clip.Samples)) < 0.01f, $"\"{name}\" sits off centre.");
        // A looping sound goes on until it is stopped, so the loop flag has to agree with whether
        // the caller does that.
        Assert.Equal(stoppedByItsCaller, SoundLibrary.Loops(name));
        if (!stoppedByItsCaller)
        {
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.02f, $"\"{name}\" ends with a click.");
        }
    }

    [Fact]
    public void ButtonAndCoinSoundsAreShortEnoughToRepeatQuickly()
    {
        // The random unlock plays the coin sound every quarter second.
        Assert.True(SoundLibrary.Get("winCoin")!.Length <= 0.25f);
        // At 44100 samples a second this allows 4410 samples.
        Assert.True(SoundLibrary.Get("b")!.Length <= 0.1f);
    }

    [Fact]
    public void MusicHasALoopingLobbyTrackAndARaceTrack()
    {
        Assert.Contains("main", SoundLibrary.MusicNames);
        Assert.True(SoundLibrary.MusicNames.Count >= 2);
        foreach (string name in SoundLibrary.MusicNames)
        {
            var clip = SoundLibrary.Get(name)!;
            Assert.InRange(clip.Length, 20f, 40f);
            Assert.True(SoundLibrary.Loops(name));
            Assert.InRange(Peak(clip.Samples), 0.3f, 0.95f);
            Assert.True(Rms(clip.Samples) > 0.05f, $"\"{name}\" is too quiet.");
        }
    }

    [Fact]
    public void LoopsJoinEndToStartWithoutAJump()
    {
        foreach (string name in SoundLibrary.Names.Where(SoundLibrary.Loops))
        {
            var samples = SoundLibrary.Get(name)!.Samples;
            float largestStep = 0f;
            // The largest step inside the clip is the yardstick for the seam. Rough noise with
            // steps of 0.4 may jump that far at the join, while a smooth hum with steps of 0.02
            // may not.
            for (int i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
            Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"\"{name}\" clicks where it loops.");
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("B")] // names are case-sensitive
    [InlineData("")]
    public void UnknownNamesHaveNoClip(string name)
    {
        Assert.Null(SoundLibrary.Get(name));
        // An unknown name answers false instead of throwing.
        Assert.False(SoundLibrary.Loops(name));
    }

    [Fact]
    public void NamesListEffectsThenMusicEachOnce()
    {
        Assert.Equal([.. SoundLibrary.EffectNames, .. SoundLibrary.MusicNames], SoundLibrary.Names);
        // Catches a name used twice, including one shared by an effect and a music track.
        Assert.Equal(SoundLibrary.Names.Count, SoundLibrary.Names.Distinct().Count());
        Assert.All(SoundLibrary.Names, n => Assert.Equal(n, SoundLibrary.Get(n)!.Name));
        // This name is not in GameSounds, so it is checked here.
        Assert.Contains("spin", SoundLibrary.EffectNames);
    }

    /// <summary>
    /// Takes absolute values, so a deep negative swing counts as much as a positive one.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>
    /// Sums in double, because a clip adds up many thousands of small squares. An empty clip gives
    /// NaN, which fails the loudness checks.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// A mean away from zero is a constant offset, which wastes headroom and can click at start and
    /// stop.
    /// </summary>
    private static float Mean(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s;
        return (float)(sum / samples.Length);
    }
}
