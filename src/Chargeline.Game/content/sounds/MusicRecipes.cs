/*
 * Writes two tunes as text patterns and renders them to sample buffers. `SoundLibrary` reads the
 * recipes from `All`, runs each builder on first use, possibly in parallel, and scales the result
 * to `Peak`. Each builder therefore creates its own `Score` and shares no mutable state. A score
 * has eight steps per bar here, so every pattern must hold a multiple of eight tokens or `Add`
 * throws.
 */
using static Chargeline.Game.content.Instruments;

namespace Chargeline.Game.content;

/// <summary>
/// The game's two music tracks, each sixteen bars that loop end to start: a bright lobby tune in
/// C major (C G Am F) and a driving race tune in A minor (Am F C G). Each opens with four bars of
/// accompaniment, then states its melody, a second phrase, and the melody again.
/// </summary>
internal static class MusicRecipes
{
    /// <summary>
    /// Names must also differ from every effect name, because `SoundLibrary` keys both in one
    /// dictionary.
    /// </summary>
    public const string Main = "main";
    public const string Race = "race";

    /// <summary>
    /// `Peak` is applied to the finished mix, so gains inside a builder only set the balance
    /// between its layers.
    /// </summary>
    public static IEnumerable<SoundRecipe> All =>
    [
        new(Main, Loop: true, Peak: 0.8f, BuildMain),
        new(Race, Loop: true, Peak: 0.8f, BuildRace),
    ];

    private static float[] BuildMain()
    {
        const string chords = """
            C4+E4+G4 - - - - - - - | B3+D4+G4 - - - - - - - | C4+E4+A4 - - - - - - - | C4+F4+A4 - - - - - - -
            """;
        const string bass = """
            C2 - C3 - G2 - C3 - | G2 - G3 - D3 - G3 - | A2 - A3 - E3 - A3 - | F2 - F3 - C3 - F3 -
            """;
        // `Mallet` ignores note length and rings for 0.7 s, so these 0.25 s steps overlap.
        const string arpeggio = """
            C5 E5 G5 E5 C6 G5 E5 G5 | B4 D5 G5 D5 B5 G5 D5 G5 | C5 E5 A5 E5 C6 A5 E5 A5 | C5 F5 A5 F5 C6 A5 F5 A5
            """;
        const string melody = """
            E5 - G5 - C6 - B5 A5 | G5 - - - D5 - G5 - | A5 - C6 - E5 - A5 G5 | F5 - A5 - C6 - - -
            """;
        const string answer = """
            G5 E5 C5 E5 G5 - E5 - | D5 - G5 - B5 - D6 - | C6 B5 A5 - E5 - A5 - | F5 - E5 - D5 - C5 -
            """;
        // Bars count from 0: the arpeggio at bar 8, played twice, fills bars 8 to 15 and leaves 4
        // to 7 to the melody. A layer running past bar 15 would wrap onto the opening.
        return new Score(beatsPerMinute: 120f, bars: 16)
            .Add(Pad, chords, times: 4, gain: 0.16f)
            .Add(SoftBass, bass, times: 4, gain: 0.55f)
            .Add(Mallet, arpeggio, bar: 0, gain: 0.22f)
            .Add(Mallet, arpeggio, bar: 8, times: 2, gain: 0.14f)
            .Add(Flute, melody, bar: 4, gain: 0.5f)
            .Add(Flute, answer, bar: 8, gain: 0.5f)
            .Add(Flute, melody, bar: 12, gain: 0.5f)
            .Add(HiHat, ". x . x . x . x", times: 16, gain: 0.25f)
            .Add(Kick, "X . . . X . . .", bar: 4, times: 12, gain: 0.8f)
            .Add(Snare, ". . X . . . X .", bar: 4, times: 12, gain: 0.35f)
            .Render();
    }

    private static float[] BuildRace()
    {
        const string bass = """
            A2 A3 A2 A3 A2 A3 A2 A3 | F2 F3 F2 F3 F2 F3 F2 F3 | C3 C4 C3 C4 C3 C4 C3 C4 | G2 G3 G2 G3 G2 G3 G2 G3
            """;
        // The rows join into one four-bar pattern, as bar lines and newlines only separate tokens.
        const string stabs = """
            . A4+C5+E5 . A4+C5+E5 . A4+C5+E5 . A4+C5+E5 | . F4+A4+C5 . F4+A4+C5 . F4+A4+C5 . F4+A4+C5 |
            . E4+G4+C5 . E4+G4+C5 . E4+G4+C5 . E4+G4+C5 | . D4+G4+B4 . D4+G4+B4 . D4+G4+B4 . D4+G4+B4
            """;
        const string arpeggio = """
            A5 E5 C5 E5 A5 E5 C5 E5 | A5 F5 C5 F5 A5 F5 C5 F5 | G5 E5 C5 E5 G5 E5 C5 E5 | G5 D5 B4 D5 G5 D5 B4 D5
            """;
        const string melody = """
            A4 - C5 - E5 - A5 G5 | F5 - E5 - C5 - A4 - | G4 - C5 - E5 - G5 E5 | D5 - B4 - G4 - B4 -
            """;
        const string answer = """
            E5 E5 . E5 D5 C5 D5 E5 | F5 - A5 - F5 E5 D5 C5 | E5 - G5 - C6 - B5 A5 | G5 - D5 - B4 - D5 -
            """;
        // A step lasts 60 / 140 / 2, about 0.214 s, so 128 steps loop in about 27.4 s.
        return new Score(beatsPerMinute: 140f, bars: 16)
            .Add(PluckBass, bass, times: 4, gain: 0.5f)
            .Add(Stab, stabs, times: 4, gain: 0.09f)
            .Add(SynthLead, melody, bar: 4, gain: 0.3f)
            .Add(SynthLead, answer, bar: 8, gain: 0.3f)
            .Add(SynthLead, melody, bar: 12, gain: 0.3f)
            .Add(Mallet, arpeggio, bar: 12, gain: 0.15f)
            .Add(Kick, "X . X . X . X .", times: 16, gain: 0.85f)
            .Add(HiHat, "x X x X x X x X", times: 16, gain: 0.22f)
            .Add(Snare, ". . X . . . X .", bar: 4, times: 12, gain: 0.4f)
            .Render();
    }
}
