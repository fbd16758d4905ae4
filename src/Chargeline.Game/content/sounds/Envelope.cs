namespace Chargeline.Game.content;

/// <summary>
/// An attack-decay-sustain-release shape in seconds, with <see cref="Sustain"/> as a level in [0, 1].
/// Decay and release fall along a power curve (<see cref="Curve"/> 1 is a straight line), which sounds
/// closer to a struck or plucked thing than a linear fall.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, float Curve = 2f)
{
    /// <summary>Rises at once and dies away over <paramref name="decay"/>: clicks, plucks, drums.</summary>
    public static Envelope Percussive(float decay, float attack = 0.002f, float curve = 2f) => new(attack, decay, 0f, 0f, curve);

    /// <summary>Fades in and out around a level held at full: hums and loops.</summary>
    public static Envelope Held(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>The gain at <paramref name="time"/> of a note whose key is held for <paramref name="held"/> seconds.</summary>
    public float GainAt(float time, float held)
    {
        if (time < 0f) return 0f;
        if (time <= held) return LevelWhileHeld(time);
        if (Release <= 0f) return 0f;
        float released = (time - held) / Release;
        return released >= 1f ? 0f : LevelWhileHeld(held) * Fall(1f - released);
    }

    private float LevelWhileHeld(float time)
    {
        if (time < Attack) return time / Attack;
        time -= Attack;
        if (time < Decay) return Sustain + (1f - Sustain) * Fall(1f - time / Decay);
        return Sustain;
    }

    // Every sample of every note passes here; the common square curve skips the power function.
    private float Fall(float remaining) => Curve == 2f ? remaining * remaining : MathF.Pow(remaining, Curve);
}
