namespace Chargeline.Game.content;

/// <summary>
/// How one named sound is made. <see cref="Peak"/> is the level its loudest sample is set to, which is
/// how the sounds are balanced against each other; a <see cref="Loop"/> sound is cut to repeat without
/// a seam and is meant to play on a looping source.
/// </summary>
internal sealed record SoundRecipe(string Name, bool Loop, float Peak, Func<float[]> Build);
