using Chargeline.Engine.Audio;

namespace Chargeline.Game.content;

/// <summary>
/// Every sound of the game by name, synthesised in code: the effects the game plays by name, the
/// prize wheel's <see cref="SpinSound"/>, and the music tracks. All clips are built together on first
/// use (a few hundred milliseconds), or ahead of it by <see cref="BuildInBackground"/>, and kept for
/// the life of the program.
/// </summary>
public static class SoundLibrary
{
    /// <summary>The lobby and menu tune; the track the audio manager calls "main".</summary>
    public const string MainMusic = MusicRecipes.Main;

    public const string RaceMusic = MusicRecipes.Race;

    public const string SpinSound = EffectRecipes.Spin;

    private static readonly SoundRecipe[] effects = [.. EffectRecipes.All];
    private static readonly SoundRecipe[] music = [.. MusicRecipes.All];
    private static readonly Dictionary<string, SoundRecipe> recipes =
        effects.Concat(music).ToDictionary(r => r.Name, StringComparer.Ordinal);
    private static readonly Lazy<Dictionary<string, AudioClip>> clips = new(BuildAll);

    /// <summary>Sound effect names, in the order the audio manager's table lists them.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = [.. effects.Select(r => r.Name)];

    public static IReadOnlyList<string> MusicNames { get; } = [.. music.Select(r => r.Name)];

    /// <summary>Effects, then music.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. EffectNames, .. MusicNames];

    /// <summary>
    /// Starts building every clip on the thread pool, so the first scene that asks for one finds them
    /// ready (or waits only for the rest) instead of building them all inside its first frame.
    /// </summary>
    public static void BuildInBackground() => Task.Run(() => clips.Value);

    /// <summary>Builds every clip now, or waits for the build under way; returns how many there are.</summary>
    public static int EnsureBuilt() => clips.Value.Count;

    /// <summary>The clip of <paramref name="name"/> (exact, case-sensitive), or null for a name the game has no sound for.</summary>
    public static AudioClip? Get(string name) => clips.Value.GetValueOrDefault(name);

    /// <summary>Whether the clip of <paramref name="name"/> is cut to loop and belongs on a looping source.</summary>
    public static bool Loops(string name) => recipes.TryGetValue(name, out var recipe) && recipe.Loop;

    private static Dictionary<string, AudioClip> BuildAll()
    {
        var built = new AudioClip[recipes.Count];
        var all = recipes.Values.ToArray();
        Parallel.For(0, all.Length, i => built[i] = Build(all[i]));
        return built.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    private static AudioClip Build(SoundRecipe recipe) =>
        AudioClip.FromSamples(recipe.Name, SoundSynth.Normalize(recipe.Build(), recipe.Peak), SoundSynth.SampleRate);
}
