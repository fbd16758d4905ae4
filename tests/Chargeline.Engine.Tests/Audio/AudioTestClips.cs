using Chargeline.Engine.Audio;

namespace Chargeline.Engine.Tests.Audio;

/// <summary>Small clips whose samples make the mixer's arithmetic easy to read.</summary>
internal static class AudioTestClips
{
    public const int Rate = 1000;

    /// <summary>A constant level, so a rendered sample is simply level times gain.</summary>
    public static AudioClip Constant(float level, float seconds, int rate = Rate) =>
        AudioClip.FromSamples("constant", Enumerable.Repeat(level, (int)(seconds * rate)).ToArray(), rate);

    /// <summary>Sample i holds i / (count - 1), so resampled values show the read position.</summary>
    public static AudioClip Ramp(int count) =>
        AudioClip.FromSamples("ramp", Enumerable.Range(0, count).Select(i => i / (float)(count - 1)).ToArray(), Rate);

    /// <summary>Moves the mixer on by <paramref name="seconds"/>, headless or by rendering in small buffers.</summary>
    public static void Run(AudioMixer mixer, double seconds, bool render)
    {
        const double frame = 1.0 / 60.0;
        var buffer = new float[Rate / 100];
        for (double t = 0; t < seconds - 1e-9;)
        {
            if (render)
            {
                int count = (int)Math.Min(buffer.Length, Math.Round((seconds - t) * Rate));
                mixer.Render(buffer.AsSpan(0, count), Rate);
                t += (double)count / Rate;
            }
            else
            {
                double step = Math.Min(frame, seconds - t);
                mixer.Advance(step);
                t += step;
            }
        }
    }
}
