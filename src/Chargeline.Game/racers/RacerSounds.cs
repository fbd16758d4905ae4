using Chargeline.Engine.Audio;
using Chargeline.Game.content;
using static Chargeline.Game.content.SoundSynth;

namespace Chargeline.Game.racers;

/// <summary>The racers' own sounds, synthesised once for the run.</summary>
internal static class RacerSounds
{
    /// <summary>Seconds per stride: two soft steps, cut to loop seamlessly under the player's run.</summary>
    public const float StrideSeconds = 0.5f;

    private static readonly Lazy<AudioClip> footsteps = new(BuildFootsteps);

    public static AudioClip Footsteps => footsteps.Value;

    private static AudioClip BuildFootsteps()
    {
        var stride = Silence(StrideSeconds);
        for (int step = 0; step < 2; step++)
        {
            // A muffled thump of sole on tile, with a grain of grit on top; the second foot a touch lighter.
            var thump = Shape(LowPass(Noise(0.09f, seed: 11 + step), 420f), Envelope.Percussive(0.09f, 0.003f, 3f));
            var grit = Shape(BandPass(Noise(0.04f, seed: 21 + step), 1800f, 2600f), Envelope.Percussive(0.04f, 0.001f));
            float gain = step == 0 ? 1f : 0.8f;
            int at = Frames(StrideSeconds * 0.5f * step);
            AddInto(stride, thump, at, gain);
            AddInto(stride, grit, at, 0.25f * gain);
        }
        return AudioClip.FromSamples("footsteps", Normalize(stride, 0.6f), SampleRate);
    }
}
