using Chargeline.Engine.Core;

namespace Chargeline.Game.shop;

/// <summary>What reading the character file gave: the catalogue of the characters that can be shown, and every problem found.</summary>
internal sealed record CharacterLoadResult(PlayerProfile Profile, IReadOnlyList<CharacterProblem> Problems);

/// <summary>
/// Reads the character file: JSON into a <see cref="CharacterFile"/>, checked by
/// <see cref="CharacterValidator"/>, then made into the <see cref="PlayerProfile"/>. A character's id
/// is its place in the file and the progress store keeps ownership by id, so a bad character cannot
/// just be skipped (the ones after it would take over others' ids): the catalogue keeps the characters
/// before the first bad one, cut to whole pages. Problems are logged together as one error; reading
/// never throws for a bad file, and with no page left the catalogue is empty.
/// </summary>
internal static class CharacterLoader
{
    public const string ShippedFile = "characters.json";

    /// <summary>The shipped catalogue is the game assembly's resource of this name.</summary>
    public const string ShippedResource = "Chargeline.Game.shop.data." + ShippedFile;

    private static readonly Lazy<CharacterLoadResult> shipped = new(() =>
    {
        using var stream = typeof(CharacterLoader).Assembly.GetManifestResourceStream(ShippedResource);
        if (stream is null) return Load(ShippedFile, null);
        using var reader = new StreamReader(stream);
        return Load(ShippedFile, reader.ReadToEnd());
    });

    public static CharacterLoadResult Shipped => shipped.Value;

    public static CharacterLoadResult Parse(string fileName, string? json)
    {
        var problems = new List<CharacterProblem>();
        if (json is null)
        {
            problems.Add(new CharacterProblem(fileName, "$", "is not among the game's resources", null));
            return new CharacterLoadResult(new PlayerProfile([]), problems);
        }
        var file = CharacterJsonReader.Read(fileName, json, problems);
        if (file is null) return new CharacterLoadResult(new PlayerProfile([]), problems);
        CharacterValidator.Check(file, fileName, problems);

        int usable = file.Characters.Count;
        foreach (var problem in problems)
        {
            if (problem.Character is { } id) usable = Math.Min(usable, id);
        }
        usable -= usable % PlayerProfile.PerPage;
        var characters = file.Characters.Take(usable).Select(c => new PlayerData(c.Name, c.Look!, c.Price, c.WatchAdUnlock, c.IsWatchUnlock));
        return new CharacterLoadResult(new PlayerProfile([.. characters]), problems);
    }

    /// <summary>Reads the file and logs its problems, if any, with what the game keeps of it.</summary>
    public static CharacterLoadResult Load(string fileName, string? json)
    {
        var result = Parse(fileName, json);
        if (result.Problems.Count > 0)
        {
            int kept = result.Profile.playerData.Length;
            string keeps = kept == 0 ? "the shop is closed and the racers wear the plain plug head" : $"the shop offers the first {kept} characters";
            Log.Error($"character file {fileName} has problems; {keeps}:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", result.Problems));
        }
        return result;
    }
}
